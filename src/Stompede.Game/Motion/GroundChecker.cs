using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Motion;

/// <summary>
/// Senses ground with a small circle at its own position. The events fire before the state flips,
/// so their handlers still see the old state.
/// </summary>
public sealed class GroundChecker : Component
{
    public const float SenseRadius = 0.1f;

    public int groundLayers;
    public string platformLayer = "";
    public bool onGround;
    public bool onPlatform;
    public SimpleEvent OnGrounded = new();
    public SimpleEvent OnLaunched = new();
    private Collider2D? touchedCollider;
    // The platform layer's index, looked up again only when the name is changed.
    private string? resolvedPlatformLayer;
    private int platformLayerIndex = -1;

    public override void Update()
    {
        Vector3 p = transform.position;
        touchedCollider = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), SenseRadius, groundLayers);
        if (touchedCollider != null)
        {
            if (!onGround) OnGrounded.Invoke();
            onGround = true;
            // Sliding from a platform onto other ground keeps the flag until the actor leaves the ground.
            if (touchedCollider.gameObject.layer == PlatformLayerIndex()) onPlatform = true;
        }
        else
        {
            if (onGround) OnLaunched.Invoke();
            onGround = false;
            onPlatform = false;
        }
    }

    private int PlatformLayerIndex()
    {
        if (!ReferenceEquals(resolvedPlatformLayer, platformLayer))
        {
            resolvedPlatformLayer = platformLayer;
            platformLayerIndex = LayerMask.NameToLayer(platformLayer);
        }
        return platformLayerIndex;
    }
}
