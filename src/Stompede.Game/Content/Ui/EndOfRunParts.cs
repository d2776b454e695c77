/*
 * Carries the finished end-of-run objects from the builder to the code that wires them; `null!`
 * only quiets the compiler, so each field stays null until assigned.
 */
using Stompede.Engine;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>What <see cref="EndOfRunBuilder.Build"/> made.</summary>
public sealed class EndOfRunParts
{
    public GameOverServant servant = null!;
    public GameObject missionPanel = null!;
    public GameObject gameOverPanel = null!;
    public MissionDisplayer missions = null!;
    public Button continueButton = null!;
    public Button retryButton = null!, stagesButton = null!, upgradesButton = null!, menuButton = null!;
}
