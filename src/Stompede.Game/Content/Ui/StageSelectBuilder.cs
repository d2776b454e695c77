/*
 * Builds one area's stage selection screen and returns its objects in a Parts. Build makes the
 * screen, has Card lay out each stage from the campaign's data, binds the clicks to the menu
 * master and registers each StageMissionCard with the screen's StageSelector. Objectives and
 * BestText turn stage and save data into captions, read once while building. A missing campaign or
 * save instance still gives a full screen, with blank or zero texts.
 */
using System.Globalization;
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// An area's stage list: five stage cards (number, star, name, objectives in short, then the reward or
/// "Completed!") that each play their stage, and the Endless button with the area's best score.
/// </summary>
public static class StageSelectBuilder
{
    public const string CompletedCaption = "Completed!";
    public const string EndlessCaption = "Play Endless";

    public sealed class Parts
    {
        public MenuKit.Screen screen = null!;
        public StageSelector selector = null!;
        /// <summary>
        /// In stage order from index 0, so stage 1 is cards[0].
        /// </summary>
        public readonly List<Button> cards = new();
        public Button endless = null!;
        public Text best = null!;
        public Button back = null!;
    }

    public static Parts Build(UiParent parent, Area area, MainMenuMaster master, MenuScreens screens)
    {
        var p = new Parts();
        // The enum's number is the index here, so AreaNames must keep the order of Area's values.
        string areaName = GameSelectBuilder.AreaNames[(int)area];
        p.screen = MenuKit.MakeScreen(areaName + "SelectScreen", parent, areaName + " Campaign", new Vector2(1800, 840), new Vector2(0, 50));
        p.selector = p.screen.root.AddComponent<StageSelector>();
        var panel = p.screen.panel;
        var stages = CampaignSentinel.instance?.StagesOf(area);
        var size = new Vector2(322, 540);
        for (int id = 1; id <= CampaignSentinel.StagesPerArea; id++)
        {
            // Stage ids start at 1 and index the list directly, so entry 0 is never shown. An id
            // past the end gives null, and the card is still built.
            var stage = stages != null && id < stages.Count ? stages[id] : null;
            // Cards are 322 wide and 344 apart, leaving 22 between them. Stage 3 sits at x 0,
            // stage 1 at -688 and stage 5 at 688.
            var card = Card(panel, area, id, stage, size, new Vector2((id - 3) * 344, 20), out var missionCard);
            // The click carries only the stage id; the area goes to the mission card instead.
            card.onClick.AddBinding(master, nameof(MainMenuMaster.PlayCampaign), id);
            p.cards.Add(card);
            p.selector.missions.Add(missionCard);
        }

        p.back = MenuKit.BackButton(panel, screens);
        p.endless = UiKit.MakeButton("EndlessButton", panel, EndlessCaption, new Vector2(1, 0), new Vector2(-40, 30), new Vector2(420, 108));
        p.endless.onClick.AddBinding(master, nameof(MainMenuMaster.PlayEndless), (int)area);
        // The offset of 484 is the button's margin of 40, its width of 420 and a gap of 24.
        p.best = UiKit.Label("Best", panel, BestText(area), 38f, new Vector2(1, 0), new Vector2(-484, 30), new Vector2(520, 108), TextAnchor.MiddleRight, UiKit.InkSoft, bold: true);
        // Needs at least one card, so it must come after the loop.
        p.screen.screen.defaultButton = p.cards[0];
        return p;
    }

    /// <summary>"Best: 1234" from the area's stored endless best.</summary>
    public static string BestText(Area area)
    {
        int best = 0;
        var save = DataSaveSentinel.instance;
        // The key ends in the enum member's name, so renaming an Area value would lose its stored
        // best. Without an entry the best stays 0.
        if (save != null && save.highsD.TryGetValue("endless" + area, out var h)) best = h.data;
        return "Endless best: " + best.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The width of a card's name and objectives: a line as wide as the card's inner frame touched it, so it wraps first.</summary>
    private const float TextWidth = 266f;

    private static Button Card(UiParent panel, Area area, int id, StageData? stage, Vector2 size, Vector2 at, out StageMissionCard missionCard)
    {
        var card = MenuKit.CardButton("Stage" + id, panel, UiKit.Centre, at, size);
        missionCard = card.gameObject.AddComponent<StageMissionCard>();
        missionCard.area = area;
        missionCard.campaignId = id;
        UiKit.Label("Number", card, "Stage " + id.ToString(CultureInfo.InvariantCulture), 30f, UiKit.TopCentre, new Vector2(0, -34), new Vector2(280, 40),
            TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);
        missionCard.star = UiKit.Picture("Star", card, "ui_star", UiKit.TopCentre, new Vector2(0, -76), new Vector2(100, 100));
        missionCard.completeColor = Color.white;
        missionCard.incompleteColor = new Color(0.3f, 0.28f, 0.36f, 0.55f);
        var name = UiKit.Label("Name", card, stage?.stageName ?? "", 34f, UiKit.TopCentre, new Vector2(0, -178), new Vector2(TextWidth, 90), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        // Label turns wrapping off, so it has to be set again after the call.
        name.wrap = true;
        var goals = UiKit.Label("Objectives", card, Objectives(stage), 24f, UiKit.TopCentre, new Vector2(0, -276), new Vector2(TextWidth, 170), TextAnchor.UpperCenter, UiKit.InkSoft);
        goals.lineSpacing = 1.05f;
        goals.wrap = true;

        var reward = UiKit.Node("Reward", card, UiKit.BottomCentre, new Vector2(0, 26), new Vector2(280, 56));
        missionCard.rewardIcon = UiKit.Picture("RewardIcon", reward, "ui_coin", UiKit.Left, new Vector2(30, 0), new Vector2(52, 52)).gameObject;
        missionCard.rewardText = UiKit.Label("RewardText", reward, "+" + (stage?.reward ?? 0).ToString(CultureInfo.InvariantCulture), 40f, UiKit.Left, new Vector2(92, 0),
            new Vector2(180, 56), TextAnchor.MiddleLeft, UiKit.Ink, bold: true).gameObject;
        missionCard.completedText = UiKit.Label("CompletedText", card, CompletedCaption, 38f, UiKit.BottomCentre, new Vector2(0, 26), new Vector2(280, 56),
            TextAnchor.MiddleCenter, UiKit.Success, bold: true).gameObject;
        // Shares its place and size with the reward row, so it starts hidden to keep the two from
        // overlapping.
        missionCard.completedText.SetActive(false);
        return card;
    }

    /// <summary>The stage's objectives, one short line each ("Run 400 m").</summary>
    public static string Objectives(StageData? stage)
    {
        if (stage == null || stage.objectives.Count == 0) return "";
        var lines = new List<string>(stage.objectives.Count);
        // The target is base count times tier: a base of 200 at tier 2 shows 400. Trim drops the
        // space left over when either description is empty.
        foreach (var o in stage.objectives)
        {
            // The same words as the objective bar in the run shows at its start ("Bring down 1 Gunship").
            lines.Add((o.missionDesc1 + " " + NumberText.Short(o.missionBaseCount * o.missionTier) + " " + o.missionDesc2).Trim());
        }
        return string.Join("\n", lines);
    }
}
