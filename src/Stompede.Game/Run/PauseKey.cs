using Stompede.Engine;
using Stompede.Game.Settings;
using Stompede.Game.UI;

namespace Stompede.Game.Run;

/// <summary>
/// The pause binding (Escape and the gamepad's Start unless rebound) toggles the pause panel. Once the
/// end-of-run screens are up it does nothing: resuming there would set the frozen game running behind
/// the result panel.
/// </summary>
public sealed class PauseKey : Component
{
    public GamePauseServant? pause;
    public GameOverServant? endScreens;
    /// <summary>The settings over the pause panel: while one is open, Escape closes it instead.</summary>
    public MenuScreens? screens;

    public override void Update()
    {
        if (pause == null) return;
        if (!ControlBindings.current.Pressed(PlayerAction.Pause)) return;
        if (screens != null && (screens.depth > 0 || screens.lastBackFrame == EngineRuntime.Current.frameCount)) return;
        if (endScreens != null && endScreens.screensShown) return;
        if (pause.isPaused) pause.UnPause();
        else pause.Pause();
    }
}
