using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// Catches a falling runner whose round feet come down on the very edge of the ground ahead: without
/// it the ball of the feet meets the corner below its middle, the contact pushes it up and back, and it
/// rolls back into the gap it had all but cleared. When the ground under the front of the feet stands
/// higher than their bottom, but not by more than <see cref="reach"/>, the runner is set on
/// top of it, keeping its forward speed. Ground that stands higher than that is a wall, and a runner
/// that meets it in a gap still falls.
/// </summary>
public sealed class LedgeCatch : Component
{
    public Rigidbody2D? body;
    /// <summary>The round standing collider; while it is a trigger (dropping through a platform) nothing is caught.</summary>
    public CircleCollider2D? feet;
    public GroundChecker? grndChk;
    public int groundMask;
    /// <summary>Highest ledge above the bottom of the feet that is still stepped onto.</summary>
    public float reach = 0.6f;

    /// <summary>Ledges caught so far, for tests.</summary>
    public int catches { get; private set; }

    public override void FixedUpdate()
    {
        if (!IsAlive(body) || !IsAlive(feet) || feet!.isTrigger || !feet.enabled) return;
        if (grndChk != null && grndChk.onGround) return;
        var v = body!.velocity;
        if (v.Y > 0f || v.X <= 0f) return; // only on the way down and forward
        var p = feet.transform.position;
        float r = feet.radius;
        var centre = new Vector2(p.X + feet.offset.X, p.Y + feet.offset.Y);
        float bottom = centre.Y - r;
        // Ground right under the middle: an ordinary landing, nothing to catch.
        if (Physics2D.Raycast(centre, new Vector2(0f, -1f), r + 0.05f, groundMask)) return;
        // Looked for under the front of the feet where this step takes it: the corner is met before the
        // middle of the feet gets near it.
        float ahead = centre.X + r + v.X * Time.fixedDeltaTime;
        var hit = Physics2D.Raycast(new Vector2(ahead, centre.Y + 0.1f), new Vector2(0f, -1f), r + 0.1f, groundMask);
        if (!hit) return;
        float rise = hit.point.Y - bottom;
        if (rise <= 0.02f || rise > reach) return;
        body.position = body.position + new Vector2(0f, rise + 0.02f);
        body.velocity = new Vector2(v.X, 0f);
        catches++;
    }
}
