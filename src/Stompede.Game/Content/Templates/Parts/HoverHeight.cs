using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Holds a flying body (gravity scale 0) at a height above where it appeared, with a slow bob. It only
/// sets the vertical speed, so the motor's horizontal orders and the hits' pushes still act.
/// </summary>
public sealed class HoverHeight : Component
{
    public float height = 3.5f;
    public float bob = 0.25f;
    public float bobPeriod = 2.2f;
    /// <summary>How quickly a height error is made good, per second.</summary>
    public float stiffness = 2.5f;
    public Rigidbody2D? body;
    private float baseY;
    private float phase;

    public override void Start()
    {
        body ??= GetComponent<Rigidbody2D>();
        baseY = transform.position.Y + height;
        phase = Rng.Range(0f, 6.28f);
    }

    public override void FixedUpdate()
    {
        if (body == null) return;
        phase += Time.deltaTime * (6.2831855f / bobPeriod);
        float target = baseY + MathF.Sin(phase) * bob;
        var v = body.velocity;
        body.velocity = new Vector2(v.X, (target - body.position.Y) * stiffness);
    }
}
