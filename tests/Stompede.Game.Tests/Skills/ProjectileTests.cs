/*
 * Checks how projectiles are launched, fly, hit and end, by running a real engine headed by a
 * runtime that each test creates and disposes. CombatRig supplies the units, the projectile
 * templates and the launchers, and these are built only after the runtime exists. One step is then
 * run before the first Execute, which gives components a chance to set themselves up; a volley,
 * for example, finds its launcher then. After firing, a test either inspects the new copies at
 * once, while they still carry their launch values, or runs more steps and judges the outcome by
 * hit points, effect counts and the bullets left.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

public class ProjectileTests
{
    /// <summary>
    /// Launch force along x. The spread test shows a force of 10 giving a speed of 10, so rig shots
    /// carry unit mass and this force means a speed of 20.
    /// </summary>
    private static readonly Vector2 Right = new(20f, 0f);

    /// <summary>
    /// A projectile of penetration n hurts n + 1 units and goes with the last of them. With
    /// penetration 5 the three units use up only three of six possible hits, so the shot is still
    /// in play at the end.
    /// </summary>
    [Theory]
    // penetration, units hit of the three in line, removed
    [InlineData(0, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(5, 3, false)]
    public void Penetration_counts_the_hits_a_projectile_survives(int penetration, int hits, bool removed)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // The units stand on the line of flight, 2 apart, so the shot meets them one after
        // another. Each starts with 100 hit points, and anything below that counts as hit.
        var line = new[] { 2f, 4f, 6f }.Select(x => CombatRig.Unit("poacher" + x, Affinity.Enemy, x)).ToArray();
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 10f, penetration, Right));
        rt.Steps(1);
        launcher.Execute();
        rt.Steps(30);
        Assert.Equal(hits, line.Count(u => u.hp < 100f));
        Assert.Equal(removed, rt.Bullets().Count == 0);
    }

    /// <summary>A shot entering a pile touches every unit of it in one step; only as many as its penetration allows are hurt.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_shot_spent_in_a_pile_hurts_no_more_of_it(int penetration, int hits)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Centres lie at 2, 2.05, 2.1 and 2.15, so close that the units overlap and one step
        // brings contact with several. The penetration count must therefore be honoured between
        // contacts of the same step, not just between steps.
        var pile = Enumerable.Range(0, 4).Select(i => CombatRig.Unit("poacher" + i, Affinity.Enemy, 2f + i * 0.05f)).ToArray();
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 10f, penetration, Right));
        rt.Steps(1);
        launcher.Execute();
        rt.Steps(30);
        Assert.Equal(hits, pile.Count(u => u.hp < 100f));
        Assert.Empty(rt.Bullets());
    }

    /// <summary>
    /// The projectile has penetration 0, so its first landed hit ends it. The second unit's hit
    /// points then tell whether the first unit used up that hit: 90 means the shot passed on, 100
    /// means it stopped.
    /// </summary>
    [Theory]
    [InlineData("dead", false)]
    [InlineData("invulnerable", false)]
    [InlineData("ally", false)]
    [InlineData("armoured", true)] // a hit that takes 0 still lands and spends the projectile
    public void Only_hits_that_land_spend_penetration(string first, bool stopsAtFirst)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Armour of 10 equals the shot's damage, which brings the damage taken to exactly 0 while
        // the hit still lands.
        var a = CombatRig.Unit("first", first == "ally" ? Affinity.Player : Affinity.Enemy, 2f, 0f, 100f, first == "armoured" ? 10f : 0f);
        if (first == "dead") a.isDead = true;
        if (first == "invulnerable") a.isInvulnerable = true;
        var b = CombatRig.Unit("second", Affinity.Enemy, 4f);
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 10f, 0, Right));
        var weakFx = new EffectProbe("weak");
        rt.Steps(1);
        launcher.Execute();
        // The effect is set on the launched copy, which exists as soon as Execute returns, and
        // before any step in which it could hit.
        rt.Bullets()[0].weakHitEffect = weakFx.template;
        rt.Steps(30);
        Assert.Equal(stopsAtFirst ? 100f : 90f, b.hp);
        // The weak effect belongs to a hit that lands for nothing. A unit that is dead,
        // invulnerable or on the shot's own side gets no effect, because no hit lands there.
        Assert.Equal(first == "armoured" ? 1 : 0, weakFx.count);
    }

    [Theory]
    // height of the second shot, hit effects built: shots landing together on one spot share one effect
    [InlineData(0f, 1)]
    [InlineData(0.4f, 2)]
    public void Shots_landing_together_on_one_spot_share_their_hit_effect(float secondY, int effects)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var target = CombatRig.Unit("target", Affinity.Enemy, 2f);
        var fx = new EffectProbe("spark");
        var shot = CombatRig.Projectile<Bullet>("spike", 10f, 0, Right, b => b.hitEffect = fx.template);
        var first = CombatRig.Launcher(shot);
        // Both launchers share one template and fire in the same frame, so the shots reach the
        // target together and differ only in height.
        var second = CombatRig.Launcher(shot, 0f, secondY);
        rt.Steps(1);
        first.Execute();
        second.Execute();
        rt.Steps(30);
        // Sharing concerns the effect alone: both hits count in each case, 100 - 10 - 10 = 80.
        Assert.Equal(80f, target.hp);
        Assert.Equal(effects, fx.count);
    }

    /// <summary>A turning shot faces its flight each frame, also when its flight turns back to a heading it had before.</summary>
    [Fact]
    public void A_turning_shot_faces_its_flight_as_it_changes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("rocket", 1f, 0, new Vector2(3f, 0f), b => b.autoRotate = true));
        rt.Steps(1);
        launcher.Execute();
        var shot = rt.Bullets().Single();
        // Velocity is set by hand and Update called directly, with no engine step between, so the
        // heading can come only from the velocity just given. The list repeats (0, 3) to cover an
        // unchanged flight, and returns to (3, 0) to catch a shot that wrongly keeps an old
        // heading.
        var headings = new List<float>();
        foreach (var v in new[] { new Vector2(3f, 0f), new Vector2(0f, 3f), new Vector2(0f, 3f), new Vector2(-3f, 0f), new Vector2(3f, 0f), new Vector2(3f, 3f) })
        {
            shot.body!.velocity = v;
            shot.Update();
            headings.Add(MathF.Round(shot.transform.rotation));
        }
        Assert.Equal(new[] { 0f, 90f, 90f, 180f, 0f, 45f }, headings);
    }

    /// <summary>
    /// The unit stands at the distance where an ordinary shot of this force lands its hit, so full
    /// hit points show the effect of the flag rather than a miss.
    /// </summary>
    [Fact]
    public void An_inert_projectile_hurts_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = CombatRig.Unit("a", Affinity.Enemy, 2f);
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("dud", 10f, 0, Right, b => b.useless = true));
        rt.Steps(1);
        launcher.Execute();
        rt.Steps(20);
        Assert.Equal(100f, a.hp);
    }

    /// <summary>
    /// Bonuses are added to the copy's own values: damage 10 + 5 = 15, penetration 0 + 2 = 2 and
    /// radius 1 + 0.5 = 1.5. The decay time becomes the copy's removal delay, and the template must
    /// come out unchanged, or bonuses would pile up from shot to shot.
    /// </summary>
    [Fact]
    public void Launcher_places_configures_and_reports_each_copy()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var container = new GameObject(ActionLaunchProjectile.ContainerName);
        var template = CombatRig.Projectile<BulletArea>("shell", 10f, 0, Right, b => b.explosionRadius = 1f);
        var launcher = CombatRig.Launcher(template, 1f, 2f, Affinity.Enemy);
        launcher.bonusDamage = 5f;
        launcher.bonusPenetration = 2;
        launcher.bonusRadius = 0.5f;
        launcher.projectileDecayTime = 1.5f;
        launcher.initRotation = 30f;
        var dealt = new List<float>();
        launcher.OnDamageDealt.AddListener(dealt.Add);
        rt.Steps(1);
        launcher.Execute();
        var shot = (BulletArea)rt.Bullets().Single();
        Assert.Same(container.transform, shot.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), shot.transform.position);
        Assert.Equal(30f, shot.transform.rotation, 3);
        Assert.Equal(Affinity.Enemy, shot.affinity);
        Assert.Equal(15f, shot.damage.damage);
        Assert.Equal(2, shot.penetration);
        Assert.Equal(1.5f, shot.explosionRadius);
        Assert.Equal(1.5f, shot.GetComponent<Stompede.Game.Combat.ObjectRemover>()!.autoDestroy);
        var fresh = template.Instantiate().GetComponent<BulletArea>()!;
        Assert.Equal(10f, fresh.damage.damage); // the template keeps its own values
        Assert.Equal(0, fresh.penetration);
        // The hero has only 8 hit points, so a packet of 15 reports 8: listeners hear what was
        // really taken, not what was offered.
        shot.damage.Apply(CombatRig.Unit("hero", Affinity.Player, 50f, 0f, 8f));
        Assert.Equal(new[] { 8f }, dealt);
        rt.StepUntil(rt.time + 1.6);
        // The fresh copy was made outside the container and never launched, so the parent test
        // leaves it out. Only the launched shot must be gone, 1.6 s after a decay time of 1.5 s.
        Assert.DoesNotContain(rt.Bullets(), b => b.transform.parent == container.transform);
    }

    [Fact]
    public void Without_a_container_projectiles_go_to_the_top_level()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 1f, 0, Right));
        rt.Steps(1);
        launcher.Execute();
        Assert.Null(rt.Bullets().Single().transform.parent);
    }

    /// <summary>
    /// From the reference at the origin to the launcher at (1, 1) the unit direction is (0.7071,
    /// 0.7071), and times a force of 10 that gives 7.071 on each axis. The template's own force is
    /// zero, so the motion comes from the aiming alone.
    /// </summary>
    [Fact]
    public void Aimed_shots_fly_away_from_the_reference_point()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 1f, 0, Vector2.Zero), 1f, 1f);
        launcher.directionalFire = true;
        launcher.directionReference = new GameObject("aim").transform;
        launcher.directionalForce = 10f;
        rt.Steps(1);
        launcher.Execute();
        var v = rt.Bullets().Single().body!.velocity;
        Assert.Equal(7.071f, v.X, 2);
        Assert.Equal(7.071f, v.Y, 2);
    }

    /// <summary>
    /// The sideways part is at most strength times force, 0.2 * 10 = 2 either way, while the
    /// forward part stays 10.
    /// </summary>
    [Fact]
    public void Spread_pushes_square_to_the_launch_force()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 1f, 0, new Vector2(10f, 0f)));
        launcher.randomSpread = true;
        launcher.spreadStrength = 0.2f;
        rt.Steps(1);
        for (int i = 0; i < 20; i++) launcher.Execute();
        var vs = rt.Bullets().Select(b => b.body!.velocity).ToList();
        Assert.All(vs, v => { Assert.Equal(10f, v.X, 3); Assert.InRange(v.Y, -2.0001f, 2.0001f); });
        // Twenty shots must give more than ten different values, which a constant or shared offset
        // would fail.
        Assert.True(vs.Select(v => v.Y).Distinct().Count() > 10);
    }

    /// <summary>
    /// Five shots over three aiming points wrap around, using points 0, 1, 2, 0, 1.
    /// </summary>
    [Fact]
    public void A_volley_cycles_its_aiming_points_one_shot_per_interval()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 1f, 0, Vector2.Zero), 0f, 0f);
        launcher.directionalFire = true;
        launcher.directionalForce = 1f;
        var volley = launcher.gameObject.AddComponent<ActionLaunchMultipleProjectile>();
        volley.singleLaunch = launcher;
        volley.projectileAmount = 5;
        volley.launchInterval = 0.1f;
        // Aiming points below, left of and above the launcher: shots fly up, right and down.
        volley.directionalRefs.Add(new GameObject("p0", null, new Vector3(0f, -1f, 0f)).transform);
        volley.directionalRefs.Add(new GameObject("p1", null, new Vector3(-1f, 0f, 0f)).transform);
        volley.directionalRefs.Add(new GameObject("p2", null, new Vector3(0f, 1f, 0f)).transform);
        rt.Steps(1);
        var shotTimes = new List<double>();
        var directions = new List<string>();
        // Bullets stay in play over many frames, so the set makes each one count once, on the
        // first frame it is seen. The scan comes before the frame is run, which lets it catch the
        // shot fired inside Execute itself.
        var seen = new HashSet<Bullet>();
        volley.Execute();
        for (int f = 0; f < 40; f++)
        {
            foreach (var b in rt.Bullets())
            {
                if (!seen.Add(b)) continue;
                shotTimes.Add(rt.time);
                var d = b.launchForce;
                directions.Add(d.Y > 0.5f ? "up" : d.Y < -0.5f ? "down" : "right");
            }
            rt.Frame(CombatRig.Step);
        }
        Assert.Equal(new[] { "up", "right", "down", "up", "right" }, directions);
        // A wait ends on the first frame after the interval has passed, so a gap may exceed 0.1 s
        // by up to one step but not fall short of it. The 1e-4 absorbs rounding.
        for (int i = 1; i < shotTimes.Count; i++) Assert.InRange(shotTimes[i] - shotTimes[i - 1], 0.1 - 1e-4, 0.1 + CombatRig.Step + 1e-4);
    }

    /// <summary>
    /// The first shot leaves inside Execute and each later one a frame after the last. An amount of
    /// 0 must not let even that immediate first shot out.
    /// </summary>
    [Fact]
    public void A_volley_without_interval_fires_one_shot_per_frame_and_none_without_shots()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var launcher = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 1f, 0, Right));
        var volley = launcher.gameObject.AddComponent<ActionLaunchMultipleProjectile>();
        volley.projectileAmount = 3;
        rt.Steps(1); // finds its launcher on its own object
        volley.Execute();
        Assert.Single(rt.Bullets());
        rt.Steps(1);
        Assert.Equal(2, rt.Bullets().Count);
        rt.Steps(1);
        Assert.Equal(3, rt.Bullets().Count);
        volley.projectileAmount = 0;
        volley.Execute();
        rt.Steps(3);
        Assert.Equal(3, rt.Bullets().Count);
    }
}
