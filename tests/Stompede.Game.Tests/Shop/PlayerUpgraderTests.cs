/*
 * Checks what PlayerUpgrader.Setup does with the equipped items: the voice pitch, the plain stats,
 * the named specials and the two switches. Each test makes its own DinoRig, adds items with stat
 * rows, calls Setup once and reads the linked components. Expected numbers rest on the rig's
 * starting values, such as 10 damage, a gravity scale of 1 and a slam box of 2 by 1. If those
 * change in the rig, the numbers here must change too.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Skills;
using Xunit;
using static Stompede.Game.Tests.Shop.DinoRig;

namespace Stompede.Game.Tests.Shop;

public class PlayerUpgraderTests
{
    /// <summary>
    /// Only the first six characters of the sprite name count: "Dinos3Long" is read as "Dinos3" and
    /// gives 1.25.
    /// </summary>
    [Theory]
    [InlineData("Dinos2", 1f)]
    [InlineData("Dinos3", 1.25f)]
    [InlineData("Dinos3Long", 1.25f)]
    [InlineData("Dinos4abc", 0.75f)]
    [InlineData("Dino", 0.5f)]     // shorter than six: compared whole, no match
    [InlineData("dinos3", 0.5f)]   // case-sensitive
    [InlineData("Dinos5", 0.5f)]
    public void Voice_pitch_follows_the_head_family(string headSprite, float pitch)
    {
        using var d = new DinoRig();
        d.Item("head", "H", headSprite, 0);
        // No known family uses 0.5, so reading 0.5 after Setup means that the pitch was left
        // alone.
        d.up.dinoSounds!.pitch = 0.5f;
        d.up.Setup();
        Assert.Equal(pitch, d.up.dinoSounds.pitch);
    }

    /// <summary>
    /// The value is the base plus the level times the step: 100 + 1 x 25 = 125 and 100 + 4 x 25 =
    /// 200. Level 0 gives the bare base.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 125f)]
    [InlineData(4, 200f)]
    public void Each_level_adds_the_upgrade_amount(int level, float expected)
    {
        using var d = new DinoRig();
        d.Item("body", "B", "Dinos2", level,
            Row(UpgradeStat.Health, 100f, 25f), Row(UpgradeStat.Armor, 100f, 25f),
            Row(UpgradeStat.HealthRegen, 100f, 25f), Row(UpgradeStat.Lifesteal, 100f, 25f),
            Row(UpgradeStat.Speed, 100f, 25f));
        d.up.Setup();
        var u = d.up.player!;
        // Health feeds both hp and maxHp, so the dinosaur starts with full health.
        Assert.Equal((expected, expected, expected), (u.hp, u.maxHp, u.armor));
        Assert.Equal(expected, d.up.healthRegen!.regenRate);
        Assert.Equal(expected, d.up.lifesteal!.healAmount);
        Assert.Equal(expected, d.up.move!.maxSpd);
    }

    /// <summary>
    /// Setup replaces what the components held before. The two Health rows add up to 150 instead of
    /// joining the 999, and armor, speed, regeneration and lifesteal drop to 0 because no item has
    /// a row for them.
    /// </summary>
    [Fact]
    public void The_six_values_come_only_from_the_items()
    {
        using var d = new DinoRig();
        var u = d.up.player!;
        (u.hp, u.maxHp, u.armor) = (999f, 999f, 99f);
        d.up.move!.maxSpd = 50f;
        d.up.healthRegen!.regenRate = 9f;
        d.up.lifesteal!.healAmount = 9f;
        d.Item("head", "H", "Dinos2", 0, Row(UpgradeStat.Health, 100f));
        d.Item("body", "B", "Dinos2", 0, Row(UpgradeStat.Health, 50f), Row(UpgradeStat.Energy, 40f), Row(UpgradeStat.EnergyRegen, 4f));
        d.up.Setup();
        Assert.Equal((150f, 150f, 0f), (u.hp, u.maxHp, u.armor));
        Assert.Equal(0f, d.up.move.maxSpd);
        Assert.Equal(0f, d.up.healthRegen.regenRate);
        Assert.Equal(0f, d.up.lifesteal.healAmount);
    }

    /// <summary>
    /// Each name becomes one case of the test below. The last is unknown to the upgrader and must
    /// leave all the checked values as they were.
    /// </summary>
    public static IEnumerable<object[]> Specials => new[]
    {
        "bite_damage", "shockwave_slam", "breath_force", "gravity_strength", "stagger_resist", "slam_size",
        "spike_launcher", "spike_amount", "hit_force", "bash_damage", "bash_wave", "dash_bash", "no_such_special",
    }.Select(s => new object[] { s });

    /// <summary>
    /// Every target is checked in every case, so a special that also touches a neighbour's target
    /// fails. A new special needs its name in Specials and its own condition here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Specials))]
    public void Each_special_changes_its_own_target_and_nothing_else(string special)
    {
        using var d = new DinoRig();
        var up = d.up;
        // With the amount set to 1 beforehand, cases other than spike_amount have a known value to
        // keep.
        up.finShotSpikes!.projectileAmount = 1;
        d.Item("head", "H", "Dinos2", 2, Special(special, 3f, 0.5f));
        up.Setup();

        var body = d.player.GetComponent<Rigidbody2D>()!;
        // Damage is set to a fixed number: the item's 3 and 0.5 at level 2 have no part in the 200
        // or the 400.
        Assert.Equal(special == "bite_damage" ? 200f : 10f, up.biteAttack!.damage.damage);
        Assert.Equal(special == "bash_damage" ? 400f : 10f, up.bashAttack!.damage.damage);
        Assert.Equal(10f, up.slamAttack!.damage.damage);
        Assert.Equal(special == "gravity_strength" ? 1.5f : 1f, body.gravityScale);
        Assert.Equal(special == "stagger_resist" ? 9999f : 0f, up.playerAnim!.hurtAnimThreshold);
        // Slam size doubles the width from 2 to 4, keeps the height, and also switches the slam to
        // the big effect.
        Assert.Equal(special == "slam_size" ? new Vector2(4f, 1f) : new Vector2(2f, 1f), up.slamColl!.size);
        Assert.Equal(special == "slam_size" ? up.slamEffectBig : null, up.slamAttack.useEffect);
        Assert.Equal(special == "spike_amount" ? 4 : 1, up.finShotSpikes.projectileAmount); // 3 + 0.5 x 2
        // Hit force scales the three melee attacks alike, so the slam goes from (0, 4) to (0, 6).
        float k = special == "hit_force" ? 1.5f : 1f;
        Assert.Equal(new Vector2(3f, 1f) * k, up.biteAttack.damage.hitForce);
        Assert.Equal(new Vector2(5f, 0f) * k, up.bashAttack.damage.hitForce);
        Assert.Equal(new Vector2(0f, 4f) * k, up.slamAttack.damage.hitForce);

        // The lists are compared in order: the skill's own attack first, then the appended action
        // if this special brings one.
        Assert.Equal(Actions(up.biteAttack, special == "breath_force" ? up.biteWave : null), up.biteSkill!.actions);
        Assert.Equal(Actions(up.slamAttack, special == "shockwave_slam" ? up.slamWave : null), up.slamSkill!.actions);
        var bashExtra = special switch { "bash_wave" => up.bashWave, "dash_bash" => (SkillAction?)up.bashDash, _ => null };
        Assert.Equal(Actions(up.bashAttack, bashExtra), up.bashSkill!.actions);
        Assert.Equal(special == "spike_launcher" ? 2 : 1, up.finShot!.actions.Count);
        if (special == "spike_launcher") Assert.Same(up.finShotSpikes, up.finShot.actions[1]);
    }

    /// <summary>
    /// Builds the expected action list. A null second argument means that nothing is appended.
    /// </summary>
    private static List<SkillAction> Actions(SkillAction own, SkillAction? appended)
    {
        var l = new List<SkillAction> { own };
        if (appended != null) l.Add(appended);
        return l;
    }

    /// <summary>
    /// The sum is 3 + 3 x 0.5 = 4.5, and the half is dropped, where rounding up would give 5.
    /// </summary>
    [Fact]
    public void Spike_amount_truncates_toward_zero()
    {
        using var d = new DinoRig();
        d.Item("body", "B", "Dinos3", 3, Special("spike_amount", 3f, 0.5f));
        d.up.Setup();
        Assert.Equal(4, d.up.finShotSpikes!.projectileAmount);
    }

    /// <summary>
    /// Two items carry the same specials. Bite damage stays at 200 and gravity at 1.5, however
    /// often they are named, while hit force multiplies each time: 1.5 x 1.5 = 2.25, so the bite's
    /// (3, 1) becomes (6.75, 2.25).
    /// </summary>
    [Fact]
    public void Set_specials_are_set_not_added_and_hit_force_compounds()
    {
        using var d = new DinoRig();
        d.Item("head", "H", "Dinos2", 0, Special("bite_damage"), Special("hit_force"));
        d.Item("body", "B", "Dinos2", 0, Special("bite_damage"), Special("hit_force"), Special("gravity_strength"));
        d.Item("legs", "L", "Dinos2", 0, Special("gravity_strength"));
        d.up.Setup();
        Assert.Equal(200f, d.up.biteAttack!.damage.damage);
        Assert.Equal(new Vector2(3f, 1f) * 2.25f, d.up.biteAttack.damage.hitForce);
        Assert.Equal(1.5f, d.player.GetComponent<Rigidbody2D>()!.gravityScale);
    }

    /// <summary>
    /// The legs item is added first on purpose. The head's dash still comes before the legs' wave,
    /// so the slot order decides, not the order in the save.
    /// </summary>
    [Fact]
    public void Appended_actions_follow_head_body_legs_and_row_order()
    {
        using var d = new DinoRig();
        d.Item("legs", "L", "Dinos2", 0, Special("bash_wave"));
        d.Item("head", "H", "Dinos2", 0, Special("dash_bash"));
        d.up.Setup();
        Assert.Equal(new SkillAction[] { d.up.bashAttack!, d.up.bashDash!, d.up.bashWave! }, d.up.bashSkill!.actions);
    }

    /// <summary>
    /// The missing head logs an error and is passed over without an exception, and the body and
    /// legs after it still give their health and speed.
    /// </summary>
    [Fact]
    public void An_item_missing_from_the_catalog_is_skipped_after_its_error()
    {
        using var d = new DinoRig();
        d.Item("body", "B", "Dinos2", 0, Row(UpgradeStat.Health, 300f));
        d.Item("legs", "L", "Dinos2", 0, Row(UpgradeStat.Speed, 8f));
        d.Equip("head", "NoSuchHead");
        d.up.Setup();
        Assert.True(d.rt.log.Contains("Upgrade not found (sprite name)", LogLevel.Error));
        Assert.Equal(300f, d.up.player!.maxHp);
        Assert.Equal(8f, d.up.move!.maxSpd);
        Assert.Equal(0, d.rt.exceptionCount);
    }

    /// <summary>
    /// The second case shows that setup is the outer switch: with it off, setupStats changes
    /// nothing even when on.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // dressing and pitch only
    [InlineData(false, true)]  // nothing at all
    public void Switches_limit_what_changes(bool setup, bool setupStats)
    {
        using var d = new DinoRig();
        d.Item("head", "H", "Dinos3", 1, Row(UpgradeStat.Health, 100f), Special("shockwave_slam"), Special("slam_size"), Special("hit_force"));
        var piece = new GameObject("head", d.player.transform).AddComponent<SpriteRenderer>();
        d.up.headSprites.Add(piece);
        d.catalog.atlases.Add(new PatternAtlas("Plain", new[] { TestSprite("Dinos3_head") }));
        // The 7 differs from the item's 100 health, so a stats pass that should not run would
        // show.
        d.up.player!.hp = d.up.player.maxHp = 7f;
        d.up.dinoSounds!.pitch = 0.5f;
        d.up.setup = setup;
        d.up.setupStats = setupStats;
        d.up.Setup();

        Assert.Equal(setup ? "Dinos3_head" : null, piece.sprite?.name);
        Assert.Equal(setup ? 1.25f : 0.5f, d.up.dinoSounds.pitch);
        Assert.Equal(7f, d.up.player.maxHp);
        // One action means that the slam has only its own attack and the wave special was not
        // applied.
        Assert.Single(d.up.slamSkill!.actions);
        Assert.Equal(new Vector2(2f, 1f), d.up.slamColl!.size);
        Assert.Equal(new Vector2(3f, 1f), d.up.biteAttack!.damage.hitForce);
    }

    /// <summary>
    /// Makes a one-pixel sprite for tests that look only at the name or the reference.
    /// DressingTests uses it too.
    /// </summary>
    internal static Sprite TestSprite(string name) => new(name, Vector2.One, () => new PixelBuffer(1, 1));
}
