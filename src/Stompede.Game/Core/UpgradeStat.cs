namespace Stompede.Game.Core;

/// <summary>The dinosaur property that an item's stat row adds to.</summary>
public enum UpgradeStat
{
    Health = 0,
    Energy = 1,
    HealthRegen = 2,
    EnergyRegen = 3,
    Armor = 4,
    Lifesteal = 5,
    Speed = 6,
    Special = 7,
}
