using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Motion;

/// <summary>Writes the player's animation parameters from its motion, skills and unit events.</summary>
public sealed class AnimationControlPlayer : ActorAnimationControl
{
    public PlayerController? uc;
    /// <summary>Least raw damage of a hit that plays the hurt animation.</summary>
    public float hurtAnimThreshold;

    public override void Start()
    {
        base.Start();
        if (uc == null) uc = GetComponent<PlayerController>();
    }

    protected override float ForwardSpeed(float worldXSpeed) => worldXSpeed;

    public void Jump() => anim?.SetTrigger(AnimatorParams.Jump);

    public override void TakeDamage(Damage damage)
    {
        if (damage.damage >= hurtAnimThreshold) anim?.SetTrigger(AnimatorParams.TakeDamage);
    }
}
