using Stompede.Engine;
using Stompede.Game.Run;

namespace Stompede.Game.Content.Ui;

/// <summary>What <see cref="HudBuilder.Build"/> made, for wiring.</summary>
public sealed class HudParts
{
    public RectTransform root = null!;
    public UIDisplayUpdater display = null!;
    public CampaignObjectiveTracker tracker = null!;
    /// <summary>The pause button; bound to the pause panel by <see cref="RunUiBuilder"/> or by hand.</summary>
    public Button pauseButton = null!;
    /// <summary>Empty areas beside the face where the health and energy block bars go.</summary>
    public RectTransform healthBarArea = null!;
    public RectTransform energyBarArea = null!;
}
