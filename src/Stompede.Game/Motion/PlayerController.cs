using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Settings;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>
/// Maps the player's bound keys and gamepad buttons (<see cref="ControlBindings"/>) and the on-screen
/// buttons to the dinosaur's motor and its four skills. Switched off for good when the player's unit dies; its operations still act when called.
/// </summary>
public sealed class PlayerController : Component
{
    public UnitBase? user;
    public Movement? movement;
    public bool isFacingRight = true;
    public Skill? attack1;
    public Skill? attack2;
    public Skill? dropMove;
    public Skill? jumpMove;

    public override void Start()
    {
        if (user != null) user.OnDeath.AddListener(Disable);
    }

    public override void OnDestroy()
    {
        if (user != null) user.OnDeath.RemoveListener(Disable);
    }

    public override void Update()
    {
        // Read in this order; with run forward and back both held the reverse order, given last, wins.
        if (JumpPressed()) Jump();
        if (DivePressed()) MoveDown();
        if (RunHeld()) MoveRight();
        if (HoldBackHeld()) MoveLeft();
        if (BiteHeld()) Attack1();
        if (SpikesHeld()) Attack2();
    }

    public void Disable() => enabled = false;

    public void Jump()
    {
        jumpMove?.Use();
        movement?.Jump();
    }

    public void MoveLeft() => movement?.Reverse();
    public void MoveRight() => movement?.Forward();
    public void MoveDown() => dropMove?.Use();
    public void Attack1() => attack1?.Use();
    public void Attack2() => attack2?.Use();

    private static bool JumpPressed() => ControlBindings.current.Pressed(PlayerAction.Jump);
    private static bool DivePressed() => ControlBindings.current.Pressed(PlayerAction.Dive);
    private static bool RunHeld() => ControlBindings.current.Held(PlayerAction.RunOn);
    private static bool HoldBackHeld() => ControlBindings.current.Held(PlayerAction.HoldBack);
    private static bool BiteHeld() => ControlBindings.current.Held(PlayerAction.Bite) || WorldClickHeld();
    private static bool SpikesHeld() => ControlBindings.current.Held(PlayerAction.Spikes);

    /// <summary>A held left button bites, unless the pointer is on an on-screen control.</summary>
    private static bool WorldClickHeld() => Input.GetMouseButton(0) && !PointerOnControls.IsOver(Input.mousePosition);
}
