using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Keeps a motor running forward, only while the game runs at normal speed.</summary>
public sealed class ContinuousMovement : Component
{
    public Movement? motor;

    public override void Start()
    {
        if (motor == null) motor = GetComponentInParent<Movement>();
    }

    public override void Update()
    {
        if (Time.timeScale != 1f || motor == null) return;
        motor.Forward();
    }
}
