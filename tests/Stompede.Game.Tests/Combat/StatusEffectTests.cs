/*
 * Checks how stuns carried by damage switch a unit's brain off and on again. Stunnable builds a
 * unit whose StatusEffectControl governs a dummy brain, Stun makes the damage packet, and
 * FramesStunned steps the runtime until the brain returns. A stun is listed as soon as the hit is
 * applied but acts only at the next step, so tests run a frame before they expect the brain to be
 * off. Repeated stuns are also measured for memory allocated on the test's thread.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Combat;

[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class StatusEffectTests
{
    /// <summary>Stands in for an enemy brain.</summary>
    private sealed class Brain : Component { }

    private sealed class Stunnable : IDisposable
    {
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly UnitBase unit;
        public readonly StatusEffectControl control;
        public readonly Brain brain;
        public readonly Rigidbody2D body;

        public Stunnable(float hp = 100f)
        {
            unit = Units.Make(hp);
            body = unit.gameObject.AddComponent<Rigidbody2D>();
            body.gravityScale = 0f;
            unit.gameObject.AddComponent<BoxCollider2D>();
            brain = unit.gameObject.AddComponent<Brain>();
            control = unit.gameObject.AddComponent<StatusEffectControl>();
            control.brain = brain;
            // One frame passes with the brain already assigned, so tests begin with a control that
            // has been through its start-up.
            rt.RunFrames(1);
        }

        public void Dispose() => rt.Dispose();
    }

    private static Damage Stun(float seconds, float damage = 1f) =>
        new(damage) { effects = new List<StatusEffect> { new(StatusType.Stun, 0f, seconds) } };

    /// <summary>Frames (of 1/60 s) from now until the brain is back on.</summary>
    private static int FramesStunned(Stunnable s, int limit = 600)
    {
        // Counting starts at 1, so a brain that is already on also gives 1. Reaching the limit
        // gives -1, which fails the range checks of the callers.
        for (int n = 1; n <= limit; n++)
        {
            s.rt.RunFrames(1);
            if (s.brain.enabled) return n;
        }
        return -1;
    }

    [Fact]
    public void StunTakesHoldAtTheNextStepStopsTheBodyAndRunsOutOnTime()
    {
        using var s = new Stunnable();
        s.body.velocity = new Vector2(5f, 0f);
        Stun(2f).Apply(s.unit);
        Assert.True(s.brain.enabled);
        Assert.True(s.control.HasStatus(StatusType.Stun));
        s.rt.RunFrames(1);
        Assert.False(s.brain.enabled);
        Assert.Equal(Vector2.Zero, s.body.velocity);
        // 2 s is 120 frames, of which one has already run. The range leaves a little room for
        // rounding in the summed frame times.
        Assert.InRange(FramesStunned(s), 119, 122);
        Assert.False(s.control.HasStatus(StatusType.Stun));
    }

    [Fact]
    public void EachHitLaysItsOwnFullLengthStun()
    {
        using var s = new Stunnable();
        var packet = Stun(2f);
        packet.Apply(s.unit);
        s.rt.RunFrames(60);
        packet.Reset();
        packet.Apply(s.unit);
        // The first stun has only about 60 frames left here, so a count near 120 shows that the
        // second ran its own full length.
        Assert.InRange(FramesStunned(s), 119, 122); // about 3 s from the first hit
        Assert.Equal(2f, packet.effects![0].duration); // the packet's own record is untouched
    }

    [Fact]
    public void ZeroLengthStunStillStunsForAFrame()
    {
        using var s = new Stunnable();
        Stun(0f).Apply(s.unit);
        s.rt.RunFrames(1);
        Assert.False(s.brain.enabled);
        // The brain went off for the one frame above and must be back within two more.
        Assert.InRange(FramesStunned(s), 1, 2);
    }

    [Fact]
    public void RefusedHitsLayNoStun()
    {
        using var s = new Stunnable();
        s.unit.isInvulnerable = true;
        Stun(2f).Apply(s.unit);
        // The unit is still invulnerable, and this packet carries no effect list at all, which
        // must be accepted without an error.
        new Damage(1f).Apply(s.unit); // no effects at all
        s.rt.RunFrames(2);
        Assert.True(s.brain.enabled);
        Assert.Empty(s.control.statuses);
    }

    [Fact]
    public void UnitKilledWhileStunnedKeepsItsBrainOff()
    {
        using var s = new Stunnable(hp: 5f);
        Stun(0.5f, damage: 10f).Apply(s.unit);
        Assert.True(s.unit.isDead);
        // One second outlasts the 0.5 s stun, so its end has passed. The brain must stay off
        // because the unit is dead, although the status list is empty.
        s.rt.RunFrames(60);
        Assert.Empty(s.control.statuses);
        Assert.False(s.brain.enabled);
    }

    [Fact]
    public void Stuns_laid_again_and_again_reuse_the_records_that_ran_out_and_each_runs_its_full_length()
    {
        // Enough health to outlive the twelve hits below, since death would keep the brain off for
        // good.
        using var s = new Stunnable(hp: 1e6f);
        var packet = Stun(0.5f);
        var stunned = new int[6];
        void TwoOverlapping(int i)
        {
            packet.Reset();
            packet.Apply(s.unit);
            s.rt.RunFrames(10);
            packet.Reset();
            packet.Apply(s.unit); // a second record while the first still runs
            // The first stun has about 20 frames left and the second about 30. A brain freed when
            // the first ran out would give a count near 20.
            stunned[i] = FramesStunned(s);
        }
        // A first round outside the measurement creates the records and compiles the code, so the
        // five rounds that follow should allocate nothing.
        TwoOverlapping(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < stunned.Length; i++) TwoOverlapping(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(stunned, n => Assert.InRange(n, 29, 32)); // the second one's full half second
        Assert.Empty(s.control.statuses);
        Assert.Equal(0.5f, packet.effects![0].duration);
    }
}
