using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// A pickup dropped loose in the world hops up and falls to the ground; one placed under a block (the
/// bonus arcs of coins) hangs where it was put.
/// </summary>
public sealed class PickupToss : Component
{
    public Vector2 minToss = new(-1.5f, 6f);
    public Vector2 maxToss = new(2.5f, 9f);

    public override void Start()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        if (transform.parent != null)
        {
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = Vector2.Zero;
            return;
        }
        body.velocity = new Vector2(Rng.Range(minToss.X, maxToss.X), Rng.Range(minToss.Y, maxToss.Y));
    }
}
