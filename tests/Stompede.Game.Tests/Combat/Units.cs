/*
 * Builds a bare unit for combat tests, with its stats set directly once the component has been
 * added.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Tests.Combat;

/// <summary>Small builders for units in tests.</summary>
internal static class Units
{
    public static UnitBase Make(float hp, float armor = 0f, string name = "unit", Affinity side = Affinity.Enemy, float maxHp = -1f)
    {
        var u = new GameObject(name).AddComponent<UnitBase>();
        u.hp = hp;
        // Any negative maxHp means full health: Make(40f) gives 40 of 40.
        u.maxHp = maxHp < 0f ? hp : maxHp;
        u.armor = armor;
        u.affinity = side;
        return u;
    }
}
