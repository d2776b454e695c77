using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// The remover of an enemy projectile. A shot that strikes something other than a unit (the ground, a
/// platform) goes at once with its impact effect, instead of rolling about; a shell bursts there.
/// Hits on units are the projectile's own business: it removes itself through this remover first.
/// </summary>
public sealed class ProjectileRemover : ObjectRemover
{
    public Template? impactEffect;
    private bool gone;

    internal override void Rearm()
    {
        base.Rearm();
        gone = false;
    }

    public override void DestroyObject()
    {
        gone = true;
        base.DestroyObject();
    }

    // A shot on its way out (most touches in a pile come after the one that spent it) looks no further.
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!gone) Strike(collision.rigidbody);
    }

    /// <summary>Shots fly as triggers: what stops them is a solid collider that is no unit (the ground, a prop).</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!gone && !other.isTrigger) Strike(other.attachedRigidbody);
    }

    private void Strike(Rigidbody2D? rb)
    {
        if (rb != null && rb.gameObject.GetComponent<UnitBase>() != null) return;
        // Dust puffs are plain particles and are kept for the next strike; a burst is built as always.
        if (impactEffect != null) EffectPool.Spawn(impactEffect, transform.position, 0f);
        DestroyObject();
    }
}
