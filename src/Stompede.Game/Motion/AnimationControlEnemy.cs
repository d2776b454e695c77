using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// Writes an enemy's animation parameters. Enemies face the player, against the world's x, so the
/// horizontal speed is written negated: running at the player reads as running forward.
/// </summary>
public sealed class AnimationControlEnemy : ActorAnimationControl
{
    public EnemyBasicAI? ai;

    public override void Start()
    {
        base.Start();
        if (ai == null) ai = GetComponent<EnemyBasicAI>();
    }

    protected override float ForwardSpeed(float worldXSpeed) => -worldXSpeed;
}
