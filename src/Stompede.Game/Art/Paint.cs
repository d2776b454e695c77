using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>
/// How a shape is filled: a solid colour, a linear or radial gradient, or a stripe pattern.
/// Coordinates are in the canvas's local space at the time of drawing.
/// </summary>
public sealed class Paint
{
    public enum Kind { Solid, Linear, Radial, Stripes }

    public readonly Kind kind;
    public readonly ArtColor color;
    public readonly Vector2 p0;
    public readonly Vector2 p1;
    public readonly float radius;
    public readonly float[] stopPositions;
    public readonly ArtColor[] stopColors;
    /// <summary>For stripes: fraction of each period that is painted.</summary>
    public readonly float duty;

    private Paint(Kind kind, ArtColor color, Vector2 p0, Vector2 p1, float radius, float[] positions, ArtColor[] colors, float duty)
    {
        this.kind = kind;
        this.color = color;
        this.p0 = p0;
        this.p1 = p1;
        this.radius = radius;
        stopPositions = positions;
        stopColors = colors;
        this.duty = duty;
    }

    public static Paint Solid(ArtColor c) => new(Kind.Solid, c, default, default, 0, Array.Empty<float>(), Array.Empty<ArtColor>(), 0);

    public static implicit operator Paint(ArtColor c) => Solid(c);

    /// <summary>A linear gradient from <paramref name="from"/> (colour a) to <paramref name="to"/> (colour b).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, ArtColor a, ArtColor b) => Linear(from, to, new[] { 0f, 1f }, new[] { a, b });

    public static Paint Linear(Vector2 from, Vector2 to, float[] positions, ArtColor[] colors)
    {
        CheckStops(positions, colors);
        return new(Kind.Linear, colors[0], from, to, 0, positions, colors, 0);
    }

    /// <summary>A radial gradient: colour a at the centre, colour b at the radius and beyond.</summary>
    public static Paint Radial(Vector2 centre, float radius, ArtColor a, ArtColor b) => Radial(centre, radius, new[] { 0f, 1f }, new[] { a, b });

    public static Paint Radial(Vector2 centre, float radius, float[] positions, ArtColor[] colors)
    {
        CheckStops(positions, colors);
        return new(Kind.Radial, colors[0], centre, default, radius, positions, colors, 0);
    }

    /// <summary>
    /// Parallel stripes of colour c: <paramref name="direction"/> runs across the stripes and its
    /// length is one period; <paramref name="duty"/> is the painted fraction of a period.
    /// </summary>
    public static Paint Stripes(ArtColor c, Vector2 origin, Vector2 direction, float duty) =>
        new(Kind.Stripes, c, origin, direction, 0, Array.Empty<float>(), Array.Empty<ArtColor>(), Math.Clamp(duty, 0f, 1f));

    private static void CheckStops(float[] positions, ArtColor[] colors)
    {
        if (positions.Length == 0 || positions.Length != colors.Length) throw new ArgumentException("Gradient stops need matching positions and colours.");
    }

    /// <summary>The colour of a gradient at parameter t (clamped to the end stops).</summary>
    public ArtColor Sample(float t)
    {
        var pos = stopPositions;
        if (pos.Length == 0) return color;
        if (t <= pos[0]) return stopColors[0];
        for (int i = 1; i < pos.Length; i++)
        {
            if (t <= pos[i])
            {
                float span = pos[i] - pos[i - 1];
                float f = span <= 0 ? 1f : (t - pos[i - 1]) / span;
                return ArtColor.Lerp(stopColors[i - 1], stopColors[i], f);
            }
        }
        return stopColors[^1];
    }
}
