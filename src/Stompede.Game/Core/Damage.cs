using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>
/// The harm of one attack. It remembers whom it has hit since its last reset, so one swing or one
/// projectile hits each unit once.
/// </summary>
[Serializable]
public sealed class Damage
{
    /// <summary>Raw damage of one hit, before armour.</summary>
    public float damage;
    /// <summary>Impulse given to the target's body on each hit, in world axes.</summary>
    public Vector2 hitForce;
    /// <summary>Statuses the hit lays on the target; may be unset.</summary>
    public List<StatusEffect>? effects;
    /// <summary>Units hit since the last reset.</summary>
    public List<UnitBase> hitTargets;
    /// <summary>Raised on every hit the packet accepts, with what the hit can deal (min of hp and raw damage).</summary>
    public NumberParamEvent OnDealDamage = new();

    // A piercing shot or a blast can hit more than a few in one life.
    private const int HitsRoom = 8;

    public Damage(float amount, Vector2 hitForce)
    {
        damage = amount;
        this.hitForce = hitForce;
        hitTargets = new List<UnitBase>(HitsRoom); // room for the hits, made with the packet rather than at a hit
    }

    public Damage(float amount)
    {
        damage = amount;
        hitTargets = new List<UnitBase>(HitsRoom); // room for the hits, made with the packet rather than at a hit
    }

    /// <summary>Hits the target: returns what its TakeDamage returned, or -1 when the packet refuses it.</summary>
    public float Apply(UnitBase target)
    {
        if (target.isDead || hitTargets.Contains(target)) return -1f;
        if (!OnDealDamage.isEmpty) OnDealDamage.Invoke(MathF.Min(target.hp, damage));
        // Pushed just behind its centre so a push also tips the body a little.
        var body = target.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            var p = target.transform.position;
            body.AddForceAtPosition(hitForce, new Vector2(p.X - 0.1f, p.Y), ForceMode2D.Impulse);
        }
        hitTargets.Add(target);
        return target.TakeDamage(this);
    }

    /// <summary>Forgets the units hit so far; a melee attack calls it at each new strike.</summary>
    public void Reset() => hitTargets.Clear();
}
