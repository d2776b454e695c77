using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// What the run's camera follows: the runner's x, but the height of the ground it last stood on, eased.
/// Jumps then play out on screen instead of dragging the view up and down, and a fall into a gap drops
/// the runner out of view rather than taking the camera along.
/// </summary>
public sealed class CameraAnchor : Component
{
    public Transform? target;
    public GroundChecker? ground;
    /// <summary>How fast the height catches up with a new ground level, per second.</summary>
    public float heightEase = 3f;
    /// <summary>Above this many units over the ground level, the anchor starts to rise with the runner.</summary>
    public float headroom = 4f;

    private float groundY;
    private bool placed;

    public override void FixedUpdate()
    {
        if (target == null || !IsAlive(target.gameObject)) return;
        var p = target.position;
        if (!placed)
        {
            groundY = p.Y;
            placed = true;
        }
        if (ground != null && ground.onGround) groundY += (p.Y - groundY) * Math.Clamp(heightEase * Time.deltaTime, 0f, 1f);
        float y = groundY;
        if (p.Y > groundY + headroom) y = p.Y - headroom;
        transform.position = new Vector3(p.X, y, p.Z);
    }
}
