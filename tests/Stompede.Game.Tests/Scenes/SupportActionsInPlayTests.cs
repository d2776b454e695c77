/*
 * Plays enemy support actions and the dinosaur's roar in the loaded game scene and checks their
 * timing in frames. Start loads the scene for an area and stage and makes the player a fixed,
 * nearly unkillable target; Spawn then puts an enemy from the templates ahead of it with a chosen
 * share of health. The tests change health or use a skill, run a number of frames, and look at
 * child objects, armor, cooldowns and the count of enemy bullets. At 60 frames a second, 60 * 4
 * frames are four seconds.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Templates;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>
/// The support actions where a player meets them: in the game scene, at a campaign stage of the area,
/// the boss's shield and barrage, the trucks' repairs, the heavies' brace and the roar's frenzy.
/// </summary>
public class SupportActionsInPlayTests
{
    /// <summary>
    /// Returns a running game that the caller must dispose. Two frames are run after the load
    /// before the player is altered.
    /// </summary>
    private static EngineRuntime Start(Area area, int stage = 5)
    {
        var rt = new EngineRuntime(EngineOptions.ForTests(seed: 3));
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        CampaignSentinel.instance!.SetArea(area);
        CampaignSentinel.instance.SetCampaignStage(stage);
        rt.scenes.LoadNow(EndlessScene.Name);
        rt.RunFrames(2);
        // The dinosaur stays where it is and takes no harm: these tests watch the enemies.
        var player = GameObject.Find("Player")!;
        player.GetComponent<ContinuousMovement>()!.enabled = false;
        var unit = player.GetComponent<UnitBase>()!;
        // Both values are raised together, so the player is at full health with far more than the
        // enemies can take away in a test.
        unit.hp = unit.maxHp = 1e6f;
        // Nor is it shoved off the start of the ground by what hits it.
        player.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        return rt;
    }

    /// <summary>
    /// Places the enemy the given distance along x from the player, slightly above it, under the
    /// scene's Enemies object. Health is set from the new unit's own maxHp, so hpShare 0.3 means
    /// 30% whatever the enemy.
    /// </summary>
    private static UnitBase Spawn(EngineRuntime rt, string name, float ahead, float hpShare)
    {
        var player = GameObject.Find("Player")!;
        var at = player.transform.position + new Vector3(ahead, 0.1f, 0f);
        var go = rt.templates.Get(name)!.Instantiate(at, 0f, GameObject.Find("Enemies")!.transform);
        var unit = go.GetComponent<UnitBase>()!;
        unit.hp = unit.maxHp * hpShare;
        return unit;
    }

    /// <summary>
    /// Throws when the child is missing, so a renamed part fails by name and not as a null later
    /// on.
    /// </summary>
    private static GameObject Child(UnitBase unit, string name) =>
        Find(unit.transform, name) ?? throw new InvalidOperationException(name + " missing");

    /// <summary>
    /// Searches depth first, the starting object included, and also finds inactive objects, which
    /// the hidden shield and brace need.
    /// </summary>
    private static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Counts enemy bullets now in the scene, not shots fired so far; spent ones drop out, so the
    /// tests compare counts taken close together.
    /// </summary>
    private static int EnemyShots()
    {
        int n = 0;
        foreach (var b in GameObject.Find("Projectiles")!.GetComponentsInChildren<Bullet>())
            if (b.affinity == Affinity.Enemy) n++;
        return n;
    }

    [Theory]
    [InlineData(Area.Swamp, "HuntingHelicopter")]
    [InlineData(Area.Mountain, "Gunship")]
    [InlineData(Area.City, "BattleWalker")]
    public void ABossAtHalfHealthRaisesItsShieldFiresItsPrimedBarrageOnceAndDropsTheShieldOnTime(Area area, string boss)
    {
        using var rt = Start(area);
        var unit = Spawn(rt, boss, 12f, 0.9f);
        float armor = unit.armor;
        // At 0.9 of its health the boss runs for half a second first, to show that the shield
        // stays down above the threshold.
        rt.RunFrames(30);
        var shield = Child(unit, EnemySupport.ShieldName);
        Assert.False(shield.activeSelf);
        var barrage = Child(unit, EnemySupport.BarrageName).GetComponent<Skill>()!;
        // Counted from before the health drop, so a barrage fired too early would show up as well.
        int uses = 0;
        barrage.OnUse.AddListener(() => uses++);

        unit.hp = unit.maxHp * 0.45f;
        rt.RunFrames(40);
        Assert.True(shield.activeSelf, "the shield is up");
        // The expected bonus is read from the enemy's data, so retuning the shield does not break
        // the test.
        float shieldArmor = Stompede.Game.Content.Data.EnemyContent.Shared.Find(boss)!.shield!.armor;
        Assert.Equal(armor + shieldArmor, unit.armor, 3);
        Assert.True(shield.transform.localScale.X > 2f, "the bubble has grown round the boss");

        int before = EnemyShots();
        rt.RunFrames(90);
        // Shots that reach the dinosaur are spent at once, so few of the eight are still in the air.
        Assert.True(EnemyShots() > before, $"the barrage fires: {before} shots before, {EnemyShots()} after");
        Assert.False(barrage.GetComponent<ConditionPrimed>()!.primed);
        // With the 40 and 90 frames before, 250 frames have passed since the health drop: time
        // enough for a second barrage to show, if the condition were still primed.
        rt.RunFrames(120);
        Assert.Equal(1, uses);

        rt.RunFrames(60 * 4);
        // Checked first, because a dead boss would also have no shield.
        Assert.True(EngineObject.IsAlive(unit), "the boss is still there");
        Assert.False(shield.activeSelf, $"the shield is down after its time (hp {unit.hp}, at {unit.transform.position}, t {rt.time}, scale {rt.timeScale}, over {Stompede.Game.Run.GameMaster.instance?.gamePaused})");
        Assert.Equal(armor, unit.armor, 3);
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(Area.Swamp, "SwampBuggy")]
    [InlineData(Area.Mountain, "ArmouredCar")]
    [InlineData(Area.City, "Van")]
    public void AHurtTruckMendsItselfOnlyWhileBadlyHurt(Area area, string truck)
    {
        using var rt = Start(area, stage: 1);
        // The two trucks differ only in health and a little in place, so a repair that ignored the
        // threshold would show on the one at 0.8.
        var healthy = Spawn(rt, truck, 30f, 0.8f);
        var hurt = Spawn(rt, truck, 34f, 0.3f);
        float hurtBefore = hurt.hp;
        rt.RunFrames(110);
        // Equal to two decimals: the healthy truck was neither repaired nor harmed.
        Assert.Equal(0.8f * healthy.maxHp, healthy.hp, 2);
        Assert.True(hurt.hp > hurtBefore + 10f, $"the hurt truck repaired: {hurtBefore} to {hurt.hp}");
        var heal = Child(hurt, EnemySupport.RepairName).GetComponent<ActionHeal>()!;
        Assert.True(heal.healParticles!.particleCount > 0, "green sparks show the repair");
    }

    [Theory]
    [InlineData(Area.Swamp, "SwampDredger")]
    [InlineData(Area.Mountain, "Tank")]
    [InlineData(Area.City, "Bulldozer")]
    public void AHeavyStopsAndShowsItsBraceBeforeItsShellLeaves(Area area, string heavy)
    {
        using var rt = Start(area, stage: 1);
        var unit = Spawn(rt, heavy, 7f, 1f);
        var weapon = unit.GetComponentInChildren<EnemyBasicAI>() is { } brain ? brain.weapon! : throw new InvalidOperationException();
        var tell = Child(unit, EnemySupport.TellName);
        var body = unit.GetComponent<Rigidbody2D>()!;
        bool used = false;
        // OnUse marks the start of the brace, not the moment the shell leaves; the checks below
        // depend on that gap.
        weapon.OnUse.AddListener(() => used = true);
        int frames = 0;
        while (!used && frames++ < 600) rt.RunFrames(1);
        Assert.True(used, "the heavy fired within ten seconds");
        // The loop steps one frame at a time, so this count is taken on the frame the weapon was
        // used, before its shell is out.
        int shots = EnemyShots();
        rt.RunFrames(3);
        Assert.True(tell.activeSelf, "the brace shows");
        Assert.True(MathF.Abs(body.velocity.X) < 0.5f, $"the heavy stands still while braced: {body.velocity.X}");
        Assert.Equal(shots, EnemyShots());
        // 43 frames after the use, the shell must be out and the brace hidden again.
        rt.RunFrames(40);
        Assert.True(EnemyShots() > shots, "the shell leaves after the brace");
        Assert.False(tell.activeSelf);
    }

    [Fact]
    public void TheRoarSendsTheDinosaurIntoAFrenzyThatShortensTheBiteAndShowsUntilItEnds()
    {
        using var rt = Start(Area.Swamp, stage: 1);
        var player = GameObject.Find("Player")!;
        var biteCd = player.transform.Find("Bite")!.gameObject.GetComponent<ConditionCooldown>()!;
        // The roar is the skill on the player's Fin child.
        var fin = player.transform.Find("Fin")!.gameObject.GetComponent<Skill>()!;
        var glow = player.transform.Find(PlayerTemplates.FrenzyGlowName)!.gameObject;
        // Noted before the roar, as the frenzy changes the cooldown in place and must restore it
        // at its end.
        float cd = biteCd.cooldown;
        Assert.False(glow.activeSelf);
        Assert.True(fin.Use());
        rt.RunFrames(20);
        Assert.True(glow.activeSelf);
        Assert.True(biteCd.cooldown < cd * 0.9f);
        rt.RunFrames(60 * 4);
        Assert.False(glow.activeSelf);
        Assert.Equal(cd, biteCd.cooldown, 4);
    }
}
