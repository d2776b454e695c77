/*
 * Checks that ConditionOnGround reports readiness 1 when the ground checker's state equals the
 * required one and 0 when it differs, for all four pairs.
 */
using Stompede.Engine;
using Stompede.Game.Motion;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

public class GroundConditionTests
{
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 0f)]
    public void Ground_condition_requires_the_given_state(bool required, bool actual, float readiness)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var ground = skill.Add<GroundChecker>();
        ground.onGround = actual;
        var c = skill.Add<ConditionOnGround>();
        c.groundCheck = ground;
        c.onGround = required;
        skill.conditions.Add(c);
        Assert.Equal(readiness, c.CheckCondition());
        // The same condition seen through the skill's own list: readiness 0 must block use, and 1
        // must allow it.
        Assert.Equal(readiness >= 1f, skill.CanUse());
    }
}
