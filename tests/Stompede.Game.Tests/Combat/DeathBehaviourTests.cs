/*
 * Checks what happens to objects at the end of their life: what DropItemOnDeath leaves behind and
 * when ObjectRemover destroys its object. Drops come in two ways, a weighted pick of at most one
 * entry per draw, or with allDrop a separate roll for each entry, both repeated dropCount times.
 * The tests set up the components, run a frame, kill the unit, and count the objects that the
 * templates made. Seeds fix the random source wherever a result depends on chance.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Combat;

public class DeathBehaviourTests
{
    /// <summary>
    /// Builds a template that adds each object it makes to the caller's list, so the list's length
    /// is the number of drops.
    /// </summary>
    private static Template Counting(string name, List<GameObject> spawned) =>
        new(name, () => { var g = new GameObject(name); spawned.Add(g); return g; });

    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(79, 1)]
    [InlineData(80, -1)]
    [InlineData(99, -1)]
    public void WeightedPickWalksTheRunningSum(int roll, int picked)
    {
        // Entry 0 takes rolls 0 to 49 and entry 1 takes 50 to 79, because a roll must be below the
        // running sum. From 80 on nothing is left to pick, which gives -1.
        var entries = new List<DropChances> { new(null, 50f), new(null, 30f) };
        Assert.Equal(picked, DropItemOnDeath.WeightedPick(entries, roll));
    }

    [Fact]
    public void WeightedPickNeverReachesEntriesPastOneHundred()
    {
        // The first two chances already add up to 110, and the highest roll is 99, so the third
        // entry's share starts out of reach.
        var entries = new List<DropChances> { new(null, 70f), new(null, 40f), new(null, 50f) };
        for (int roll = 0; roll < 100; roll++) Assert.NotEqual(2, DropItemOnDeath.WeightedPick(entries, roll));
    }

    [Fact]
    public void WeightedDropsFollowTheirChancesWithASeededSource()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 1234));
        var coins = new List<GameObject>();
        var coin = Counting("coin", coins);
        var u = Units.Make(1f);
        u.transform.position = new Vector3(3f, 4f, 0f);
        var drop = u.gameObject.AddComponent<DropItemOnDeath>();
        // The entry without a template uses up 70 of 100 rolls and drops nothing.
        drop.droppableItems = new List<DropChances> { new(null, 70f), new(coin, 30f) };
        drop.dropCount = 2000;
        // The frame gives the component its start-up before the unit dies.
        rt.RunFrames(1);
        u.Die();
        // About 600 are expected with a standard deviation near 20, so the limits lie almost four
        // deviations away. The drops also have to appear where the unit died.
        Assert.InRange(coins.Count, 520, 680); // 30 % of 2000, well inside the spread
        Assert.All(coins, c => Assert.Equal(new Vector3(3f, 4f, 0f), c.transform.position));
    }

    [Theory]
    [InlineData(100f, 100f, 2, 4)]
    [InlineData(0f, 0f, 3, 0)]
    [InlineData(100f, 0f, 0, 0)]
    public void AllDropRollsEveryEntry(float first, float second, int count, int expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 7));
        var spawned = new List<GameObject>();
        var u = Units.Make(1f);
        var drop = u.gameObject.AddComponent<DropItemOnDeath>();
        drop.allDrop = true;
        drop.dropCount = count;
        // Each entry is rolled on its own, so two entries at 100 with a count of 2 give 4 objects.
        // A chance of 0 never drops, and a count of 0 drops nothing even at 100.
        drop.droppableItems = new List<DropChances> { new(Counting("a", spawned), first), new(Counting("b", spawned), second) };
        rt.RunFrames(1);
        // Kills by a hit instead of Die, so the drop is shown to follow death by damage too.
        new Damage(5f).Apply(u);
        Assert.Equal(expected, spawned.Count);
    }

    [Fact]
    public void AllDropOfThirtyPercentDropsAboutThatOften()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 99));
        var spawned = new List<GameObject>();
        var u = Units.Make(1f);
        var drop = u.gameObject.AddComponent<DropItemOnDeath>();
        drop.allDrop = true;
        drop.dropCount = 2000;
        drop.droppableItems = new List<DropChances> { new(Counting("a", spawned), 30f) };
        rt.RunFrames(1);
        u.Die();
        Assert.InRange(spawned.Count, 520, 680);
    }

    [Fact]
    public void DropWithoutAUnitWarnsAndFindsTheUnitOfAnAncestor()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // No unit on this object or above it: start-up must log a warning, not throw.
        new GameObject("lonely").AddComponent<DropItemOnDeath>();
        var spawned = new List<GameObject>();
        var u = Units.Make(1f);
        // The dropper sits on a child, and the unit is found on its parent.
        var child = new GameObject("dropper", u.transform);
        var drop = child.AddComponent<DropItemOnDeath>();
        drop.droppableItems = new List<DropChances> { new(Counting("c", spawned), 100f) };
        rt.RunFrames(1);
        u.Die();
        Assert.True(rt.log.Contains("item drop not attached to basic unit", LogLevel.Warning));
        Assert.Single(spawned);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void ObjectRemoverDestroysAfterItsTimerOrNever(float autoDestroy)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("shot");
        go.AddComponent<ObjectRemover>().autoDestroy = autoDestroy;
        // The 2 second timer must run out between frame 110 and frame 130. A timer of 0 means the
        // object is never removed, so it has to outlast both checks.
        rt.RunFrames(110);
        Assert.True(EngineObject.IsAlive(go));
        rt.RunFrames(20);
        Assert.Equal(autoDestroy <= 0f, EngineObject.IsAlive(go));
    }
}
