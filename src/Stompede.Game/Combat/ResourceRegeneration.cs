using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Refills an energy pool every frame: amount per second, or percent of its maximum per second.</summary>
public sealed class ResourceRegeneration : Component
{
    public UnitEnergy? target;
    public float regenRate;
    public NumberType regenType;

    public override void Start()
    {
        if (!IsAlive(target)) target = GetComponent<UnitEnergy>();
        if (target == null) Log.Warning("Regenerator not attached to resource!");
    }

    public override void Update()
    {
        if (!IsAlive(target)) return;
        float rate = regenType == NumberType.Percentage ? regenRate / 100f * target!.maxAmount : regenRate;
        target!.GainResource(rate * Time.deltaTime);
    }
}
