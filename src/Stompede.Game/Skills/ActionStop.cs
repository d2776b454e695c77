/*
 * Start searches this object and its parents for a body only when none is assigned; without one
 * Execute does nothing.
 */
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Cancels the owner's velocity on the chosen axes.</summary>
public class ActionStop : SkillAction
{
    public Rigidbody2D? body;
    public bool stopX = true;
    public bool stopY = true;

    public override void Start()
    {
        body ??= GetComponentInParent<Rigidbody2D>();
    }

    public override void Execute()
    {
        if (body == null) return;
        var v = body.velocity;
        if (stopX) v.X = 0f;
        if (stopY) v.Y = 0f;
        // v is a copy, so the zeroed axes take effect only through this assignment.
        body.velocity = v;
    }
}
