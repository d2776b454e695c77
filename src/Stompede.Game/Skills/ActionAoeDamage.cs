using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// A blast: every unit of another side within <see cref="explosionRadius"/> of this object is hit once per
/// execution, and an explosion sized to the radius is shown.
/// </summary>
public class ActionAoeDamage : SkillAction
{
    public float explosionRadius;
    public Damage damage = new(0f);
    public Affinity owner;
    public Template? hitEffect;
    public Template? weakHitEffect;
    public Template? explosionEffect;

    public override void Start()
    {
        var unit = GetComponentInParent<UnitBase>();
        if (unit != null) owner = unit.affinity;
    }

    public override void Execute()
    {
        var pos = transform.position;
        float rot = transform.rotation;
        if (explosionEffect != null)
        {
            var fx = EffectPool.Spawn(explosionEffect, pos, rot);
            fx.GetComponent<ExplosionAdjust>()?.Adjust(explosionRadius);
        }
        // Each blast may hit every unit once, also ones a previous blast of this action already hit.
        damage.Reset();
        var hits = AreaScan.Overlap(pos, explosionRadius, AreaScan.FoeLayers(owner));
        try
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var target = AreaScan.BlastTarget(hits[i]);
                if (target == null || target.affinity == owner) continue;
                float r = damage.Apply(target);
                if (r <= -1f) continue;
                var effect = r > 0f ? hitEffect : weakHitEffect;
                if (effect != null) EffectPool.Spawn(effect, pos, rot);
            }
        }
        finally { AreaScan.Return(hits); }
    }
}
