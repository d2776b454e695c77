namespace Stompede.Game.Progression;

/// <summary>Sums of stored counters that stop at the ends of their range instead of wrapping round.</summary>
internal static class SaturatingSum
{
    /// <summary>a + b, held between min and int.MaxValue.</summary>
    public static int Add(int a, int b, int min = 0) => (int)Math.Clamp((long)a + b, min, int.MaxValue);

    /// <summary>A score truncated toward zero, held inside the int range (NaN gives 0).</summary>
    public static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }
}
