using Stompede.Engine;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.Tests.Progression;

namespace Stompede.Game.Tests.Run;

/// <summary>
/// A game scene's director with the whole run interface from the builders, on the real services:
/// built inside one build scope as a scene is, so every component wakes with its links set.
/// </summary>
public sealed class RunRig : IDisposable
{
    public readonly ProgressionWorld world;
    public readonly GameMaster master;
    public readonly GameObject tracker;
    public readonly RunUiParts ui;

    public RunRig(int stage = 0, Area area = Area.Swamp, Action<ProgressionWorld>? beforeScene = null)
    {
        world = new ProgressionWorld();
        world.campaign.currentArea = area;
        world.campaign.currentCampaignStage = stage;
        beforeScene?.Invoke(world);
        using (world.rt.BeginBuild())
        {
            tracker = new GameObject("Tracker");
            master = new GameObject("GameMaster").AddComponent<GameMaster>();
            master.trackerPosition = tracker;
            ui = RunUiBuilder.Build(master);
            ui.endOfRun.servant.gameOverDelay = 1f;
        }
    }

    public EngineRuntime rt => world.rt;
    public DataSaveSentinel store => world.store;
    public GameOverServant screens => ui.endOfRun.servant;
    public int Credits => store.currencyD["credits"].data;

    /// <summary>Ends the run with these run credits and lets the end-of-run delay pass.</summary>
    public void EndRun(int runCredits, bool success, float seconds = 1.2f)
    {
        master.credits = runCredits;
        master.GameOver(success);
        Advance(seconds);
    }

    /// <summary>Runs frames of 1/100 s for this long.</summary>
    public void Advance(float seconds)
    {
        int n = (int)MathF.Round(seconds * 100f);
        for (int i = 0; i < n; i++) rt.Frame(0.01f);
    }

    /// <summary>Puts a mission of a kind the run cannot meet into every slot, so a test sets only the slot it cares about.</summary>
    public void NeutralMissions()
    {
        foreach (var m in store.missionProgress)
        {
            m.missionType = MissionType.Kill;
            m.killName = "nobody";
            m.missionBaseCount = 1000;
            m.missionTier = 1;
            m.missionProgress = 0;
            m.complete = false;
            m.cumulative = false;
        }
    }

    public void Dispose() => world.Dispose();
}
