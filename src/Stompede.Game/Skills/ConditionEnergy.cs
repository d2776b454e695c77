using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>Met while the pool holds <see cref="requiredEnergy"/>; the spend takes it.</summary>
public class ConditionEnergy : SkillCondition
{
    public UnitEnergy? energyPool;
    public float requiredEnergy;

    public override void Start()
    {
        energyPool ??= GetComponentInParent<UnitEnergy>();
    }

    // Without a pool there is nothing to pay with.
    public override float CheckCondition() => energyPool == null ? 0f : energyPool.amount / requiredEnergy;

    public override void Use() => energyPool?.UseResource(requiredEnergy);
}
