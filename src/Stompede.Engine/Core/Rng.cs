namespace Stompede.Engine;

/// <summary>The seeded random source of the current runtime.</summary>
public static class Rng
{
    /// <summary>An integer from the half-open range [min, max).</summary>
    public static int Range(int min, int max) => EngineRuntime.Current.random.Range(min, max);
    /// <summary>A float between a and b, both included.</summary>
    public static float Range(float a, float b) => EngineRuntime.Current.random.Range(a, b);
    public static float value => EngineRuntime.Current.random.value;
}
