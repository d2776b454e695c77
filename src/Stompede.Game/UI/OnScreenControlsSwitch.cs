using Stompede.Engine;
using Stompede.Game.Settings;

namespace Stompede.Game.UI;

/// <summary>Shows or hides the on-screen controls as the "show on-screen controls" setting says, also when it changes mid-run.</summary>
public sealed class OnScreenControlsSwitch : Component
{
    public GameObject? controls;

    public override void LateUpdate()
    {
        if (controls == null) return;
        bool want = GameSettings.current.showOnScreenControls;
        if (controls.activeSelf != want) controls.SetActive(want);
    }
}
