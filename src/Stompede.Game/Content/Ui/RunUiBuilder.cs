using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The whole interface of the game scene in one call: the HUD on its canvas, and above it the pause panel
/// with its settings screen and the end-of-run screens, wired to each other and to the run director (its GOMan is set here).
/// </summary>
public static class RunUiBuilder
{
    public const int HudOrder = 10;
    public const int ScreensOrder = 30;

    public static RunUiParts Build(GameMaster master)
    {
        var parts = new RunUiParts();
        parts.hudCanvas = UiKit.MakeCanvas("HudCanvas", HudOrder);
        parts.hud = HudBuilder.Build(parts.hudCanvas.transform);
        parts.screensCanvas = UiKit.MakeCanvas("ScreensCanvas", ScreensOrder);
        parts.endOfRun = EndOfRunBuilder.Build(parts.screensCanvas.transform, master);
        var screens = parts.screensCanvas.AddComponent<MenuScreens>();
        parts.pause = PausePanelBuilder.Build(parts.screensCanvas.transform, master, screens: screens);
        parts.pause.key.endScreens = parts.endOfRun.servant;
        // The settings open over the pause panel; Escape and Back close them and leave the game paused.
        parts.settings = SettingsScreenBuilder.Build(parts.screensCanvas.transform, screens);
        // Each panel covers the one it opens over: the pause panel's foot showed under the settings, and
        // centred like it, the settings would show under the controls.
        parts.settings.screen.panel.anchoredPosition = Vector2.Zero;
        var controlsPanel = parts.settings.controlsScreen.screen.panel;
        controlsPanel.anchoredPosition = new Vector2(0, (controlsPanel.sizeDelta.Y - parts.settings.screen.panel.sizeDelta.Y) * 0.5f);
        parts.pause.settingsButton!.onClick.AddBinding(screens, nameof(MenuScreens.Open), parts.settings.screen.root);
        FocusRingBuilder.Build(parts.screensCanvas.transform);
        parts.hud.pauseButton.onClick.AddBinding(parts.pause.servant, nameof(GamePauseServant.Pause));
        return parts;
    }
}
