using System.Numerics;

namespace Stompede.Engine;

/// <summary>The result of a ray cast; <see cref="collider"/> is null (and the hit false) when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public readonly Collider2D? collider;
    public readonly Vector2 point;
    public readonly Vector2 normal;
    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public readonly float distance;
    /// <summary>Distance as a fraction of the cast's length (0 at the origin, 1 at the far end).</summary>
    public readonly float fraction;

    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
