/*
 * Maps a position to a number by interpolating between the neighbouring keys, holding the end
 * values outside them. The keys are copied and never change after construction.
 */
namespace Stompede.Engine;

/// <summary>A value along 0..1, piecewise linear between keys (particle size over life).</summary>
public sealed class LinearCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public LinearCurve(float[] keyTimes, float[] keyValues)
    {
        if (keyTimes.Length == 0 || keyTimes.Length != keyValues.Length) throw new ArgumentException("A curve needs matching, non-empty keys.");
        times = (float[])keyTimes.Clone();
        values = (float[])keyValues.Clone();
    }

    public static LinearCurve Line(float start, float end) => new(new[] { 0f, 1f }, new[] { start, end });
    /// <summary>
    /// One key is enough: any ordinary t is at or beside it, so Evaluate returns before its loop.
    /// </summary>
    public static LinearCurve Constant(float v) => new(new[] { 0f }, new[] { v });

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            float k = span <= 0f ? 1f : (t - times[i - 1]) / span;
            // Values are not limited to 0..1: Line(2, 6) at t = 0.25 gives 2 + 4 * 0.25 = 3.
            return values[i - 1] + (values[i] - values[i - 1]) * k;
        }
        return values[last];
    }
}
