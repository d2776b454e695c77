using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>
/// Maps the player's keys, gamepad and on-screen buttons to the dinosaur's motor and its four
/// skills. Switched off for good when the player's unit dies; its operations still act when called.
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

    private static bool JumpPressed() =>
        Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up) || Input.GetButtonDown(GamepadButton.A);

    private static bool DivePressed() =>
        Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down) || Input.GetButtonDown(GamepadButton.B);

    private static bool RunHeld() => Input.GetKey(Key.D) || Input.GetButton(GamepadButton.DPadRight);

    private static bool HoldBackHeld() => Input.GetKey(Key.A) || Input.GetButton(GamepadButton.DPadLeft);

    private static bool BiteHeld() =>
        Input.GetKey(Key.P) || Input.GetKey(Key.J) || Input.GetButton(GamepadButton.X) || WorldClickHeld();

    private static bool SpikesHeld() => Input.GetKey(Key.O) || Input.GetKey(Key.K) || Input.GetButton(GamepadButton.Y);

    /// <summary>A held left button bites, unless the pointer is on an on-screen control.</summary>
    private static bool WorldClickHeld() => Input.GetMouseButton(0) && !PointerOnControls.IsOver(Input.mousePosition);
}
