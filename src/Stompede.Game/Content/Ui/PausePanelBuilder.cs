using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The pause panel, hidden until paused: the missions (or objectives) with the run so far, and the
/// buttons Resume, End Run (resumes, then ends the run through the hero's death so credits and missions
/// count), Restart and Menu (both leave the run and forfeit its credits), and Settings (the settings
/// screen over the panel, when one is given).
/// </summary>
public static class PausePanelBuilder
{
    public const string PausedTitle = "Paused";

    public static PausePanelParts Build(Transform canvas, GameMaster master, int missionRows = 3, MenuScreens? screens = null)
    {
        var parts = new PausePanelParts();
        var root = UiKit.Fill("Pause", canvas);
        parts.servant = root.gameObject.AddComponent<GamePauseServant>();
        parts.key = root.gameObject.AddComponent<PauseKey>();
        parts.key.pause = parts.servant;

        var panelRoot = UiKit.Fill("PausePanel", root);
        parts.panel = panelRoot.gameObject;
        parts.servant.pausePanel = panelRoot.gameObject;
        UiKit.Dimmer(panelRoot);
        float h = 330f + missionRows * (MissionPanelBuilder.RowHeight + MissionPanelBuilder.RowGap);
        var panel = UiKit.Panel("Panel", panelRoot, UiKit.Centre, new Vector2(0, 0), new Vector2(1320, h)).gameObject.GetComponent<RectTransform>()!;
        UiKit.Title("Title", panel, PausedTitle, 84f, UiKit.TopCentre, new Vector2(0, -30), new Vector2(900, 96));
        var missionsTitle = UiKit.Label("MissionsTitle", panel, "Missions", 40f, UiKit.TopCentre, new Vector2(0, -126), new Vector2(900, 48),
            TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);
        parts.missions = MissionPanelBuilder.Build(panel, missionsTitle, missionRows, new Vector2(0, -184));
        parts.servant.missionDisplay = parts.missions;

        var row = UiKit.Node("Buttons", panel, UiKit.BottomCentre, new Vector2(0, 44), new Vector2(1220, 100), UiKit.BottomCentre);
        var buttonRow = row.gameObject.AddComponent<ButtonRow>();
        buttonRow.spacing = 22f;
        var size = new Vector2(226, 96);
        parts.resumeButton = UiKit.MakeButton("Resume", row, "Resume", UiKit.Centre, Vector2.Zero, size, (parts.servant, nameof(GamePauseServant.UnPause)));
        parts.endRunButton = UiKit.MakeButton("EndRun", row, "End Run", UiKit.Centre, Vector2.Zero, size,
            (parts.servant, nameof(GamePauseServant.UnPause)), (master, nameof(GameMaster.QuitGame)));
        parts.restartButton = UiKit.MakeButton("Restart", row, "Restart", UiKit.Centre, Vector2.Zero, size, (master, nameof(GameMaster.Restart)));
        parts.menuButton = UiKit.MakeButton("Menu", row, "Menu", UiKit.Centre, Vector2.Zero, size, (master, nameof(GameMaster.MainMenu)));
        if (screens != null)
        {
            parts.key.screens = screens;
            parts.settingsButton = UiKit.MakeButton("Settings", row, "Settings", UiKit.Centre, Vector2.Zero, size);
        }

        buttonRow.Arrange(force: true);
        panelRoot.gameObject.SetActive(false);
        return parts;
    }
}
