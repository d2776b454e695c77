namespace Stompede.Engine;

/// <summary>The clocks of the current runtime. Inside FixedUpdate, deltaTime is the fixed step.</summary>
public static class Time
{
    private static EngineRuntime rt => EngineRuntime.Current;

    public static float deltaTime => rt.inFixedStep ? rt.fixedDeltaTime : rt.deltaTime;
    public static float unscaledDeltaTime => rt.unscaledDeltaTime;
    public static float fixedDeltaTime { get => rt.fixedDeltaTime; set => rt.fixedDeltaTime = value; }
    public static float timeScale
    {
        get => rt.timeScale;
        set => rt.timeScale = value < 0f ? 0f : value;
    }
    /// <summary>Seconds of game time since start (stands still at time scale 0).</summary>
    public static float time => (float)rt.time;
    /// <summary>Seconds of real time since start.</summary>
    public static float unscaledTime => (float)rt.realTime;
    public static long frameCount => rt.frameCount;
}
