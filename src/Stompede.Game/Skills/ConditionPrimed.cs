namespace Stompede.Game.Skills;

/// <summary>One use per priming: met while <see cref="primed"/>, and the spend clears it.</summary>
public class ConditionPrimed : SkillCondition
{
    public bool primed;

    public override float CheckCondition() => primed ? 1f : 0f;

    public override void Use() => primed = false;
}
