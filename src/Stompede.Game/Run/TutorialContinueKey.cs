using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>
/// Enter and the gamepad's A answer the instruction that is up, as the Continue button does. When the
/// instruction teaches a control that the same press drives (A jumps), that control answers instead, so
/// the press does what it teaches.
/// </summary>
public sealed class TutorialContinueKey : Component
{
    public override void Update()
    {
        var master = TutorialMaster.instance;
        if (master == null || !master.acceptsAnswer) return;
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetButtonDown(GamepadButton.A)) return;
        var controls = master.current!.enabledControls;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i] is TutorialKeyControl k && IsAlive(k) && k.enabled && TutorialKeys.Pressed(k.kind)) return;
        master.ContinueTutorial();
    }
}
