using Stompede.Engine;

namespace Stompede.Game.Content.Ui;

/// <summary>Everything <see cref="RunUiBuilder.Build"/> made: the canvases and the parts of each screen.</summary>
public sealed class RunUiParts
{
    public GameObject hudCanvas = null!;
    public GameObject screensCanvas = null!;
    public HudParts hud = null!;
    public PausePanelParts pause = null!;
    public EndOfRunParts endOfRun = null!;
    public SettingsScreenBuilder.Parts settings = null!;
}
