using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// What a collision callback is told, seen from the receiving side: <see cref="otherCollider"/> is
/// the receiver's own collider, <see cref="collider"/> the incoming one. The engine reuses these
/// objects: read them inside the callback, do not keep them.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] points = new ContactPoint2D[2];

    /// <summary>The incoming collider (the other side).</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>The incoming collider's rigid body, or null when it is static.</summary>
    public Rigidbody2D? rigidbody { get; internal set; }
    /// <summary>The receiver's rigid body, or null.</summary>
    public Rigidbody2D? otherRigidbody { get; internal set; }
    /// <summary>Velocity of the receiver's body minus that of the incoming body, after the step (a static side counts as still).</summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>Touching points (0 in an exit callback, else 1 or 2).</summary>
    public int contactCount { get; private set; }

    /// <summary>The incoming object: that of the incoming rigid body, else that of the incoming collider.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;

    /// <summary>Surface normal of the first contact point, pointing from the incoming collider towards the receiver; zero without points.</summary>
    public Vector2 normal => contactCount > 0 ? points[0].normal : Vector2.Zero;

    public ReadOnlySpan<ContactPoint2D> contacts => points.AsSpan(0, contactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    internal void SetPoints(int count, Vector2 normal, Vector2 p0, Vector2 p1)
    {
        contactCount = count;
        if (count > 0) points[0] = new ContactPoint2D(p0, normal);
        if (count > 1) points[1] = new ContactPoint2D(p1, normal);
    }
}
