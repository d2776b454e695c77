using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Run;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The in-run display: the head's face and the bar areas top left, score and best top centre (endless),
/// the objective bars between the bar areas and the run time (campaign), run time and credits top right
/// beside the pause button.
/// The bottom of the screen is left to the on-screen controls.
/// </summary>
public static class HudBuilder
{
    public const int ObjectiveBarCount = 3;
    /// <summary>
    /// The objective bars fill the room between the health and energy areas (which end at 766) and the run
    /// time (from 1436): centred on the screen they would cover the last blocks of the health bar.
    /// </summary>
    public const float ObjectiveWidth = 620f, ObjectiveShift = 141f;

    public static HudParts Build(Transform canvas)
    {
        var parts = new HudParts();
        var root = UiKit.Fill("Hud", canvas);
        parts.root = root;
        var display = root.gameObject.AddComponent<UIDisplayUpdater>();
        parts.display = display;

        // Face in a round frame, bars to its right.
        var frame = UiKit.Node("FaceFrame", root, UiKit.TopLeft, new Vector2(28, -24), new Vector2(150, 150));
        var frameImg = UiKit.AddImage(frame, UiKit.Skin("ui_button_round"), Color.FromHex("#3fa9f5"));
        frameImg.preserveAspect = true;
        display.face = UiKit.Picture("Face", frame, "ui_head_Dinos2", UiKit.Centre, new Vector2(2, 4), new Vector2(112, 100));
        UiKit.Picture("HealthIcon", root, "icon_health", UiKit.TopLeft, new Vector2(186, -38), new Vector2(52, 52));
        parts.healthBarArea = UiKit.Node("HealthBarArea", root, UiKit.TopLeft, new Vector2(246, -40), new Vector2(520, 48));
        UiKit.Picture("EnergyIcon", root, "icon_energy", UiKit.TopLeft, new Vector2(186, -104), new Vector2(52, 52));
        parts.energyBarArea = UiKit.Node("EnergyBarArea", root, UiKit.TopLeft, new Vector2(246, -106), new Vector2(520, 48));

        // Score and best (hidden in campaign stages).
        var score = UiKit.Node("Score", root, UiKit.TopCentre, new Vector2(0, -18), new Vector2(560, 150));
        display.score = score.gameObject;
        UiKit.HudLabel("ScoreCaption", score, "SCORE", 30f, UiKit.TopCentre, new Vector2(0, 0), new Vector2(400, 36));
        display.scoreText = UiKit.HudLabel("ScoreText", score, "0", 76f, UiKit.TopCentre, new Vector2(0, -34), new Vector2(560, 80));
        UiKit.Picture("BestStar", score, "ui_star", UiKit.TopCentre, new Vector2(-112, -116), new Vector2(42, 42));
        UiKit.HudLabel("BestCaption", score, "BEST", 28f, UiKit.TopCentre, new Vector2(-44, -118), new Vector2(84, 40), TextAnchor.MiddleLeft);
        display.highScoreText = UiKit.HudLabel("HighScoreText", score, "0", 34f, UiKit.TopCentre, new Vector2(108, -118), new Vector2(200, 40), TextAnchor.MiddleLeft);
        display.highScoreText.color = UiKit.Gold;

        // Run time and credits, right-aligned against the pause button.
        UiKit.HudLabel("TimeCaption", root, "TIME", 26f, UiKit.TopRight, new Vector2(-184, -26), new Vector2(200, 30), TextAnchor.MiddleRight);
        display.timeText = UiKit.HudLabel("TimeText", root, "0:00.00", 50f, UiKit.TopRight, new Vector2(-184, -56), new Vector2(300, 56), TextAnchor.MiddleRight);
        UiKit.Picture("CreditIcon", root, "ui_coin", UiKit.TopRight, new Vector2(-184, -124), new Vector2(52, 52));
        display.creditsText = UiKit.HudLabel("CreditsText", root, "0", 46f, UiKit.TopRight, new Vector2(-248, -122), new Vector2(230, 56), TextAnchor.MiddleRight);
        display.creditsText.color = UiKit.Gold;
        parts.pauseButton = UiKit.RoundButton("PauseButton", root, "ui_icon_pause", UiKit.TopRight, new Vector2(-28, -28), 132f);

        // Objective bars, in the score's place, a little right of centre.
        var objectives = UiKit.Node("Objectives", root, UiKit.TopCentre, new Vector2(ObjectiveShift, -22), new Vector2(ObjectiveWidth, ObjectiveBarCount * 70));
        var tracker = objectives.gameObject.AddComponent<CampaignObjectiveTracker>();
        parts.tracker = tracker;
        for (int i = 0; i < ObjectiveBarCount; i++)
            tracker.objectiveBars.Add(ObjectiveBarRow(objectives, i));
        return parts;
    }

    private static ObjectiveBar ObjectiveBarRow(UiParent parent, int i)
    {
        var row = UiKit.Node("Objective" + i, parent, UiKit.TopCentre, new Vector2(0, -i * 70), new Vector2(ObjectiveWidth, 60));
        var bar = row.gameObject.AddComponent<ObjectiveBar>();
        bar.fill = UiKit.Bar("Bar", row, UiKit.Centre, Vector2.Zero, new Vector2(ObjectiveWidth, 60), UiKit.Success);
        bar.desc = UiKit.HudLabel("Desc", row, "", 32f, UiKit.Centre, new Vector2(0, 2), new Vector2(ObjectiveWidth - 20f, 56));
        return bar;
    }
}
