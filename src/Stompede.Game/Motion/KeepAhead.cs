using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;

namespace Stompede.Game.Motion;

/// <summary>
/// A flying boss's station: it keeps a sway of distances ahead of the dinosaur, matching its pace, so
/// the fight stays on screen instead of being run past; now and then it drifts close enough to be
/// jumped at. Sets only the horizontal speed, so the hover and the hits' pushes still act.
/// </summary>
public sealed class KeepAhead : Component
{
    public UnitBase? unit;
    public Rigidbody2D? body;
    /// <summary>Distance ahead of the dinosaur it sways about, and by how much.</summary>
    public float ahead = 5f;
    public float sway = 3f;
    public float swayPeriod = 5f;
    public float maxSpeed = 14f;
    /// <summary>How quickly a distance error is made good, per second.</summary>
    public float stiffness = 2f;

    private Transform? target;
    private Rigidbody2D? targetBody;
    private float phase;

    public override void Start()
    {
        body ??= GetComponent<Rigidbody2D>();
        unit ??= GetComponent<UnitBase>();
        var player = GameObject.Find(PlayerControllerProxy.PlayerObjectName);
        target = player?.transform;
        targetBody = player?.GetComponent<Rigidbody2D>();
    }

    public override void FixedUpdate()
    {
        if (body == null || target == null || !IsAlive(target.gameObject) || (unit != null && unit.isDead)) return;
        phase += Time.deltaTime * (6.2831855f / swayPeriod);
        float want = target.position.X + ahead + MathF.Sin(phase) * sway;
        float pace = targetBody != null && IsAlive(targetBody) ? targetBody.velocity.X : 0f;
        float vx = Math.Clamp(pace + (want - body.position.X) * stiffness, -maxSpeed, maxSpeed);
        body.velocity = new Vector2(vx, body.velocity.Y);
    }
}
