using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>Contact damage of a body (a ramming vehicle); with <see cref="selfDestruct"/> the body's own unit dies at the contact.</summary>
public class DamageOnHit : Component
{
    public UnitBase? user;
    public Damage damage = new(0f);
    public Affinity affinity;
    public bool selfDestruct;
    public Template? hitEffect;
    public Template? weakHitEffect;

    public override void Start()
    {
        user ??= GetComponentInParent<UnitBase>();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (user == null || user.isDead) return;
        var other = collision.rigidbody;
        if (other == null) return;
        var target = other.gameObject.GetComponent<UnitBase>();
        if (target == null || target.affinity == affinity) return;
        float r = damage.Apply(target);
        if (r > -1f)
        {
            var effect = r > 0f ? hitEffect : weakHitEffect;
            if (effect != null)
            {
                var p = other.position;
                EffectPool.Spawn(effect, new System.Numerics.Vector3(p.X, p.Y, 0f), 0f);
            }
        }
        // Whether or not this contact hurt, the body is spent.
        if (selfDestruct) user.TakeDamage(new Damage(user.maxHp + user.armor));
    }
}
