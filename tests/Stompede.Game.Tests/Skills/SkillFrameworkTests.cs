/*
 * Checks how a skill decides whether it may be used, what a use costs and when its actions run.
 * Conditions such as cooldown, energy and priming each report a readiness; Use refuses while one
 * is unmet, and otherwise spends them, raises OnUse and leaves the actions to run in later frames
 * after their waits. SkillRig builds the skill and registers conditions and recording actions on
 * it, always after the test's runtime has been created. The rest covers auto-use, the skill's
 * side, animation events by name and random cooldown lengths.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

public class SkillFrameworkTests
{
    /// <summary>
    /// Length of a frame as the tests run it, used as tolerance, because events can only fall on
    /// frame boundaries.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Theory]
    // cooldown, currentCooldown, energy amount, energy required, expected CanUse, expected CanUseState
    [InlineData(10f, 6f, 7f, 10f, false, 0.4f)]   // cooldown 0.4, energy 0.7: the lowest blocks
    [InlineData(10f, 0f, 30f, 20f, true, 1f)]     // both ready (energy 1.5): state never above 1
    [InlineData(0f, 0f, 0f, 0f, true, 1f)]        // 0/0 readiness on both counts as met
    [InlineData(10f, 0f, 5f, 10f, false, 0.5f)]
    public void Conditions_gate_and_report_the_lowest_readiness(float cd, float current, float amount, float required, bool canUse, float state)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        skill.AddCooldown(cd, current);
        skill.AddEnergy(amount, required);
        Assert.Equal(canUse, skill.CanUse());
        Assert.Equal(state, skill.CanUseState(), 4);
    }

    /// <summary>
    /// Each call queues a run of its own, so two uses in one frame give two records rather than one
    /// merged run.
    /// </summary>
    [Fact]
    public void A_skill_without_conditions_runs_its_actions_once_per_call()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var rec = skill.AddRecord(0f);
        Assert.Equal(1f, skill.CanUseState());
        Assert.True(skill.Use());
        Assert.True(skill.Use());
        Assert.Empty(rec.times); // even a wait of 0 defers the action to a later frame
        rt.RunFrames(2);
        Assert.Equal(2, rec.times.Count);
    }

    [Fact]
    public void Cooldown_readiness_rises_linearly_and_blocks_until_it_has_run_out()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var cd = skill.AddCooldown(2f);
        rt.RunFrames(1);
        Assert.True(skill.Use());
        // The whole length of 2 s is still to run, so readiness is 0 and a second use in the same
        // frame is refused.
        Assert.Equal(0f, cd.CheckCondition());
        Assert.False(skill.Use());
        double usedAt = rt.time;
        rt.RunUntil(usedAt + 1.0);
        // One decimal is enough here: RunUntil may overshoot by a frame, which shifts the
        // readiness by about 0.008.
        Assert.Equal(0.5f, cd.CheckCondition(), 1);
        // Steps one frame at a time so that CanUse is checked at each moment the cooldown is above
        // zero, including the last small remainder.
        while (cd.currentCooldown > 0f)
        {
            Assert.False(skill.CanUse());
            rt.Frame(1f / 60f);
        }
        Assert.True(skill.CanUse());
        Assert.InRange(rt.time - usedAt, 2.0 - Frame, 2.0 + 2 * Frame);
    }

    [Fact]
    public void Cooldown_freezes_while_paused()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var cd = skill.AddCooldown(1f);
        rt.RunFrames(1);
        skill.Use();
        rt.timeScale = 0f;
        rt.RunFrames(120);
        // Exact equality is meant: 120 frames at time scale 0 must not take even a rounding error
        // off the cooldown.
        Assert.Equal(1f, cd.currentCooldown);
    }

    [Fact]
    public void Energy_is_spent_on_use_and_an_unaffordable_use_changes_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var energy = skill.AddEnergy(30f, 20f);
        var rec = skill.AddRecord(0f);
        // The condition itself reports 30/20 = 1.5 uncapped; the cap at 1 is applied by the
        // skill's CanUseState.
        Assert.Equal(1.5f, energy.CheckCondition());
        Assert.True(skill.Use());
        Assert.Equal(10f, energy.energyPool!.amount);
        Assert.Equal(0.5f, energy.CheckCondition());
        Assert.False(skill.Use());
        Assert.Equal(10f, energy.energyPool.amount);
        rt.RunFrames(2);
        // The refused use queued no action either, so a single record remains from the use that
        // was paid for.
        Assert.Single(rec.times);
    }

    [Fact]
    public void Spend_and_OnUse_come_before_the_first_action()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var cd = skill.AddCooldown(5f);
        int uses = 0;
        skill.OnUse.AddListener(() => uses++);
        var rec = skill.AddRecord(0f);
        // The probe runs inside the action, one frame after the use. A cooldown of 5 has then lost
        // about 0.017, so a value above 4.9 proves it was started before the action, and uses=1
        // proves the same of OnUse.
        rec.probe = () => $"cd={cd.currentCooldown > 4.9f} uses={uses}";
        rt.RunFrames(1);
        skill.Use();
        Assert.Equal(1, uses);
        rt.RunFrames(1);
        Assert.Equal(new[] { "cd=True uses=1" }, rec.probes);
    }

    /// <summary>
    /// The second wait starts when the first action has run, so the actions fall 0.2 s and 0.5 s of
    /// game time after the use. The pause begins 0.1 s into the first wait and adds 5 s of real
    /// time to it alone: 5.2 s to the first action, then 0.3 s to the second.
    /// </summary>
    [Fact]
    public void Action_waits_add_up_and_stand_still_while_paused()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var first = skill.AddRecord(0.2f);
        var second = skill.AddRecord(0.3f);
        rt.RunFrames(1);
        double useReal = rt.realTime;
        skill.Use();
        rt.RunUntil(rt.time + 0.1);
        rt.timeScale = 0f;
        for (int i = 0; i < 300; i++) rt.Frame(1f / 60f); // 5 s of pause
        rt.timeScale = 1f;
        Assert.Empty(first.times);
        var realAtFirst = new List<double>();
        while (second.times.Count == 0)
        {
            // Comparing the count before and after the frame pins the action to the frame it ran
            // in, and so to a real time.
            int before = first.times.Count;
            rt.Frame(1f / 60f);
            if (first.times.Count > before) realAtFirst.Add(rt.realTime);
        }
        double realAtSecond = rt.realTime;
        Assert.InRange(realAtFirst.Single() - useReal, 5.2 - 2 * Frame, 5.2 + 2 * Frame);
        Assert.InRange(realAtSecond - realAtFirst[0], 0.3 - 2 * Frame, 0.3 + 2 * Frame);
    }

    /// <summary>
    /// The use consumes the priming, so the second attempt is refused until the action is run
    /// again. Here the priming action is executed directly and is not part of the skill's own list.
    /// </summary>
    [Fact]
    public void A_priming_gives_exactly_one_use()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var primed = skill.Add<ConditionPrimed>();
        skill.conditions.Add(primed);
        var prime = skill.Add<ActionPrimeSkill>();
        prime.target = primed;
        Assert.False(skill.Use());
        prime.Execute();
        Assert.True(skill.Use());
        Assert.False(skill.Use());
    }

    [Fact]
    public void Auto_use_fires_whenever_the_cooldown_allows()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        skill.AddCooldown(1f);
        var rec = skill.AddRecord(0f);
        skill.autoUse = true;
        rt.RunUntil(2.5);
        // With a cooldown of 1 s the uses fall near 0, 1 and 2 s, and the next would come only
        // after 3 s.
        Assert.Equal(3, rec.times.Count);
    }

    [Fact]
    public void Skill_takes_its_side_from_the_unit_above_it()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var root = new GameObject("enemy");
        var unit = root.AddComponent<UnitBase>();
        unit.affinity = Affinity.Enemy;
        var child = new GameObject("gun", root.transform);
        var skill = child.AddComponent<Skill>();
        // No unit sits on or above this one, so it has no user and must keep the side it was
        // given.
        var loose = new GameObject("loose").AddComponent<Skill>();
        loose.affinity = Affinity.Neutral;
        rt.RunFrames(1);
        Assert.Same(unit, skill.user);
        Assert.Equal(Affinity.Enemy, skill.affinity);
        Assert.Null(loose.user);
        Assert.Equal(Affinity.Neutral, loose.affinity);
    }

    [Theory]
    [InlineData("slam", "slam", 1)]
    [InlineData("Slam", "Slam", 1)]
    [InlineData("bite", null, 0)]
    [InlineData("dup", "dup", 1)]
    public void Animation_events_use_the_first_exact_name(string called, string? expected, int uses)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("player");
        var trigger = go.AddComponent<AnimTriggerAbility>();
        var used = new List<string>();
        foreach (var name in new[] { "slam", "Slam", "dup", "dup" })
        {
            var s = new GameObject(name + "Skill", go.transform).AddComponent<Skill>();
            // The label adds the position in the list, read before the entry is added, so the two
            // entries named dup become dup2 and dup3 and the test can tell which was used.
            string label = name + trigger.abilities.Count;
            s.OnUse.AddListener(() => used.Add(label));
            trigger.abilities.Add(new NamedAbility(name, s));
        }
        trigger.UseAbility(called);
        Assert.Equal(uses, used.Count);
        if (expected != null) Assert.StartsWith(expected, used[0], StringComparison.Ordinal);
        if (called == "dup") Assert.Equal("dup2", used[0]);
    }

    [Fact]
    public void Cooldown_randomizer_draws_once_per_object_within_bounds()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var cds = new List<ConditionCooldown>();
        for (int i = 0; i < 20; i++)
        {
            var skill = SkillRig.MakeSkill("e" + i);
            // The starting length of 1 lies outside the bounds of 2 to 4, so an object whose draw
            // did not happen fails the range check.
            var cd = skill.AddCooldown(1f);
            var r = skill.Add<CooldownRandomizer>();
            r.minCd = 2f; r.maxCd = 4f; r.target = cd;
            cds.Add(cd);
        }
        rt.RunFrames(1);
        var drawn = cds.Select(c => c.cooldown).ToList();
        Assert.All(drawn, v => Assert.InRange(v, 2f, 4f));
        Assert.True(drawn.Distinct().Count() > 10);
        rt.RunFrames(30);
        // Thirty frames later the lengths must be identical, which rules out a new draw per frame.
        Assert.Equal(drawn, cds.Select(c => c.cooldown));
    }
}
