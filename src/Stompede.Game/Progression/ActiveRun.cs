using Stompede.Engine;

namespace Stompede.Game.Progression;

/// <summary>Finds the run in progress: the first live component of the loaded world that offers <see cref="IRunMeasures"/>.</summary>
public static class ActiveRun
{
    [ThreadStatic] private static IRunMeasures? cached;
    [ThreadStatic] private static EngineRuntime? cachedRuntime;

    /// <summary>The current run, or null when no run director is loaded.</summary>
    public static IRunMeasures? Find()
    {
        if (!EngineRuntime.HasCurrent) return null;
        var rt = EngineRuntime.Current;
        // The campaign check asks every frame; walk the world only when the last answer went away.
        if (cached != null && ReferenceEquals(cachedRuntime, rt) && (cached is not EngineObject eo || EngineObject.IsAlive(eo)))
            return cached;
        cached = rt.FindFirst<IRunMeasures>();
        cachedRuntime = rt;
        return cached;
    }

    /// <summary>The kills a mission or objective of this kind counts: by name, or by kind when the name is empty.</summary>
    public static int KillsFor(IRunMeasures run, MissionData m) =>
        string.IsNullOrEmpty(m.killName) ? run.GetKills(m.killType) : run.GetKills(m.killName);
}
