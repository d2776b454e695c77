using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Heals a unit every frame: points per second, or percent of its maximum per second.</summary>
public sealed class HealthRegen : Component
{
    public UnitBase? target;
    public float regenRate;
    public NumberType regenType;

    public override void Start()
    {
        if (!IsAlive(target)) target = GetComponent<UnitBase>();
        if (target == null) Log.Warning("Regenerator not attached to unit!");
    }

    public override void Update()
    {
        if (!IsAlive(target)) return;
        float rate = regenType == NumberType.Percentage ? regenRate / 100f * target!.maxHp : regenRate;
        target!.GainHealth(rate * Time.deltaTime);
    }
}
