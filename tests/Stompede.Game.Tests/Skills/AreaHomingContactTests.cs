/*
 * Exercises three ways of dealing damage: shells that blast an area, missiles that steer to a
 * target, and bodies that hurt on contact. Each test creates its EngineRuntime first, because the
 * game objects made afterwards join it without being handed it. Shell and Missile then build a
 * launcher on the Enemy side, fire it once and return the live projectile, so Player units are the
 * foes and Enemy units must be spared. Blast tests call the trigger handler by hand to choose the
 * moment of impact, while homing and contact tests let simulation steps do the work.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>Area blasts, homing and contact damage.</summary>
public class AreaHomingContactTests
{
    /// <summary>
    /// Fires one shell with no launch force, so it stays where it was launched until a test
    /// triggers it. Single demands that no other bullet exists, so a test can call this only while
    /// none is in flight. The 10 damage takes a unit from 100 to 90 health.
    /// </summary>
    private static BulletArea Shell(EngineRuntime rt, float radius, int penetration, EffectProbe boom, float x = 0f)
    {
        var launcher = CombatRig.Launcher(CombatRig.Projectile<BulletArea>("shell", 10f, penetration, Vector2.Zero, b =>
        {
            b.explosionRadius = radius;
            b.explosionEffect = boom.template;
        }), x, 0f, Affinity.Enemy);
        rt.Steps(1);
        launcher.Execute();
        return (BulletArea)rt.Bullets().Single();
    }

    /// <summary>
    /// The shockwave child is there so that a test can read the size the explosion was given.
    /// </summary>
    private static EffectProbe Boom() => new("boom", go =>
    {
        var adjust = go.AddComponent<ExplosionAdjust>();
        adjust.shockwave = new GameObject("ring", go.transform).AddComponent<Shockwave>();
    });

    /// <summary>
    /// The two rows only swap whether the ground collider is created before or after the units,
    /// which must not change who is hurt.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_area_blast_hits_each_unit_in_range_once_with_one_explosion(bool groundFirst)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = groundFirst ? CombatRig.Ground(0f, -0.6f) : null;
        var a = CombatRig.Unit("a", Affinity.Player, 1f);
        var b = CombatRig.Unit("b", Affinity.Player, -1.5f);
        var far = CombatRig.Unit("far", Affinity.Player, 6f);
        var own = CombatRig.Unit("own", Affinity.Enemy, 0f, 1f);
        // Creates the ground now only if it was not made before the units, so there is exactly one
        // in either case.
        ground ??= CombatRig.Ground(0f, -0.6f);
        var boom = Boom();
        var shell = Shell(rt, 2f, 0, boom);
        shell.OnTriggerEnter2D(ground); // it touched the ground
        // With radius 2, the units at 1 and -1.5 are hit, the one at 6 is out of range, and the
        // one at height 1 is close enough but on the shell's own side.
        Assert.Equal(new[] { 90f, 90f, 100f, 100f }, new[] { a.hp, b.hp, far.hp, own.hp });
        var ring = boom.copies.Single().GetComponent<ExplosionAdjust>()!.shockwave!;
        Assert.Equal(2f, ring.maxSize);
        // The spent shell is looked for only after a step has run, since removal need not take
        // effect inside the trigger call.
        rt.Steps(1);
        Assert.Empty(rt.Bullets()); // no penetration left
    }

    [Fact]
    public void A_second_blast_hits_only_new_units_and_shows_nothing_without_one()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = CombatRig.Unit("a", Affinity.Player, 1f);
        var ground = CombatRig.Ground(0f, -0.6f);
        var boom = Boom();
        // Penetration 1 pays for one blast beyond the first: the first hit lowers it to 0 and the
        // next one that finds a new unit ends the shell.
        var shell = Shell(rt, 2f, 1, boom);
        shell.OnTriggerEnter2D(ground);
        Assert.Equal(1, boom.count);
        Assert.Equal(0, shell.penetration);
        shell.OnTriggerEnter2D(ground); // a already hit: no explosion, nothing spent
        Assert.Equal(1, boom.count);
        Assert.Equal(0, shell.penetration);
        // A newcomer makes the third touch count again; b drops to 90 while a stays at 90, because
        // the shell remembers whom it has hit.
        var b = CombatRig.Unit("b", Affinity.Player, -1f);
        shell.OnTriggerEnter2D(ground);
        Assert.Equal(90f, a.hp);
        Assert.Equal(90f, b.hp);
        Assert.Equal(2, boom.count);
        rt.Steps(1);
        Assert.Empty(rt.Bullets());
    }

    [Fact]
    public void An_area_blast_with_nobody_in_range_flies_on()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = CombatRig.Ground(0f, -0.6f);
        var boom = Boom();
        var shell = Shell(rt, 2f, 0, boom);
        shell.OnTriggerEnter2D(ground);
        rt.Steps(1);
        // Even with penetration 0 the shell survives, as a blast that hurts nobody costs nothing.
        Assert.Single(rt.Bullets());
        Assert.Equal(0, boom.count);
    }

    /// <summary>
    /// A blast in a pile of its own side asks only the layers its foes' switched-on colliders are on: a
    /// foe reached only through a part on a layer of its own is hurt, and one whose part was switched
    /// off is hurt by the next blast once the part is on again, in the same frame.
    /// </summary>
    [Fact]
    public void An_area_blast_in_a_pile_of_its_own_side_reaches_foes_through_their_switched_on_parts()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var allies = new List<UnitBase>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve allies stand 0.2 apart from -1.1 to 1.1, all inside the blast radius of 2, so
            // they crowd the query.
            var ally = CombatRig.Unit("ally" + i, Affinity.Enemy, -1.1f + i * 0.2f);
            ally.gameObject.layer = 11;
            allies.Add(ally);
        }
        // Bodies 4 units away, out of the blast; a part on a layer of its own reaches 1.5 units from it.
        BoxCollider2D Part(UnitBase unit, float x, int layer)
        {
            var part = new GameObject(unit.name + " part", unit.transform, new Vector3(x, 0f, 0f)) { layer = layer };
            var box = part.AddComponent<BoxCollider2D>();
            box.size = new Vector2(1f, 0.5f);
            box.isTrigger = true;
            return box;
        }
        var reached = CombatRig.Unit("reached", Affinity.Player, 4f);
        // The part sits at 4 - 2.5 = 1.5 and is 1 wide, so it spans 1 to 2 and lies within the
        // blast.
        Part(reached, -2.5f, 12);
        var hidden = CombatRig.Unit("hidden", Affinity.Player, -4f);
        var hiddenPart = Part(hidden, 2.5f, 13);
        // This part mirrors the other one, spanning -2 to -1, so only its being switched off keeps
        // the unit from harm.
        hiddenPart.enabled = false;
        var ground = CombatRig.Ground(0f, -0.6f);
        var boom = Boom();
        var shell = Shell(rt, 2f, 1, boom);
        shell.OnTriggerEnter2D(ground);
        Assert.Equal((90f, 100f), (reached.hp, hidden.hp));
        // No step runs between the two blasts, so a list of foe layers remembered from the first
        // would miss layer 13 here.
        hiddenPart.enabled = true;
        shell.OnTriggerEnter2D(ground);
        Assert.Equal((90f, 90f), (reached.hp, hidden.hp));
        Assert.All(allies, a => Assert.Equal(100f, a.hp));
        Assert.Equal(2, boom.count);
    }

    /// <summary>
    /// Launches one missile with common settings; dress runs last and can therefore override any of
    /// them. Without a launchForce, whatever speed the missile has at launch comes from its thrust
    /// of 5 towards a target.
    /// </summary>
    private static BulletHoming Missile(EngineRuntime rt, float x, Action<BulletHoming> dress, Vector2 launchForce = default)
    {
        var launcher = CombatRig.Launcher(CombatRig.Projectile<BulletHoming>("missile", 10f, 0, launchForce, b =>
        {
            b.trackingRadius = 10f;
            b.thrust = 5f;
            b.retargetRange = 8f;
            b.retarget = true;
            dress(b);
        }), x, 0f, Affinity.Enemy);
        rt.Steps(1);
        launcher.Execute();
        return (BulletHoming)rt.Bullets().Single();
    }

    [Theory]
    // forwardX, expected target: the nearest eligible unit
    [InlineData(false, "behind")]
    [InlineData(true, "ahead")]
    public void Homing_aims_at_the_nearest_eligible_unit_at_launch(bool forwardX, string expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        CombatRig.Unit("ally", Affinity.Enemy, 0.5f);
        var dead = CombatRig.Unit("dead", Affinity.Player, 0.8f);
        // Nearest foe of all at 0.8, but flagged dead, so it must be passed over like the ally at
        // 0.5.
        dead.isDead = true;
        CombatRig.Unit("behind", Affinity.Player, -2f);
        // It stands straight above the missile, at the same x, so forwardX has to accept an offset
        // of zero while refusing the unit at -2.
        CombatRig.Unit("ahead", Affinity.Player, 0f, 3f);
        CombatRig.Unit("far ahead", Affinity.Player, 5f);
        var m = Missile(rt, 0f, b => b.forwardX = forwardX);
        Assert.Equal(expected, m.target!.name);
        var v = m.body!.velocity;
        Assert.Equal(5f, v.Length(), 3);
        if (expected == "ahead") Assert.Equal(new Vector2(0f, 5f), v);
        else Assert.Equal(new Vector2(-5f, 0f), v);
    }

    [Fact]
    public void Homing_finds_a_foe_through_any_of_its_colliders_past_a_crowd_of_its_own_side()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        for (int i = 0; i < 12; i++) CombatRig.Unit("ally" + i, Affinity.Enemy, 0.5f + i * 0.7f, 1.5f);
        // Its body lies beyond the search circle; only a wide part on another layer reaches into it.
        var tail = CombatRig.Unit("tail", Affinity.Player, -11f);
        // Placed at -11 + 2 = -9 and 3 wide, the part spans -10.5 to -7.5, which crosses the
        // tracking radius of 10.
        var part = new GameObject("tailPart", tail.transform, new Vector3(2f, 0f, 0f)) { layer = 9 }; // at x -9
        var box = part.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 1f);
        box.isTrigger = true;
        CombatRig.Unit("out of reach", Affinity.Player, 10.8f);
        var m = Missile(rt, 0f, _ => { });
        Assert.Same(tail, m.target);
    }

    [Fact]
    public void Homing_without_a_target_flies_on_its_impulse_then_searches_after_its_delay()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Nobody is there to aim at, so the launch force alone sets the velocity of 3 along x.
        var m = Missile(rt, 0f, b => b.retargetDelay = 0.2f, new Vector2(3f, 0f));
        Assert.Null(m.target);
        Assert.Equal(new Vector2(3f, 0f), m.body!.velocity);
        var hero = CombatRig.Unit("hero", Affinity.Player, 2f, -4f);
        // Five steps have to fall short of the 0.2 second delay, and the ten that follow have to
        // carry the missile past it.
        rt.Steps(5); // still in its delay
        Assert.Null(m.target);
        rt.Steps(10);
        Assert.Same(hero, m.target);
        var toHero = Vector2.Normalize(new Vector2(hero.transform.position.X - m.transform.position.X, hero.transform.position.Y - m.transform.position.Y));
        Assert.Equal(5f, m.body.velocity.Length(), 2);
        // The missile has moved since launch, so its heading is compared with the direction from
        // where it is now, with a little room for the last step.
        Assert.True(Vector2.Dot(Vector2.Normalize(m.body.velocity), toHero) > 0.99f);
    }

    [Fact]
    public void Homing_retargets_when_its_target_dies_or_escapes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var near = CombatRig.Unit("near", Affinity.Player, 2f, 0f);
        var other = CombatRig.Unit("other", Affinity.Player, 0f, -3f);
        var m = Missile(rt, 0f, b => b.thrust = 0.001f); // barely moves: only the aim is watched
        Assert.Same(near, m.target);
        near.Die();
        rt.Steps(1);
        Assert.Same(other, m.target);
        Assert.True(m.targetVector.Y < -0.99f);
        // Gone out of range with nobody else around: the old target is kept.
        other.GetComponent<Rigidbody2D>()!.position = new Vector2(0f, -12f);
        other.transform.position = new Vector3(0f, -12f, 0f);
        rt.Steps(2);
        Assert.Same(other, m.target);
        var third = CombatRig.Unit("third", Affinity.Player, 1f, 1f);
        rt.Steps(2);
        // The new unit is about 1.4 units away, so the search goes on even while an old target is
        // held.
        Assert.Same(third, m.target);
    }

    /// <summary>A unit is found through any collider of its body that reaches the search, however far its centre is.</summary>
    [Theory]
    [InlineData(false, "wide")]  // its own box reaches in from 12 units away
    [InlineData(true, "tailed")] // a tail on a child object reaches in; the body is 14 units away
    public void Homing_finds_a_unit_whose_shapes_reach_into_its_search(bool tail, string expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        UnitBase unit;
        if (tail)
        {
            unit = CombatRig.Unit("tailed", Affinity.Player, 14f);
            var t = new GameObject("tail", unit.transform, new Vector3(-5.5f, 0f, 0f));
            // The tail is centred at 14 - 5.5 = 8.5 and spans 7.5 to 9.5, inside the tracking
            // radius of 10.
            t.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.5f);
        }
        else
        {
            unit = CombatRig.Unit("wide", Affinity.Player, 12f);
            // Widened to 5, the box runs from 9.5 to 14.5 and just enters the radius of 10.
            unit.GetComponent<BoxCollider2D>()!.size = new Vector2(5f, 1f);
        }
        // Its centre is nearer than either expected unit's, so ranking by centres alone would pick
        // the wrong one.
        CombatRig.Unit("out of reach", Affinity.Player, 0f, -11f);
        var m = Missile(rt, 0f, b => b.retargetRange = 20f);
        Assert.Equal(expected, m.target?.name);
    }

    [Fact]
    public void Homing_that_aims_once_keeps_its_launch_flight()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var near = CombatRig.Unit("near", Affinity.Player, 3f, 0f);
        var m = Missile(rt, 0f, b => b.retarget = false);
        Assert.Equal(new Vector2(5f, 0f), m.body!.velocity);
        // The target dies and a new foe appears, yet with retarget off both the reference and the
        // velocity must stay as they were.
        near.Die();
        CombatRig.Unit("new", Affinity.Player, 0f, 3f);
        rt.Steps(3);
        Assert.Same(near, m.target);
        Assert.Equal(new Vector2(5f, 0f), m.body.velocity);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Contact_damage_hurts_the_other_side_and_may_spend_the_body(bool selfDestruct, bool ramDies)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var hero = CombatRig.Unit("hero", Affinity.Player, 3f);
        var ram = CombatRig.Unit("airboat", Affinity.Enemy, 0f, 0f, 50f, 5f);
        var contact = ram.gameObject.AddComponent<DamageOnHit>();
        contact.damage = new Damage(30f);
        contact.affinity = Affinity.Enemy;
        contact.selfDestruct = selfDestruct;
        rt.Steps(1);
        ram.GetComponent<Rigidbody2D>()!.velocity = new Vector2(10f, 0f);
        rt.Steps(30);
        // Exactly 70 means the 30 damage landed once during the thirty steps, not again on each
        // step of contact.
        Assert.Equal(70f, hero.hp);
        Assert.Equal(ramDies, ram.isDead);
    }
}
