/*
 * Runs health and energy regeneration for whole or half seconds of 1/60 s frames and compares the
 * total gained with the rate per second. Flat and percentage rates are both covered, as are the
 * cap at the maximum, regeneration on a dead unit, and the warnings logged when there is no unit
 * or pool to feed.
 */
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Combat;

public class RegenTests
{
    [Theory]
    [InlineData(NumberType.Numeric, 5f, 200f, 5f)]
    [InlineData(NumberType.Percentage, 5f, 200f, 10f)] // 5 % of 200 per second
    public void HealthRegenHealsPerSecond(NumberType type, float rate, float maxHp, float perSecond)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(50f, maxHp: maxHp);
        var r = u.gameObject.AddComponent<HealthRegen>();
        r.regenRate = rate;
        r.regenType = type;
        // 60 frames make one second, so the gain equals the rate: 5 flat, or 5 % of 200 = 10,
        // which takes 50 to 60.
        rt.RunFrames(60);
        Assert.Equal(50f + perSecond, u.hp, 2);
    }

    [Fact]
    public void HealthRegenStopsAtTheMaximumAndKeepsWorkingOnTheDead()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(0f, maxHp: 10f);
        u.Die();
        var r = u.gameObject.AddComponent<HealthRegen>();
        r.regenRate = 100f;
        // Half a second at 100 per second offers 50, so ending at 10 shows the cap. Healing to
        // full does not clear isDead.
        rt.RunFrames(30);
        Assert.Equal((10f, true), (u.hp, u.isDead));
    }

    [Theory]
    [InlineData(NumberType.Numeric, 4f, 4f)]
    [InlineData(NumberType.Percentage, 10f, 5f)] // 10 % of a 50 pool per second
    public void ResourceRegenerationFillsTheFirstPool(NumberType type, float rate, float perSecond)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("dino");
        var first = go.AddComponent<UnitEnergy>();
        first.maxAmount = 50f;
        var second = go.AddComponent<UnitEnergy>();
        second.maxAmount = 50f;
        var r = go.AddComponent<ResourceRegeneration>();
        r.regenRate = rate;
        r.regenType = type;
        rt.RunFrames(60);
        Assert.Equal(perSecond, first.amount, 2);
        // Both pools sit on the same object, but only the one added first is fed.
        Assert.Equal(0f, second.amount);
        // Twenty more seconds offer at least 80 even at the slower rate of 4, well over the 50 the
        // pool holds.
        rt.RunFrames(60 * 20);
        Assert.Equal(50f, first.amount);
    }

    [Fact]
    public void RegeneratorsWithoutTheirTargetWarn()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("bare");
        go.AddComponent<HealthRegen>();
        go.AddComponent<ResourceRegeneration>();
        rt.RunFrames(2);
        Assert.True(rt.log.Contains("Regenerator not attached to unit!", LogLevel.Warning));
        Assert.True(rt.log.Contains("Regenerator not attached to resource!", LogLevel.Warning));
    }
}
