using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>
/// A gate on a skill. <see cref="CheckCondition"/> gives a readiness: 1 or more means met, below 1 not met;
/// <see cref="Use"/> is the spend that follows a successful use.
/// </summary>
public abstract class SkillCondition : Component
{
    public virtual float CheckCondition() => 1f;

    public virtual void Use() { }
}
