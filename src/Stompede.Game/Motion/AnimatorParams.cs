using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>The animation parameter names that the actors' animation controllers are built on.</summary>
public static class AnimatorParams
{
    public const string IsMoving = "isMoving";
    public const string XSpeed = "xSpeed";
    public const string YSpeed = "ySpeed";
    public const string OnGround = "onGround";
    public const string IsDead = "isDead";
    public const string Attack1 = "attack1";
    public const string Attack2 = "attack2";
    public const string TakeDamage = "takeDamage";
    public const string Jump = "jump";

    /// <summary>Horizontal speed above which an actor counts as moving.</summary>
    public const float MovingThreshold = 0.1f;

    /// <summary>
    /// Declares every parameter that the animation controls write, so that an actor's controller
    /// content has them all (an unknown parameter costs a warning and a lookup on every write).
    /// </summary>
    public static AnimatorController Declare(AnimatorController controller)
    {
        Add(controller, IsMoving, AnimatorParameterType.Bool);
        Add(controller, XSpeed, AnimatorParameterType.Float);
        Add(controller, YSpeed, AnimatorParameterType.Float);
        Add(controller, OnGround, AnimatorParameterType.Bool);
        Add(controller, IsDead, AnimatorParameterType.Bool);
        Add(controller, Attack1, AnimatorParameterType.Trigger);
        Add(controller, Attack2, AnimatorParameterType.Trigger);
        Add(controller, TakeDamage, AnimatorParameterType.Trigger);
        Add(controller, Jump, AnimatorParameterType.Trigger);
        return controller;
    }

    private static void Add(AnimatorController c, string name, AnimatorParameterType type)
    {
        if (c.IndexOfParameter(name) < 0) c.Parameter(name, type);
    }
}
