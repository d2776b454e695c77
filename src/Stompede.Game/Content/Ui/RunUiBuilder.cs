using Stompede.Engine;
using Stompede.Game.Run;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The whole interface of the game scene in one call: the HUD on its canvas, and above it the pause panel
/// and the end-of-run screens, wired to each other and to the run director (its GOMan is set here).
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
        parts.pause = PausePanelBuilder.Build(parts.screensCanvas.transform, master);
        parts.pause.key.endScreens = parts.endOfRun.servant;
        parts.hud.pauseButton.onClick.AddBinding(parts.pause.servant, nameof(GamePauseServant.Pause));
        return parts;
    }
}
