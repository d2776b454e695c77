/*
 * Checks the actions that support an actor instead of attacking: a temporary cooldown change, a
 * heal and a shield. Each test runs one frame after building its objects, executes the action
 * directly rather than through a skill's list, and then moves the game clock to moments just
 * before and after an expected change. The cooldown tests share CooldownRig, which puts the action
 * and its effect object below the skill they serve.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

public class SupportActionTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The effect object starts hidden, so finding it active later shows that the action switched
    /// it on.
    /// </summary>
    private static (Skill skill, ConditionCooldown cd, ActionModifyCd mod) CooldownRig(float cooldown, float modifier, float duration)
    {
        var skill = SkillRig.MakeSkill();
        var cd = skill.AddCooldown(cooldown);
        var buff = new GameObject("buff", skill.transform);
        var mod = buff.AddComponent<ActionModifyCd>();
        mod.target = cd;
        mod.modifier = modifier;
        mod.duration = duration;
        mod.modEffect = new GameObject("glow", buff.transform);
        mod.modEffect.SetActive(false);
        return (skill, cd, mod);
    }

    [Fact]
    public void Cooldown_change_scales_the_length_for_its_duration_only()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (skill, cd, mod) = CooldownRig(4f, 0.5f, 10f);
        rt.RunFrames(1);
        mod.Execute();
        Assert.True(mod.modEffect!.activeSelf);
        Assert.True(skill.Use());
        Assert.Equal(2f, cd.currentCooldown);
        // Checks at 9 s and 10.1 s bracket the duration of 10 s. By then the halved cooldown of 2
        // s has long run out, so the last use is allowed and starts at the full 4 s.
        rt.RunUntil(rt.time + 9.0);
        Assert.Equal(2f, cd.cooldown);
        rt.RunUntil(rt.time + 1.1);
        Assert.Equal(4f, cd.cooldown);
        Assert.False(mod.modEffect.activeSelf);
        skill.Use();
        Assert.Equal(4f, cd.currentCooldown);
    }

    /// <summary>
    /// A change made at 3 s ends at 13 s, and the first one ends at 10 s. Stacked changes would
    /// give 4 * 0.5 * 0.5 = 1, and a first ending that restored the length too early would give 4
    /// at 11 s; both must stay at 2.
    /// </summary>
    [Theory]
    // second use after (s), check at (s), expected cooldown length at the check
    [InlineData(3.0, 5.0, 2f)]   // both changes in force: still halved, not quartered
    [InlineData(3.0, 11.0, 2f)]  // the first change has ended, the second still holds
    [InlineData(3.0, 13.5, 4f)]  // no change in force: the unscaled length is back
    [InlineData(0.5, 10.7, 4f)]
    public void Overlapping_cooldown_changes_never_leave_it_scaled(double secondAt, double checkAt, float expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (_, cd, mod) = CooldownRig(4f, 0.5f, 10f);
        rt.RunFrames(1);
        double t0 = rt.time;
        mod.Execute();
        rt.RunUntil(t0 + secondAt);
        mod.Execute();
        rt.RunUntil(t0 + checkAt);
        Assert.Equal(expected, cd.cooldown);
        Assert.Equal(expected != 4f, mod.modEffect!.activeSelf);
    }

    /// <summary>
    /// The rig's unit has a maximum of 100, so 90 + 50 stops at 100 while 20 + 50 gives the full
    /// 70. The action sits on a child object and has to find the unit above it.
    /// </summary>
    [Theory]
    [InlineData(90f, 50f, 100f)]
    [InlineData(20f, 50f, 70f)]
    public void Heal_restores_up_to_the_maximum(float hp, float heal, float expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var unit = skill.GetComponent<UnitBase>()!;
        unit.hp = hp;
        var action = new GameObject("healer", skill.transform).AddComponent<ActionHeal>();
        action.healAmount = heal;
        rt.RunFrames(1);
        action.Execute();
        Assert.Equal(expected, unit.hp);
    }

    [Fact]
    public void Heal_without_an_owner_warns_and_heals_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var action = new GameObject("stray heal").AddComponent<ActionHeal>();
        action.healAmount = 10f;
        rt.RunFrames(1);
        // The warning is already there before Execute, so the owner is looked for during the first
        // frame. The call after it only has to return without throwing.
        Assert.True(rt.log.Contains("stray heal has no owner!", LogLevel.Warning));
        action.Execute();
    }

    [Fact]
    public void Shield_grows_in_stays_up_and_shrinks_out_on_time()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var owner = new GameObject("dino");
        var action = owner.AddComponent<ActionShield>();
        var shield = new GameObject("bubble", owner.transform);
        shield.SetActive(false);
        action.shield = shield;
        action.initialScale = Vector3.Zero;
        action.activeScale = new Vector3(2f, 2f, 1f);
        action.scaleDuration = 0.1f;
        action.duration = 2f;
        rt.RunFrames(1);
        double t0 = rt.time;
        action.Execute();
        Assert.True(shield.activeSelf);
        // NaN stands for not seen yet, so each time is written once, on the first frame that shows
        // the event. Shrinking is looked for only after full size was reached, or the growing
        // phase would be taken for it.
        double fullAt = double.NaN, hiddenAt = double.NaN, shrinkAt = double.NaN;
        while (rt.time < t0 + 3.0)
        {
            rt.Frame(1f / 60f);
            var s = shield.transform.localScale;
            if (double.IsNaN(fullAt) && s == action.activeScale) fullAt = rt.time - t0;
            if (!double.IsNaN(fullAt) && double.IsNaN(shrinkAt) && s.X < 2f) shrinkAt = rt.time - t0;
            if (double.IsNaN(hiddenAt) && !shield.activeSelf) hiddenAt = rt.time - t0;
        }
        // Each step waits 0.02 s but never less than a frame, so at 60 fps a step lasts about two frames.
        Assert.InRange(fullAt, 0.09, 0.2);
        // The duration of 2 s counts from Execute, not from the moment of full size. Hiding
        // follows once the shrink is done: five steps of about two frames take some 0.17 s, which
        // also fits the range for growing.
        Assert.InRange(shrinkAt, 2.0, 2.0 + 2 * Frame);
        Assert.InRange(hiddenAt, 2.09, 2.25);
        Assert.Equal(Vector3.Zero, shield.transform.localScale);
    }

    /// <summary>
    /// The first use ends at 2 s plus the shrink, so the shield is hidden by 2.3 s although the
    /// second use, made at 1 s, would run to 3 s. The later checks make sure that the second run
    /// neither brings it back at 2.7 s nor leaves it showing after its own end.
    /// </summary>
    [Fact]
    public void A_second_shield_use_keeps_the_first_end_on_time()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var owner = new GameObject("dino");
        var action = owner.AddComponent<ActionShield>();
        var shield = new GameObject("bubble", owner.transform);
        action.shield = shield;
        action.initialScale = Vector3.Zero;
        action.activeScale = Vector3.One;
        action.scaleDuration = 0.1f;
        action.duration = 2f;
        rt.RunFrames(1);
        double t0 = rt.time;
        action.Execute();
        rt.RunUntil(t0 + 1.0);
        action.Execute();
        rt.RunUntil(t0 + 2.3);
        Assert.False(shield.activeSelf);
        rt.RunUntil(t0 + 2.7);
        Assert.False(shield.activeSelf);
        rt.RunUntil(t0 + 3.3);
        Assert.False(shield.activeSelf);
    }
}
