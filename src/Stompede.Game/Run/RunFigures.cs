namespace Stompede.Game.Run;

/// <summary>The figures of the run in progress, as the headless summary reports them.</summary>
public readonly record struct RunFigures(float distance, float score, int kills, int credits);
