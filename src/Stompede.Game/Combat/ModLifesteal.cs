using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Combat;

/// <summary>Heals the hero from the hits of one of its melee attacks.</summary>
public sealed class ModLifesteal : Component
{
    public UnitBase? target;
    public ActionMeleeAttack? attack;
    public float healAmount;
    public NumberType regenType;

    public override void Start()
    {
        if (!IsAlive(target)) target = GetComponentInParent<UnitBase>();
        if (!IsAlive(attack)) attack = GetComponent<ActionMeleeAttack>();
        if (target == null) Log.Warning("Lifesteal not attached to unit!");
        if (attack == null)
        {
            Log.Warning("Lifesteal not attached to attack!");
            return;
        }
        attack.OnDamageDealt.AddListener(Heal);
    }

    /// <summary>Numeric: a flat amount per hit. Percentage: a share of what the hit could deal.</summary>
    public void Heal(float damage)
    {
        if (!IsAlive(target)) return;
        target!.GainHealth(regenType == NumberType.Percentage ? healAmount / 100f * damage : healAmount);
    }
}
