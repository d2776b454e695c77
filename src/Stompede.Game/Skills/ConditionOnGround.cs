using Stompede.Game.Motion;

namespace Stompede.Game.Skills;

/// <summary>Met when the actor's ground state equals <see cref="onGround"/> (true: only on the ground, false: only in the air).</summary>
public class ConditionOnGround : SkillCondition
{
    public GroundChecker? groundCheck;
    public bool onGround;

    public override void Start()
    {
        groundCheck ??= GetComponentInParent<GroundChecker>();
    }

    public override float CheckCondition() => groundCheck != null && groundCheck.onGround == onGround ? 1f : 0f;
}
