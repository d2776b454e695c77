using Stompede.Engine;
using Stompede.Game.Settings;

namespace Stompede.Game.Run;

/// <summary>
/// The pause binding (Escape and the gamepad's Start unless rebound) and the pause button open and close the pause panel in the tutorial, but
/// not while an instruction is up or the tutorial is leaving: both keep the game frozen themselves, and
/// resuming from the panel would set it running under the instruction.
/// </summary>
public sealed class TutorialPauseKey : Component
{
    public GamePauseServant? pause;

    public override void Update()
    {
        if (ControlBindings.current.Pressed(PlayerAction.Pause)) Toggle();
    }

    public void Toggle()
    {
        if (pause == null) return;
        var master = TutorialMaster.instance;
        if (master != null && (master.isShowing || master.isEnding)) return;
        if (pause.isPaused) pause.UnPause();
        else pause.Pause();
    }
}
