/*
 * Checks the healing a lifesteal modifier gives its unit when the attack on the same object
 * reports damage, and the two warnings it logs when it finds neither. The damage event is invoked
 * by hand, so no target or swing is needed.
 */
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Combat;

public class LifestealTests
{
    [Theory]
    [InlineData(NumberType.Numeric, 3f, 40f, 53f)]    // flat per hit, whatever the damage
    [InlineData(NumberType.Percentage, 25f, 40f, 60f)] // a quarter of what the hit could deal
    public void LifestealHealsFromTheAttacksHits(NumberType type, float healAmount, float dealt, float hpAfter)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var hero = Units.Make(50f, side: Affinity.Player, maxHp: 100f);
        var jaw = new GameObject("jaw", hero.transform);
        var attack = jaw.AddComponent<ActionMeleeAttack>();
        var steal = jaw.AddComponent<ModLifesteal>();
        steal.healAmount = healAmount;
        steal.regenType = type;
        rt.RunFrames(1);
        // The percentage row takes its share of the 40 reported: 10 hp, so 50 becomes 60. A share
        // of the 100 maximum would have given 75.
        attack.OnDamageDealt.Invoke(dealt);
        Assert.Equal(hpAfter, hero.hp);
    }

    [Fact]
    public void LifestealWithoutItsUnitOrAttackSaysSo()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        new GameObject("stray").AddComponent<ModLifesteal>();
        rt.RunFrames(1);
        Assert.True(rt.log.Contains("Lifesteal not attached to unit!", LogLevel.Warning));
        Assert.True(rt.log.Contains("Lifesteal not attached to attack!", LogLevel.Warning));
    }
}
