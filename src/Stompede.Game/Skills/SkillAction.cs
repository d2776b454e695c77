using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>One timed step of a skill; executed by the skill after <see cref="waitTime"/>.</summary>
public abstract class SkillAction : Component
{
    /// <summary>Seconds of game time after the previous action of the same use (or the use itself).</summary>
    public float waitTime;

    public virtual void Execute() { }
}
