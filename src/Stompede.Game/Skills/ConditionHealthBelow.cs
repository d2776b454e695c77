using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>Met while the owner lives at or below a share of its hit points (a boss at half health, a hurt truck).</summary>
public class ConditionHealthBelow : SkillCondition
{
    public UnitBase? unit;
    /// <summary>Share of the maximum, 0 to 1.</summary>
    public float share = 0.5f;

    public override void Start()
    {
        unit ??= GetComponentInParent<UnitBase>();
    }

    public override float CheckCondition()
    {
        if (unit == null || unit.isDead || unit.maxHp <= 0f) return 0f;
        return unit.hp <= unit.maxHp * share ? 1f : 0f;
    }
}
