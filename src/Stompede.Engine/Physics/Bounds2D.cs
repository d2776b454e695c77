/*
 * Stores a box as two corners and derives the rest on each call; edges count as inside, so boxes
 * that only touch intersect.
 */
using System.Numerics;

namespace Stompede.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds2D
{
    public readonly Vector2 min;
    public readonly Vector2 max;

    /// <summary>
    /// Corners are kept as given, not sorted: with min above max on an axis, Contains is always
    /// false.
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    public bool Intersects(Bounds2D o) => min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;

    public override string ToString() => $"Bounds2D(min {min}, max {max})";
}
