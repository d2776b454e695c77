using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>
/// Escape and the gamepad's Start toggle the pause panel. Once the end-of-run screens are up the key does
/// nothing: resuming there would set the frozen game running behind the result panel.
/// </summary>
public sealed class PauseKey : Component
{
    public GamePauseServant? pause;
    public GameOverServant? endScreens;

    public override void Update()
    {
        if (pause == null) return;
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetButtonDown(GamepadButton.Start)) return;
        if (endScreens != null && endScreens.screensShown) return;
        if (pause.isPaused) pause.UnPause();
        else pause.Pause();
    }
}
