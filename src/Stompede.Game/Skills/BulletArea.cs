/*
 * Both kinds of contact run the same area scan, whatever object was touched. Each unit found goes
 * through TriggerHit, which tallies landed hits in hitCount for Blast to read afterwards. ShotPool
 * calls Rearm before reusing a copy, restoring the tuning that SaveTuning stored.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// A projectile that blasts whatever lies within <see cref="explosionRadius"/> whenever it touches anything;
/// penetration is spent per blast that hit someone, not per unit.
/// </summary>
public class BulletArea : Bullet
{
    public float explosionRadius;
    public Template? explosionEffect;
    private int hitCount;
    private float builtRadius;
    private Template? builtExplosion;

    protected override void SaveTuning()
    {
        base.SaveTuning();
        builtRadius = explosionRadius;
        builtExplosion = explosionEffect;
    }

    internal override void Rearm()
    {
        base.Rearm();
        explosionRadius = builtRadius;
        explosionEffect = builtExplosion;
        hitCount = 0;
    }

    protected override void TriggerHit(UnitBase target)
    {
        if (Land(target)) hitCount++;
    }

    public override void OnCollisionEnter2D(Collision2D collision) => Blast();

    public override void OnTriggerEnter2D(Collider2D other) => Blast();

    private void Blast()
    {
        if (spent) return;
        var pos = transform.position;
        var hits = AreaScan.Overlap(pos, explosionRadius, AreaScan.FoeLayers(affinity));
        // Cleared per blast, or hits from an earlier contact would make an empty blast count.
        hitCount = 0;
        try
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var target = AreaScan.BlastTarget(hits[i]);
                if (target != null) TriggerHit(target);
            }
        }
        finally { AreaScan.Return(hits); }
        // A blast that lands no hit shows no explosion and costs no penetration.
        if (hitCount <= 0) return;
        if (explosionEffect != null)
        {
            var fx = EffectPool.Spawn(explosionEffect, pos, transform.rotation);
            // Passes on the real radius: 2 gives a ring of 2 and sparks lasting 0.5.
            fx.GetComponent<ExplosionAdjust>()?.Adjust(explosionRadius);
        }
        SpendPenetration();
    }
}
