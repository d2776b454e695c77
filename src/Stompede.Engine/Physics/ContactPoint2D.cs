using System.Numerics;

namespace Stompede.Engine;

/// <summary>One point of a collision: where it is and the surface normal, pointing from the other collider towards this one.</summary>
public readonly struct ContactPoint2D
{
    public readonly Vector2 point;
    public readonly Vector2 normal;

    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        this.point = point;
        this.normal = normal;
    }
}
