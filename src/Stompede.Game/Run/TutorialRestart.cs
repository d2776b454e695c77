using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>
/// Carries the step a tutorial restart begins at across the reload of the scene. It holds only for the
/// very next scene load of the same runtime: if that load is another scene (the player left for the menu
/// during the fade) the request lapses, and a later visit starts at the beginning.
/// </summary>
public static class TutorialRestart
{
    [ThreadStatic] private static int pendingStep;
    [ThreadStatic] private static int requestedAtLoad;
    [ThreadStatic] private static EngineRuntime? pendingRuntime;

    public static void Request(int step)
    {
        if (!EngineRuntime.HasCurrent) return;
        pendingRuntime = EngineRuntime.Current;
        pendingStep = step;
        requestedAtLoad = pendingRuntime.scenes.loadCount;
    }

    public static void Clear()
    {
        pendingStep = 0;
        pendingRuntime = null;
    }

    /// <summary>For the scene being built: the step asked for just before this load, or 0. Used up either way.</summary>
    public static int Take()
    {
        int step = 0;
        if (pendingRuntime != null && EngineRuntime.HasCurrent && ReferenceEquals(pendingRuntime, EngineRuntime.Current)
            && pendingRuntime.scenes.loadCount == requestedAtLoad + 1)
            step = pendingStep;
        Clear();
        return step;
    }
}
