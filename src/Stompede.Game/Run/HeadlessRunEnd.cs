using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>
/// Ends a headless run the way a player would finish one: once the end-of-run screens are up it continues
/// through the mission cards to the result panel (where the best score is stored). In a soak run it then
/// retries, so the game keeps being played until the frame budget is spent.
/// </summary>
public sealed class HeadlessRunEnd
{
    private readonly bool soak;
    private int runsFinished;
    private long shownAt = -1;
    private GameOverServant? servant;
    private int servantScene = -1;

    public HeadlessRunEnd(bool soak) { this.soak = soak; }

    public int finishedRuns => runsFinished;

    /// <summary>Called after every frame; true when the host should stop.</summary>
    public bool AfterFrame()
    {
        var rt = EngineRuntime.Current;
        // Looked up once per scene load, not every frame.
        if (servantScene != rt.scenes.loadCount)
        {
            servantScene = rt.scenes.loadCount;
            servant = rt.FindFirst<GameOverServant>();
        }
        if (servant == null || !EngineObject.IsAlive(servant) || !servant.screensShown) { shownAt = -1; return false; }
        if (shownAt < 0) shownAt = rt.frameCount;
        // Give the panels a moment, as a player reading them would.
        if (rt.frameCount - shownAt < 30) return false;
        for (int i = 0; i < 3 && !servant.resultShown; i++) servant.OpenNext();
        runsFinished++;
        if (!soak) return true;
        GameMaster.instance?.Restart();
        shownAt = long.MaxValue / 2;
        return false;
    }
}
