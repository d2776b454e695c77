/*
 * Maps a position to a colour by finding the two keys around it and blending them with Color.Lerp.
 * Positions outside the keys take the nearest end colour.
 */
namespace Stompede.Engine;

/// <summary>Colours along 0..1, blended linearly between keys (trails, particle colour over life).</summary>
public sealed class Gradient
{
    private float[] times;
    private Color[] colors;

    public Gradient(Color start, Color end)
    {
        times = new[] { 0f, 1f };
        colors = new[] { start, end };
    }

    /// <summary>Keys at ascending times from 0 to 1.</summary>
    public Gradient(float[] keyTimes, Color[] keyColors)
    {
        if (keyTimes.Length == 0 || keyTimes.Length != keyColors.Length) throw new ArgumentException("A gradient needs matching, non-empty keys.");
        // Copies the arrays, so later changes by the caller do not reach the gradient.
        times = (float[])keyTimes.Clone();
        colors = (Color[])keyColors.Clone();
    }

    /// <summary>A colour fading to transparent.</summary>
    public static Gradient Fade(Color c) => new(c, c.WithAlpha(0f));

    public int keyCount => times.Length;

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        for (int i = 1; i <= last; i++)
        {
            // Stops at the first key not below t, which relies on ascending times. With keys 0,
            // 0.5 and 1, t = 0.75 stops at i = 2 and blends halfway, 0.25 / 0.5.
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return Color.Lerp(colors[i - 1], colors[i], span <= 0f ? 1f : (t - times[i - 1]) / span);
        }
        return colors[last];
    }
}
