using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Kicks the owner's body with an impulse in world axes (the bash dash).</summary>
public class ActionRocketBoost : SkillAction
{
    public Rigidbody2D? body;
    public Vector2 boostForce;

    public override void Start()
    {
        body ??= GetComponentInParent<Rigidbody2D>();
    }

    public override void Execute() => body?.AddForce(boostForce, ForceMode2D.Impulse);
}
