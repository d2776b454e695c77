using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>On a shield object: while the shield is shown, its unit has this much more armour.</summary>
public sealed class ShieldArmor : Component
{
    public UnitBase? unit;
    public float armor;
    private bool added;

    public override void OnEnable()
    {
        if (added || unit == null) return;
        unit.armor += armor;
        added = true;
    }

    public override void OnDisable()
    {
        if (!added || unit == null) return;
        unit.armor -= armor;
        added = false;
    }
}
