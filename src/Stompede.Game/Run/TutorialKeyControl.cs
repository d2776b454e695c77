using Stompede.Engine;
using Stompede.Game.Motion;

namespace Stompede.Game.Run;

/// <summary>
/// One control the tutorial teaches, read from the keys and the gamepad. It is switched on only while an
/// instruction that teaches it is up; the press does what it teaches (the move plays out as the game
/// resumes) and answers the instruction.
/// </summary>
public sealed class TutorialKeyControl : Component
{
    public TutorialControlKind kind;
    public PlayerController? controller;

    public override void Start()
    {
        if (controller == null) controller = GameObject.Find(PlayerControllerProxy.PlayerObjectName)?.GetComponent<PlayerController>();
    }

    public override void Update()
    {
        var master = TutorialMaster.instance;
        if (master == null || !master.acceptsAnswer || !TutorialKeys.Pressed(kind)) return;
        Act();
        master.ContinueTutorial();
    }

    /// <summary>Does what the control does in a run.</summary>
    public void Act()
    {
        if (!IsAlive(controller)) return;
        switch (kind)
        {
            case TutorialControlKind.Run:
                if (TutorialKeys.HoldBackHeld()) controller!.MoveLeft();
                else controller!.MoveRight();
                break;
            case TutorialControlKind.Jump: controller!.Jump(); break;
            case TutorialControlKind.Dive: controller!.MoveDown(); break;
            case TutorialControlKind.Bite: controller!.Attack1(); break;
            case TutorialControlKind.Spikes: controller!.Attack2(); break;
        }
    }
}
