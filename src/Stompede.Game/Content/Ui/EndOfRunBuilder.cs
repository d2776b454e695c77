/*
 * Builds the two end-of-run panels, hidden, and wires them to a GameOverServant that is also
 * stored as master.GOMan. The servant receives the objects to show or hide, the texts to fill and
 * three MenuSequenceDisplayers: one for the missions, one for an endless result and one for a
 * campaign result. EndOfRunParts gives the caller the panels and buttons. Heights in the result
 * panel are not fixed: ColumnLayout and ButtonRow close up around whatever is hidden.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The end-of-run screens: the missions (objectives) panel with its Continue button, then the result
/// panel with the endless block (score, new best, time, credits gained) or the campaign block (outcome,
/// first-win reward, credits gained, unlocks), the credits now owned, and the navigation buttons. Both
/// panels fade in by stages in real time. The servant is wired as the director's end-of-run screens.
/// </summary>
public static class EndOfRunBuilder
{
    public const string ContinueCaption = "Continue";
    public const string EndlessTitle = "Run Over";

    private static readonly Vector2 LabelSize = new(420, 64);
    private static readonly Vector2 ValueSize = new(460, 64);

    /// <summary>
    /// The servant is created before the panels because they write to its fields and the Continue
    /// button binds to its OpenNext. missionRows sets both the number of mission rows and the
    /// height of their panel.
    /// </summary>
    public static EndOfRunParts Build(Transform canvas, GameMaster master, int missionRows = 3)
    {
        var parts = new EndOfRunParts();
        var root = UiKit.Fill("EndOfRun", canvas);
        var s = root.gameObject.AddComponent<GameOverServant>();
        parts.servant = s;
        master.GOMan = s;
        s.successColor = UiKit.Success;
        s.failColor = UiKit.Fail;

        BuildMissionPanel(root, s, parts, missionRows);
        BuildResultPanel(root, s, parts, master);
        return parts;
    }

    private static void BuildMissionPanel(RectTransform root, GameOverServant s, EndOfRunParts parts, int rows)
    {
        var panelRoot = UiKit.Fill("MissionPanel", root);
        parts.missionPanel = panelRoot.gameObject;
        s.missionPanel = panelRoot.gameObject;
        var dim = UiKit.Dimmer(panelRoot);
        // 300 units for the title above and the button below, plus one row height and gap for each
        // mission.
        float h = 300f + rows * (MissionPanelBuilder.RowHeight + MissionPanelBuilder.RowGap);
        var panel = UiKit.Panel("Panel", panelRoot, UiKit.Centre, Vector2.Zero, new Vector2(1220, h)).gameObject.GetComponent<RectTransform>()!;
        var title = UiKit.Title("Title", panel, "Missions", 80f, UiKit.TopCentre, new Vector2(0, -32), new Vector2(1000, 96));
        parts.missions = MissionPanelBuilder.Build(panel, title, rows, new Vector2(0, -150));
        s.missionDisplayer = parts.missions;
        parts.continueButton = UiKit.MakeButton("Continue", panel, ContinueCaption, UiKit.BottomCentre, new Vector2(0, 44), new Vector2(380, 110),
            (s, nameof(GameOverServant.OpenNext)));

        // Sits on the root, which stays active, and not on the panel, which is switched off below.
        // The root carries three displayers in the end, so they must be reached through the
        // servant's fields and not by component type.
        var seq = root.gameObject.AddComponent<MenuSequenceDisplayer>();
        seq.fadeStep = 0.02f;
        seq.sequences.Add(Stage(0.25f, 0.15f, UiKit.Group(dim), UiKit.Group(panel)));
        seq.sequences.Add(Stage(0.3f, 0.2f, UiKit.Group(parts.missions)));
        seq.sequences.Add(Stage(0.25f, 0f, UiKit.Group(parts.continueButton)));
        s.missionSeq = seq;
        panelRoot.gameObject.SetActive(false);
    }

    /// <summary>
    /// Both blocks are built into one column and the servant gets a handle to each. ColumnLayout
    /// passes over inactive children, so the block that is switched off takes no room.
    /// </summary>
    private static void BuildResultPanel(RectTransform root, GameOverServant s, EndOfRunParts parts, GameMaster master)
    {
        var panelRoot = UiKit.Fill("ResultPanel", root);
        parts.gameOverPanel = panelRoot.gameObject;
        s.gameOverPanel = panelRoot.gameObject;
        var dim = UiKit.Dimmer(panelRoot);
        var panel = UiKit.Panel("Panel", panelRoot, UiKit.Centre, Vector2.Zero, new Vector2(1220, 860)).gameObject.GetComponent<RectTransform>()!;
        var frame = UiKit.Group(panel);

        // The content column: the endless or the campaign block, then the credits now owned.
        var content = UiKit.Node("Content", panel, UiKit.TopCentre, new Vector2(0, -30), new Vector2(1000, 600));
        var column = content.gameObject.AddComponent<ColumnLayout>();
        column.spacing = 16f;
        column.resizeTarget = panel;
        // What the panel needs besides its content: 30 above it, a gap of 44, the 104 high button
        // row and 48 below that, 226 in all. The first and the last two must match the offsets and
        // size given to "Content" and "Buttons". This replaces the 860 the panel starts with.
        column.resizeExtra = 30f + 44f + 104f + 48f;

        // Endless block.
        var endless = Block(content, "EndlessStat");
        s.endlessStat = endless.gameObject;
        var endlessTitle = UiKit.Title("Title", endless, EndlessTitle, 88f, UiKit.TopCentre, Vector2.Zero, new Vector2(1000, 110));
        var scoreRow = ValueRow(endless, "ScoreRow", "Score", out var scoreText, null);
        s.scoreText = scoreText;
        scoreText.fontSize = 64f;
        // A child of the score row and not of the column, so showing or hiding the badge never
        // moves the rows below.
        var best = UiKit.Node("NewBest", scoreRow, UiKit.Right, new Vector2(-10, 52), new Vector2(250, 64));
        UiKit.Picture("Star", best, "ui_star", UiKit.Left, new Vector2(0, 0), new Vector2(60, 60));
        var bestText = UiKit.Title("Text", best, "New Best!", 38f, UiKit.Right, new Vector2(0, 0), new Vector2(190, 56), UiKit.Gold);
        bestText.alignment = TextAnchor.MiddleLeft;
        // The servant gets the whole badge, star and text together, despite the field's name.
        s.highScoreText = best.gameObject;
        var timeRow = ValueRow(endless, "TimeRow", "Time", out var timeText, null);
        s.timeText = timeText;
        var gainRow = ValueRow(endless, "GainRow", "Credits Gained", out var gainText, "ui_coin");
        s.moneyGainText = gainText;
        gainText.color = UiKit.Success;

        // Campaign block.
        var campaign = Block(content, "CampaignStat");
        s.campaignStat = campaign.gameObject;
        s.campaignCompleteTitle = UiKit.Title("Title", campaign, "Completed!", 88f, UiKit.TopCentre, Vector2.Zero, new Vector2(1000, 110));
        var rewardRow = ValueRow(campaign, "OneTimeReward", "First Win Reward", out var rewardText, "ui_coin");
        // The row goes to the servant beside its text, so that it can be hidden as a whole and the
        // column closes the gap.
        s.oneTimeReward = rewardRow.gameObject;
        s.oneTimeRewardText = rewardText;
        rewardText.color = UiKit.Success;
        var cGainRow = ValueRow(campaign, "GainRow", "Credits Gained", out var cGainText, "ui_coin");
        s.campaignMoneyGainText = cGainText;
        cGainText.color = UiKit.Success;
        // Starts empty, and ColumnLayout skips an empty text, so its 110 units count only once a
        // message is set.
        var unlocked = UiKit.Title("Unlocked", campaign, "", 40f, UiKit.TopCentre, Vector2.Zero, new Vector2(1000, 110), UiKit.Gold);
        unlocked.lineSpacing = 1.1f;
        s.unlockedText = unlocked;

        // Shared: credits owned and the buttons.
        var totalRow = ValueRow(content, "TotalRow", "Your Credits", out var totalText, "ui_coin");
        s.totalMoneyText = totalText;
        // One call is enough, since the column arranges the nested blocks first. Later frames
        // repeat it as rows come and go. With only the endless block shown, the block is 110 + 3 *
        // 84 + 3 * 16 = 410 high, the content 410 + 16 + 84 = 510 and the panel 510 + 226 = 736.
        column.Arrange();
        var row = UiKit.Node("Buttons", panel, UiKit.BottomCentre, new Vector2(0, 48), new Vector2(1120, 104), UiKit.BottomCentre);
        var buttonRow = row.gameObject.AddComponent<ButtonRow>();
        buttonRow.spacing = 22f;
        // Four buttons with three gaps take 4 * 258 + 3 * 22 = 1098 of the row's 1120, so a fifth
        // would not fit at this size.
        var size = new Vector2(258, 104);
        parts.retryButton = UiKit.MakeButton("Retry", row, "Retry", UiKit.Centre, Vector2.Zero, size, (master, nameof(GameMaster.Restart)));
        parts.stagesButton = UiKit.MakeButton("Stages", row, "Stages", UiKit.Centre, Vector2.Zero, size, (master, nameof(GameMaster.OpenCampaign)));
        // Lets the servant hide Stages; the ButtonRow then centres the other three.
        s.nextButton = parts.stagesButton.gameObject;
        parts.upgradesButton = UiKit.MakeButton("Upgrades", row, "Upgrades", UiKit.Centre, Vector2.Zero, size, (master, nameof(GameMaster.Shop)));
        parts.menuButton = UiKit.MakeButton("Menu", row, "Menu", UiKit.Centre, Vector2.Zero, size, (master, nameof(GameMaster.MainMenu)));
        // All four buttons were made at the centre, on top of each other; this spreads them at
        // once without waiting for a LateUpdate.
        buttonRow.Arrange(force: true);

        // These groups, like the panel's frame, go into both result sequences, so the two would
        // fight over the same alphas if they ran together.
        var dimGroup = UiKit.Group(dim);
        var buttons = UiKit.Group(row);
        var total = UiKit.Group(totalRow);

        // Endless order, from the top down. The title comes in with the frame, and the badge has a
        // stage of its own right after the score.
        var go = root.gameObject.AddComponent<MenuSequenceDisplayer>();
        go.fadeStep = 0.02f;
        go.sequences.Add(Stage(0.25f, 0.15f, dimGroup, frame, UiKit.Group(endlessTitle)));
        go.sequences.Add(Stage(0.25f, 0.2f, UiKit.Group(scoreRow)));
        go.sequences.Add(Stage(0.3f, 0.2f, UiKit.Group(best)));
        go.sequences.Add(Stage(0.25f, 0.2f, UiKit.Group(timeRow)));
        go.sequences.Add(Stage(0.25f, 0.2f, UiKit.Group(gainRow)));
        go.sequences.Add(Stage(0.25f, 0.2f, total));
        go.sequences.Add(Stage(0.25f, 0f, buttons));
        s.GOSeq = go;

        // Campaign order. Here the title waits for a stage of its own after the frame, and the
        // shared total and buttons close the sequence as they do in the endless one.
        var cs = root.gameObject.AddComponent<MenuSequenceDisplayer>();
        cs.fadeStep = 0.02f;
        cs.sequences.Add(Stage(0.25f, 0.15f, dimGroup, frame));
        cs.sequences.Add(Stage(0.3f, 0.25f, UiKit.Group(s.campaignCompleteTitle)));
        cs.sequences.Add(Stage(0.25f, 0.2f, UiKit.Group(rewardRow)));
        cs.sequences.Add(Stage(0.25f, 0.2f, UiKit.Group(cGainRow)));
        cs.sequences.Add(Stage(0.3f, 0.2f, UiKit.Group(unlocked)));
        cs.sequences.Add(Stage(0.25f, 0.2f, total));
        cs.sequences.Add(Stage(0.25f, 0f, buttons));
        s.campaignSeq = cs;
        panelRoot.gameObject.SetActive(false);
    }

    /// <summary>A strip with a caption on the left and a value (with an optional icon) on the right.</summary>
    private static RectTransform Block(UiParent parent, string name)
    {
        // The height of 100 is only a start: the block's own ColumnLayout sets it to the sum of
        // its shown rows, and the outer column then reads that.
        var block = UiKit.Node(name, parent, UiKit.TopCentre, Vector2.Zero, new Vector2(1000, 100));
        block.gameObject.AddComponent<ColumnLayout>().spacing = 16f;
        return block;
    }

    /// <summary>
    /// The value text starts empty and goes out to the caller, who wires it to the servant and may
    /// recolour it. The returned strip serves for hiding or fading the row as a whole.
    /// </summary>
    private static RectTransform ValueRow(UiParent parent, string name, string caption, out Text value, string? icon)
    {
        var strip = UiKit.InsetStrip(name, parent, UiKit.TopCentre, Vector2.Zero, new Vector2(1000, 84)).gameObject.GetComponent<RectTransform>()!;
        UiKit.Label("Caption", strip, caption, 40f, UiKit.Left, new Vector2(36, 0), LabelSize, TextAnchor.MiddleLeft, UiKit.InkSoft, bold: true);
        // The value stands right-aligned, just left of its icon.
        float right = icon != null ? -106f : -36f;
        // With an icon the text ends 106 from the right edge: the icon covers 32 to 94, which
        // leaves 12 between them. Without one it ends at 36, the same inset as the caption's.
        value = UiKit.Label("Value", strip, "", 52f, UiKit.Right, new Vector2(right, 0), ValueSize, TextAnchor.MiddleRight, UiKit.Ink, bold: true);
        if (icon != null) UiKit.Picture("Icon", strip, icon, UiKit.Right, new Vector2(-32, 0), new Vector2(62, 62));
        return strip;
    }

    /// <summary>
    /// A stage fading from 0 towards a little above 1: a fade stops one step short of its end, and the
    /// group's alpha is capped at 1, so the last steps land on full opacity.
    /// </summary>
    public static MenuSequence Stage(float time, float startNext, params CanvasGroup[] groups) =>
        new() { cGroups = new List<CanvasGroup>(groups), startAlpha = 0f, endAlpha = 1.1f, time = time, startNext = startNext };
}
