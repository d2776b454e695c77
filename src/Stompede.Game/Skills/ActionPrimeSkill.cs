namespace Stompede.Game.Skills;

/// <summary>Primes another skill's one-shot condition, so that skill can be used once.</summary>
public class ActionPrimeSkill : SkillAction
{
    public ConditionPrimed? target;

    public override void Execute()
    {
        if (target != null) target.primed = true;
    }
}
