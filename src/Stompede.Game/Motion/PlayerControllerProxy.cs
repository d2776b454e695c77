using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// The target of the on-screen control buttons: forwards each press to the controller of the scene
/// object named "Player". Without one the buttons do nothing.
/// </summary>
public sealed class PlayerControllerProxy : Component
{
    public const string PlayerObjectName = "Player";

    public PlayerController? control;

    public override void Start()
    {
        control = GameObject.Find(PlayerObjectName)?.GetComponent<PlayerController>();
    }

    public void Jump() => Live()?.Jump();
    public void Dive() => Live()?.dropMove?.Use();
    public void Attack() => Live()?.attack1?.Use();
    public void RangedAttack() => Live()?.attack2?.Use();

    private PlayerController? Live() => IsAlive(control) ? control : null;
}
