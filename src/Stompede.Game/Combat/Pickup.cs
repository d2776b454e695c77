using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Skills;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>
/// What every pickup shares: only a unit of the right side, through its rigid body, collects it, and a
/// pickup gives once (its object lingers until the end of the frame, when a second collider may touch it).
/// </summary>
public abstract class Pickup : Component
{
    private bool used;

    /// <summary>How a kept-able copy was built (see <see cref="PickupPool"/>), or null.</summary>
    internal PickupBuild? build;

    /// <summary>Back as built, for a kept copy's next life: not yet collected, its poses and body as new.</summary>
    internal void Rearm()
    {
        used = false;
        build?.Restore(gameObject);
    }

    /// <summary>The collecting unit of this contact, or null when the contact does not qualify.</summary>
    protected UnitBase? Collector(Collider2D other, Affinity side)
    {
        if (used) return null;
        var rb = other.attachedRigidbody;
        if (rb == null) return null;
        var unit = rb.gameObject.GetComponent<UnitBase>();
        return unit != null && unit.affinity == side ? unit : null;
    }

    /// <summary>Spawns the effect where the pickup was and takes it away (kept for another life where it can be).</summary>
    protected void Consume(Template? effect)
    {
        used = true;
        if (effect != null) EffectPool.Spawn(effect, transform.position, 0f);
        if (!PickupPool.TryRetire(gameObject)) Destroy(gameObject);
    }

    protected Vector2 position2D => new(transform.position.X, transform.position.Y);

    protected void Announce(string message, Color color) =>
        UI.FloatingMessageSentinel.Instance?.DisplayMessage(position2D, message, color);
}
