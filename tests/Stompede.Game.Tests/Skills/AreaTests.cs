/*
 * Tests area damage fired as an action, and the visuals that go with it. Blast and Explosion build
 * the attacker and its effect, which the first tests run through Execute, reading health and the
 * copies the effect made. The later tests step Shockwave and AutoExpand on their own and compare
 * size and alpha at chosen times. A runtime must exist before any object is made, and each test
 * runs a step before it acts or reads.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

public class AreaTests
{
    /// <summary>
    /// Puts the action on a child of an Enemy unit and gives a side only to that parent, so Player
    /// units are the ones to be hurt.
    /// </summary>
    private static ActionAoeDamage Blast(float radius, float damage)
    {
        var root = new GameObject("heavy");
        var unit = root.AddComponent<UnitBase>();
        unit.affinity = Affinity.Enemy;
        var aoe = new GameObject("shell", root.transform).AddComponent<ActionAoeDamage>();
        aoe.explosionRadius = radius;
        aoe.damage = new Damage(damage);
        return aoe;
    }

    /// <summary>An explosion template: ring and sparks under an adjuster.</summary>
    private static EffectProbe Explosion() => new("boom", go =>
    {
        // Ring and sparks are separate children, each handed to the adjuster by reference, so the
        // test can read back both after sizing.
        var adjust = go.AddComponent<ExplosionAdjust>();
        var ring = new GameObject("ring", go.transform);
        ring.AddComponent<SpriteRenderer>();
        adjust.shockwave = ring.AddComponent<Shockwave>();
        adjust.sparks = new GameObject("sparks", go.transform).AddComponent<ParticleEffect>();
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blast_reaches_units_whatever_ground_the_query_meets_first(bool groundFirst)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Query results come in collider creation order, so creating the ground first puts it first.
        if (groundFirst) CombatRig.Ground(0f, -1f);
        var a = CombatRig.Unit("a", Affinity.Player, 1f);
        var b = CombatRig.Unit("b", Affinity.Player, -1f);
        var ally = CombatRig.Unit("buggy", Affinity.Enemy, 0f, 1f);
        if (!groundFirst) CombatRig.Ground(0f, -1f);
        var aoe = Blast(3f, 25f);
        var hitFx = new EffectProbe("hit");
        aoe.hitEffect = hitFx.template;
        rt.Steps(1);
        aoe.Execute();
        Assert.Equal(75f, a.hp);
        Assert.Equal(75f, b.hp);
        Assert.Equal(100f, ally.hp);
        // One hit effect for each damaged unit; the ally and the ground get none.
        Assert.Equal(2, hitFx.count);
    }

    [Fact]
    public void Each_execution_may_hit_every_unit_again_but_a_unit_only_once_per_blast()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = CombatRig.Unit("a", Affinity.Player, 1f);
        // The child's circle gives the query a second collider for the same unit, yet one blast
        // may take only 10 health.
        new GameObject("second collider", a.transform).AddComponent<CircleCollider2D>().radius = 0.5f;
        var aoe = Blast(3f, 10f);
        rt.Steps(1);
        aoe.Execute();
        Assert.Equal(90f, a.hp);
        // The record of units already hit must start afresh with each execution, so health falls
        // from 90 to 80.
        aoe.Execute();
        Assert.Equal(80f, a.hp);
    }

    [Fact]
    public void Explosion_is_sized_to_the_radius()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var aoe = Blast(4f, 10f);
        var boom = Explosion();
        aoe.explosionEffect = boom.template;
        rt.Steps(1);
        aoe.Execute();
        var adjust = boom.copies.Single().GetComponent<ExplosionAdjust>()!;
        Assert.Equal(4f, adjust.shockwave!.maxSize);
        Assert.Equal(1f, adjust.sparks!.startLifetime.min);
        // Checking min alone would also pass for a random range, so the lifetime must be constant
        // too.
        Assert.True(adjust.sparks.startLifetime.isConstant);
    }

    /// <summary>
    /// The seconds are size divided by speed: 3 / 0.1 = 30 and 4 / 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.1f, 30.0)]
    [InlineData(4f, 2f, 2.0)]
    public void Shockwave_grows_to_its_size_as_it_fades_out(float maxSize, float speed, double seconds)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ring = new GameObject("ring");
        var spr = ring.AddComponent<SpriteRenderer>();
        spr.color = new Color(1f, 0.5f, 0.2f, 0.3f);
        var wave = ring.AddComponent<Shockwave>();
        wave.maxSize = maxSize;
        wave.enlargeSpeed = speed;
        rt.Steps(1);
        // The ring was given alpha 0.3 but starts its fade from 1, while its other colour channels
        // are left alone.
        Assert.Equal(1f, spr.color.a, 1);
        rt.StepUntil(rt.time + seconds * 0.5);
        Assert.Equal(maxSize * 0.5f, ring.transform.localScale.X, 1);
        Assert.Equal(ring.transform.localScale.X, ring.transform.localScale.Y);
        Assert.Equal(0.5f, spr.color.a, 1);
        rt.StepUntil(rt.time + seconds * 0.5 + 0.1);
        float s = ring.transform.localScale.X;
        // Growth goes in whole steps, so the final size may pass maxSize by up to one step's
        // growth, and alpha may dip slightly below zero likewise.
        Assert.InRange(s, maxSize, maxSize + speed * CombatRig.Step + 1e-4f);
        Assert.InRange(spr.color.a, -0.02f, 0.01f);
        rt.Steps(10);
        Assert.Equal(s, ring.transform.localScale.X);
        Assert.Equal(1f, spr.color.r);
    }

    [Fact]
    public void AutoExpand_fades_out_exactly_at_its_removal()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("dust");
        var remover = go.AddComponent<ObjectRemover>();
        remover.autoDestroy = 3f;
        var spr = go.AddComponent<SpriteRenderer>();
        var grow = go.AddComponent<AutoExpand>();
        grow.spr = spr;
        grow.alphaRate = 2f;
        grow.expandRate = 1f;
        rt.Steps(1);
        // At alphaRate 2 the fade lasts 1 / 2 = 0.5 seconds, so it has to start at 3 - 0.5 = 2.5
        // to end with the removal.
        Assert.Equal(2.5f, grow.delay);
        rt.StepUntil(2.45);
        Assert.Equal(1f, spr.color.a);
        // Growth does not wait for the delay: at rate 1 the scale is already about 3.45 while
        // alpha is still full.
        Assert.Equal(1f + 2.45f, go.transform.localScale.X, 1);
        Assert.Equal(1f, go.transform.localScale.Z);
        rt.StepUntil(2.75);
        // A quarter of a second into the fade, 0.25 * 2 = 0.5 of the alpha is gone.
        Assert.Equal(0.5f, spr.color.a, 1);
    }

    [Fact]
    public void AutoExpand_without_a_remover_keeps_its_delay()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var grow = new GameObject("dust").AddComponent<AutoExpand>();
        grow.delay = 7f;
        grow.alphaRate = 2f;
        rt.Steps(1);
        // With no removal time to count back from, the delay set by hand must survive the first
        // step.
        Assert.Equal(7f, grow.delay);
    }
}
