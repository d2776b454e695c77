using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.World;

/// <summary>
/// Keeps an object (the clean-up area under the ground) level with the ground being built, a fixed depth
/// below it, and under a followed object along x. It must not simply hang under the camera: the camera
/// follows a falling runner down, and the area would then never be reached.
/// </summary>
public sealed class GroundLevelFollower : Component
{
    public Transform? follow;
    public EnvironmentBuilderServant? builder;
    public float depth = 14f;
    public float fixedLevel;

    public override void FixedUpdate()
    {
        float x = follow != null ? follow.position.X : transform.position.X;
        float level = builder != null ? builder.minGround + builder.yModifier : fixedLevel;
        transform.position = new Vector3(x, level - depth, 0f);
    }
}
