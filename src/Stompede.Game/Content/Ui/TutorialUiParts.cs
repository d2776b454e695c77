using Stompede.Engine;
using Stompede.Game.Run;

namespace Stompede.Game.Content.Ui;

/// <summary>What <see cref="TutorialUiBuilder.Build"/> made, for the course to wire its triggers to.</summary>
public sealed class TutorialUiParts
{
    public GameObject instructionPanel = null!;
    public Text instructionText = null!;
    public Button continueButton = null!;
    /// <summary>The on-screen controls, by what they teach.</summary>
    public readonly Dictionary<TutorialControlKind, Button> controls = new();
    /// <summary>The hint objects of each control: an arrow at its on-screen button and its key caps.</summary>
    public readonly Dictionary<TutorialControlKind, List<GameObject>> controlHints = new();
    /// <summary>Arrows at the health bar and the credits.</summary>
    public GameObject pickupHints = null!;
    /// <summary>Stars in the panel for the last line, which has no Continue.</summary>
    public GameObject finishHints = null!;
    public GamePauseServant pause = null!;
    public TutorialPauseKey pauseKey = null!;
}
