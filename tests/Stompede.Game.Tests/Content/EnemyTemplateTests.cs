/*
 * Runs the enemy, pickup, projectile and effect templates in a headless EnemyWorld and compares
 * their behaviour with the numbers in EnemyContent. A typical test spawns templates by name, lets
 * some seconds pass, and reads health, position, velocity or the objects left at the top level.
 * Expected values mostly come from the shared stats, so retuning the content moves them along,
 * while distances and waiting times are fixed here and may need adjusting. Tests of score, credits
 * and kills need the world built with its GameMaster.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Templates;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Content;

public class EnemyTemplateTests
{
    private static EnemyStats Stats(string name) => EnemyContent.Shared.Find(name)!;

    private static UnitBase Unit(GameObject go) => go.GetComponent<UnitBase>()!;

    [Fact]
    public void EveryStageEnemyHasATemplateAndEveryTemplateBuildsAndRunsWithoutALogLine()
    {
        using var w = new EnemyWorld(withMaster: true);
        StageTemplateResolver.ResolveAll(CampaignSentinel.instance!, w.rt.templates);

        var names = new List<string>();
        foreach (var e in EnemyContent.Shared.enemies)
        {
            names.Add(e.name);
            if (e.deathBlastRadius > 0f) names.Add(EnemyRig.BlastName(e.name));
        }
        names.AddRange(PickupTemplates.Names);
        names.AddRange(ProjectileTemplates.Names);
        names.AddRange(new[] { EffectTemplates.Hit, EffectTemplates.HitWeak, EffectTemplates.Explosion, EffectTemplates.SmallExplosion,
            EffectTemplates.Dust, EffectTemplates.Debris, EffectTemplates.Break, EffectTemplates.DeathSmoke, EffectTemplates.PickupSparkle,
            EffectTemplates.Slam, EffectTemplates.SlamBig, EffectTemplates.Roar });

        // Counted before spawning, so that only lines logged by the spawned objects and the frames
        // after them are judged.
        int before = w.rt.log.lines.Count;
        // Objects stand 10 units apart so that they disturb each other less. The ground ends at x
        // = 500, which leaves room for about fifty names.
        for (int i = 0; i < names.Count; i++) w.Spawn(names[i], 10f * i, 0.05f);
        w.Seconds(1.5f);

        Assert.Equal(0, w.rt.exceptionCount);
        var lines = w.rt.log.lines.Skip(before).Where(l => l.level >= LogLevel.Warning).Select(l => l.message).ToList();
        Assert.True(lines.Count == 0, string.Join(" | ", lines));
        foreach (var e in EnemyContent.Shared.enemies)
        {
            // Finds the enemy by name among the top-level objects, so each must still be there
            // after the 1.5 seconds.
            var go = w.rt.rootObjects.First(g => g.name == e.name);
            var unit = Unit(go);
            Assert.Equal((e.hp, e.armor, Affinity.Enemy), (unit.maxHp, unit.armor, unit.affinity));
            Assert.Equal(GameLayers.Enemy, go.layer);
        }
    }

    [Theory]
    [InlineData("Poacher")]
    [InlineData("Airboat")]
    [InlineData("SwampDredger")]
    [InlineData("Bunker")]
    [InlineData("BattleWalker")]
    public void ADeathPaysItsKillPointsAndCreditsAndRollsItsOwnDrops(string name)
    {
        using var w = new EnemyWorld(withMaster: true);
        var go = w.Spawn(name, 0f);
        w.Seconds(0.3f);
        var s = Stats(name);
        var drops = go.GetComponent<DropItemOnDeath>()!;
        // Compares the sequences in order, so both the entries and their order must match the
        // content.
        Assert.Equal(s.drops.Select(d => (d.item, d.chance)), drops.droppableItems.Select(d => (d.droppedItem!.name, d.chance)));
        Assert.Equal((s.dropCount, s.allDrop), (drops.dropCount, drops.allDrop));

        // Kills through damage instead of calling Die, so the payout is tested along the path a
        // real hit takes.
        Unit(go).TakeDamage(new Damage(1e6f));
        w.Seconds(0.6f);
        var m = w.master!;
        Assert.Equal(s.score, m.killPoints);
        Assert.Equal(s.credits, m.credits);
        // A kill is counted twice, once under the enemy's kind and once under its name.
        Assert.Equal(1, m.GetKills(s.kind));
        Assert.Equal(1, m.GetKills(name));
        Assert.False(EngineObject.IsAlive(go)); // removed after its death delay
    }

    [Fact]
    public void ABossDropsEveryEntryOfItsList()
    {
        using var w = new EnemyWorld(withMaster: true);
        var heli = w.Spawn("HuntingHelicopter", 0f);
        w.Seconds(0.3f);
        Unit(heli).Die();
        w.Seconds(0.1f);
        var counts = PickupTemplates.Names.ToDictionary(n => n, n => w.Roots(n).Count);
        // Entries are grouped because a list may name the same item more than once. Pickups that
        // are not in the list are expected 0 times, so a surplus drop fails as well.
        var expected = Stats("HuntingHelicopter").drops.GroupBy(d => d.item).ToDictionary(g => g.Key, g => g.Count());
        foreach (var n in PickupTemplates.Names) Assert.Equal(expected.GetValueOrDefault(n), counts[n]);
    }

    [Fact]
    public void ABuildingBreaksIntoLoosePiecesThatFlyLandAndGo()
    {
        using var w = new EnemyWorld();
        // Far from the world origin, where the break's push spins pieces hardest.
        var hut = w.Spawn("StiltHut", 400f);
        // Lets the hut settle and shows that no loose pieces exist until it breaks.
        w.Seconds(0.5f);
        Assert.Empty(w.Roots("piece"));
        Unit(hut).Die();
        w.Seconds(0.1f);

        Assert.False(EngineObject.IsAlive(hut));
        var pieces = w.Roots("piece");
        Assert.Equal(5, pieces.Count);
        Assert.All(pieces, p =>
        {
            var rb = p.GetComponent<Rigidbody2D>()!;
            Assert.True(rb.isSimulating);
            Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType);
            Assert.True(p.GetComponent<SpriteRenderer>()!.enabled);
            Assert.True(rb.velocity.X > 3f, $"a piece flies off, at {rb.velocity}");
            // Bounds the spin in both directions; the position at x = 400 is what makes this limit
            // worth testing.
            Assert.InRange(rb.angularVelocity, -720f, 720f);
        });
        w.Seconds(1.2f);
        Assert.All(w.Roots("piece"), p => Assert.True(p.transform.position.Y > -0.6f, "pieces land on the ground"));
        // Adds up to 3.8 seconds since the break, by which time the pieces must have removed
        // themselves.
        w.Seconds(2.5f);
        Assert.Empty(w.Roots("piece"));
    }

    [Fact]
    public void AFuelTankBlastHurtsEverySideNearIt()
    {
        using var w = new EnemyWorld();
        // The player and one poacher stand 2 units either side of the tank, the other poacher 9
        // away. The tank is itself on the enemy side, so the near poacher's death shows that the
        // blast ignores sides.
        var player = w.Player(-2f);
        var tank = w.Spawn("FuelTank", 0f);
        var poacher = w.Spawn("Poacher", 2f);
        var far = w.Spawn("Poacher", 9f);
        w.Seconds(0.2f);
        Unit(tank).Die();
        w.Seconds(0.2f);
        var s = Stats("FuelTank");
        // An exact match: the blast must hit once, and nothing else may hurt the player in this
        // time.
        Assert.Equal(1000f - s.deathBlastDamage, player.hp);
        Assert.True(Unit(poacher).isDead);
        Assert.Equal(Unit(far).maxHp, Unit(far).hp);
    }

    [Fact]
    public void AVehicleDrivesAtTheDinosaurRamsItAndDrivesOn()
    {
        using var w = new EnemyWorld();
        var player = w.Player(0f);
        var boat = w.Spawn("Airboat", 10f);
        w.Seconds(5f);
        var s = Stats("Airboat");
        float taken = 1000f - player.hp;
        // One or two rams are allowed, but not damage on every frame of contact.
        Assert.True(taken >= s.contactDamage && taken <= 2 * s.contactDamage, $"took {taken}");
        Assert.True(boat.transform.position.X < -4f, $"the boat drives on past, at {boat.transform.position.X}");
    }

    [Fact]
    public void AShooterFiresFromItsRangeAndBacksOff()
    {
        using var w = new EnemyWorld();
        var player = w.Player(0f);
        var poacher = w.Spawn("Poacher", 7f);
        w.Seconds(2.5f);
        var s = Stats("Poacher");
        // At least one shot must have landed; the poacher started at 7, so ending beyond that
        // proves it moved away.
        Assert.True(player.hp <= 1000f - s.damage, $"hp {player.hp}");
        Assert.True(poacher.transform.position.X > 7f, "it backs away inside its weapon range");
    }

    [Theory]
    [InlineData("Bullet", "FxDust")]
    [InlineData("Net", "FxDust")]
    [InlineData("Shell", "FxExplosionSmall")]
    [InlineData("HomingShot", "FxDust")]
    public void AShotThatStrikesTheGroundGoesWithItsImpactEffect(string projectile, string effect)
    {
        using var w = new EnemyWorld();
        var shot = w.Spawn(projectile, 0f, 1.5f);
        // The velocity is set directly, without a launch. From 1.5 units up at 12 units a second
        // the shot lands after about an eighth of a second, well inside the wait.
        shot.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0f, -12f);
        w.Seconds(0.4f);
        Assert.False(EngineObject.IsAlive(shot));
        Assert.Single(w.Roots(effect));
    }

    /// <summary>
    /// Starting distances matter: a poacher that starts at 7 backs away, so here it starts at 12 to
    /// be seen advancing.
    /// </summary>
    [Theory]
    [InlineData("Poacher", 12f)]
    [InlineData("Airboat", 20f)]
    [InlineData("SwampDredger", 19f)]
    [InlineData("BattleWalker", 20f)]
    // Flying bosses keep their station ahead of the dinosaur instead (see the hit feel tests).
    [InlineData("Tank", 20f)]
    public void EnemiesComeOnAtTheirTopSpeed(string name, float start)
    {
        using var w = new EnemyWorld();
        w.Player(0f);
        var go = w.Spawn(name, start);
        w.Seconds(1.5f);
        float v = go.GetComponent<Rigidbody2D>()!.velocity.X;
        // Enemies come from the right, so their velocity is negative and is flipped here. The band
        // is 80% to 115% of the stat: a speed of 5 would allow 4 to 5.75.
        Assert.InRange(-v, Stats(name).speed * 0.8f, Stats(name).speed * 1.15f);
    }

    [Fact]
    public void AFlyingBossHoversAboveWhereItAppeared()
    {
        using var w = new EnemyWorld();
        var heli = w.Spawn("HuntingHelicopter", 0f);
        w.Seconds(3f);
        // The ground is at height 0, so the height can be compared with the hover stat directly;
        // the margin leaves room for bobbing.
        Assert.InRange(heli.transform.position.Y, Stats("HuntingHelicopter").hover - 0.5f, Stats("HuntingHelicopter").hover + 0.6f);
    }
}
