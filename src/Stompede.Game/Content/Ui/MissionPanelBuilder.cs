using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>Builds mission cards (rows) and the panel body that holds them, for the pause and end-of-run panels.</summary>
public static class MissionPanelBuilder
{
    public const float RowWidth = 1060f;
    public const float RowHeight = 132f;
    public const float RowGap = 16f;
    public const float BarWidth = 720f;

    /// <summary>
    /// A displayer with <paramref name="rows"/> cards stacked from the top of <paramref name="parent"/>;
    /// the title label is the displayer's (it writes "Missions" or "Objectives").
    /// </summary>
    public static MissionDisplayer Build(UiParent parent, Text? title, int rows, Vector2 topCentre)
    {
        var holder = UiKit.Node("MissionRows", parent, UiKit.TopCentre, topCentre, new Vector2(RowWidth, rows * (RowHeight + RowGap)), UiKit.TopCentre);
        var displayer = holder.gameObject.AddComponent<MissionDisplayer>();
        displayer.title = title;
        for (int i = 0; i < rows; i++)
            displayer.missionDisplays.Add(Row(holder, i, new Vector2(0, -i * (RowHeight + RowGap))));
        return displayer;
    }

    /// <summary>One card: description, bar with its count, credit icon and reward.</summary>
    public static MissionDisplay Row(UiParent parent, int index, Vector2 topCentre)
    {
        var row = UiKit.Node("Mission" + index, parent, UiKit.TopCentre, topCentre, new Vector2(RowWidth, RowHeight), UiKit.TopCentre);
        UiKit.AddImage(row, UiKit.SlicedSkin("ui_card", 40f), UiKit.Inset);
        var d = row.gameObject.AddComponent<MissionDisplay>();

        d.missionName = UiKit.Label("Description", row, "", 38f, UiKit.TopLeft, new Vector2(32, -16), new Vector2(760, 48),
            TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        // The count sits on the bar, as on the HUD's objective bars: beside it, a count of big totals
        // ("12000/20000") ran into the credit icon.
        d.barFill = UiKit.Bar("Bar", row, UiKit.TopLeft, new Vector2(32, -74), new Vector2(BarWidth, 40), UiKit.Accent);
        d.missionProgress = UiKit.HudLabel("Count", row, "", 30f, UiKit.TopLeft, new Vector2(32, -74), new Vector2(BarWidth, 40));

        d.credIcon = UiKit.Picture("CreditIcon", row, "ui_coin", UiKit.Right, new Vector2(-200, 0), new Vector2(64, 64));
        d.missionReward = UiKit.Label("Reward", row, "", 42f, UiKit.Right, new Vector2(-24, 0), new Vector2(160, 60),
            TextAnchor.MiddleRight, MissionDisplay.RewardGrey, bold: true);
        d.missionReward.outline = true;
        d.missionReward.outlineColor = UiKit.Ink;
        d.missionReward.outlineWidth = 2.5f;
        return d;
    }
}
