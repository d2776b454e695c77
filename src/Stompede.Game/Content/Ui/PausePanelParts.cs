using Stompede.Engine;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>What <see cref="PausePanelBuilder.Build"/> made.</summary>
public sealed class PausePanelParts
{
    public GamePauseServant servant = null!;
    public PauseKey key = null!;
    public GameObject panel = null!;
    public MissionDisplayer missions = null!;
    public Button resumeButton = null!, endRunButton = null!, restartButton = null!, menuButton = null!;
    /// <summary>Opens the settings over the pause panel; null when the panel was built without them.</summary>
    public Button? settingsButton;
}
