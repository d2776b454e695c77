using System.Diagnostics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;

namespace Stompede.Game.Bot.Progression;

/// <summary>
/// One session of the game in a runtime of its own over a save folder: the game starts from the save,
/// the player shops, plays one run with the autoplayer to the end of its panels, and the game closes.
/// Everything that lasts is in the save, so a session sees exactly what a player coming back would.
/// </summary>
public sealed class ProgressionRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public readonly EngineRuntime rt;

    public ProgressionRun(string dataDir, int seed)
    {
        rt = new EngineRuntime(new EngineOptions { dataDir = dataDir, seed = seed, logToConsole = false, logToFile = false });
        GameScenes.RegisterAll(rt);
        GameServices.art ??= new GameArt();
        GameServices.EnsureCreated();
        SceneChangerBuilder.EnsureCreated();
    }

    public DataSaveSentinel save => DataSaveSentinel.instance!;
    public DataStorageSentinel catalog => DataStorageSentinel.instance!;
    public CampaignSentinel campaign => CampaignSentinel.instance!;

    /// <summary>The tutorial scene played by the autoplayer until it leads on, or marked as played when the game has none.</summary>
    public float PlayTutorial(int botSeed, float capSeconds)
    {
        const string tutorial = "Tutorial";
        if (!rt.scenes.Contains(tutorial))
        {
            save.PlayTutorial();
            return 0f;
        }
        rt.inputSource = new AutoPlayer(botSeed);
        rt.scenes.LoadNow(tutorial);
        double start = rt.time;
        int loads = rt.scenes.loadCount;
        while (rt.scenes.loadCount == loads && rt.time - start < capSeconds) rt.Frame(FrameSeconds);
        if (!save.tutorialPlayed) save.PlayTutorial();
        return (float)(rt.time - start);
    }

    /// <summary>Plays one run of the game scene at the area and stage, to its result panel or the time cap.</summary>
    public RunOutcome Play(Area area, int stage, int botSeed, float capSeconds)
    {
        Start(area, stage, botSeed);
        return WatchRun(capSeconds, pilotLeads: false);
    }

    /// <summary>Starts a run of the game scene at the area and stage (0: endless) with the autoplayer at the controls.</summary>
    public void Start(Area area, int stage, int botSeed)
    {
        campaign.SetArea(area);
        campaign.SetCampaignStage(stage);
        rt.inputSource = new AutoPlayer(botSeed);
        rt.scenes.LoadNow(EndlessScene.Name);
    }

    /// <summary>
    /// Lets the autoplayer go through the menus as a player would (the main menu, the tutorial on a fresh
    /// save, the stage list, the shop) until it has started a run, plays that run and follows its panels
    /// out of the game scene. The autoplayer must already be the input source and a menu scene up.
    /// </summary>
    public RunOutcome NextRunThroughMenus(float capSeconds, out float tutorialSeconds)
    {
        const int maxMenuFrames = 60 * 120;
        tutorialSeconds = 0f;
        int menuFrames = 0;
        while (rt.scenes.activeScene != EndlessScene.Name)
        {
            bool tutorial = rt.scenes.activeScene == TutorialScene;
            double before = rt.time;
            rt.Frame(FrameSeconds);
            if (tutorial) tutorialSeconds += (float)(rt.time - before);
            else if (++menuFrames > maxMenuFrames)
                throw new InvalidOperationException($"the autoplayer found no way into a run from the {rt.scenes.activeScene} scene in {maxMenuFrames} frames");
            if (tutorialSeconds > 900f) throw new InvalidOperationException("the autoplayer did not finish the tutorial in 15 minutes");
        }
        return WatchRun(capSeconds, pilotLeads: true);
    }

    private const string TutorialScene = "Tutorial";

    /// <summary>The game scene has just been loaded: plays its run to the end screens, then out of them.</summary>
    private RunOutcome WatchRun(float capSeconds, bool pilotLeads)
    {
        var wall = Stopwatch.StartNew();
        var area = campaign.currentArea;
        int stage = campaign.currentCampaignStage;
        bool wasWon = stage > 0 && campaign.GetStageCompletion(area, stage);
        bool cityBefore = campaign.cityUnlocked, mountainBefore = campaign.mountainUnlocked;
        int creditsBefore = ShopVisit.Credits(save);
        int cheapestBefore = ShopVisit.CheapestOnSale(save, catalog, campaign);
        int scene = rt.scenes.loadCount;

        rt.Frame(FrameSeconds);
        var master = GameMaster.instance!;
        var servant = rt.FindFirst<GameOverServant>()!;
        var hero = master.hero;
        var builder = rt.FindFirst<World.EnvironmentBuilderServant>();
        bool capped = false, leftAlive = false;
        long frames = 0;
        var objectives = stage > 0 ? campaign.GetCurrentStage()?.objectives : null;
        int lastMet = -1;
        ulong met = 0;
        float lastY = 0f;
        while (!servant.screensShown)
        {
            if (!master.isGameOver && master.gameTime >= capSeconds)
            {
                capped = true;
                hero?.Die();
            }
            bool overBefore = master.isGameOver;
            if (hero != null && EngineObject.IsAlive(hero)) lastY = hero.transform.position.Y;
            rt.Frame(FrameSeconds);
            // Left the world alive: a clean-up area took it (below the ground after a fall, or behind the view).
            if (!overBefore && master.isGameOver && !capped && (hero == null || !EngineObject.IsAlive(hero) || !hero.isDead)) leftAlive = true;
            if (rt.scenes.loadCount != scene) throw new InvalidOperationException("the game scene was left before its run ended");
            if (++frames > (capSeconds + 120f) * 60f * 3f)
                throw new InvalidOperationException($"the run did not end: game time {master.gameTime:0} s, time scale {rt.timeScale}, paused {master.gamePaused}, over {master.isGameOver}");
            if (objectives != null)
                for (int k = 0; k < objectives.Count && k < 64; k++)
                    if (objectives[k].complete && (met & (1UL << k)) == 0) { met |= 1UL << k; lastMet = k; }
        }

        bool won = stage > 0 && !wasWon && campaign.GetStageCompletion(area, stage);
        bool below = lastY < (builder != null ? builder.minGround + builder.yModifier : 0f) - 3f;
        var shares = new List<float>();
        if (stage > 0 && campaign.GetCurrentStage() is { } current)
            foreach (var o in current.objectives)
                shares.Add(MathF.Min(1f, o.missionProgress / MathF.Max(1e-6f, o.missionBaseCount * o.missionTier)));
        var outcome = new RunOutcome
        {
            area = area,
            stage = stage,
            won = won,
            // Taken by the clean-up below the ground, not the one behind the view.
            fell = leftAlive && !won && below,
            leftBehind = leftAlive && !won && !below,
            capped = capped,
            gameTime = master.gameTime,
            distance = master.distanceRan,
            score = master.score,
            creditsEarned = ShopVisit.Credits(save) - creditsBefore,
            runCredits = master.credits,
            kills = master.GetRunFigures().kills,
            objectiveShares = shares.ToArray(),
            lastObjective = won ? lastMet : -1,
            lastObjectiveName = won && objectives != null && lastMet >= 0 ? ObjectiveName(objectives[lastMet]) : "",
            creditsAtStart = creditsBefore,
            cheapestAtStart = cheapestBefore,
            unlockedNext = (campaign.mountainUnlocked && !mountainBefore) || (campaign.cityUnlocked && !cityBefore),
        };

        if (pilotLeads)
        {
            // The autoplayer reads the panels and leaves by their buttons.
            for (int f = 0; rt.scenes.loadCount == scene; f++)
            {
                rt.Frame(FrameSeconds);
                if (f > 60 * 60) throw new InvalidOperationException("the autoplayer did not leave the end-of-run panels in a minute");
            }
        }
        else
        {
            // Through the mission cards to the result panel, where a beaten best is stored.
            for (int i = 0; i < 3 && !servant.resultShown; i++) servant.OpenNext();
            rt.Frame(FrameSeconds);
        }
        outcome.wallSeconds = wall.Elapsed.TotalSeconds;
        return outcome;
    }

    private static string ObjectiveName(MissionData o) =>
        o.missionType != MissionType.Kill ? o.missionType.ToString() : (o.killName.Length > 0 ? o.killName : o.killType.ToString()) + " kill";

    public void Dispose() => rt.Dispose();
}
