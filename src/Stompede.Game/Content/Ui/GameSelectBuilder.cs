using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The game select: one card per area with its picture, its name and its campaign progress as a bar of
/// five blocks; a card opens the area's stage list. Mountain and City sit under blockers that say what
/// unlocks them until the area before is won.
/// </summary>
public static class GameSelectBuilder
{
    public const string Title = "Choose an Area";
    public static readonly string[] AreaNames = { "Swamp", "Mountain", "City" };
    public static readonly string[] BlockerTexts =
    {
        "",
        "Win all five Swamp stages to unlock",
        "Win all five Mountain stages to unlock",
    };
    private static readonly Color ProgressColor = Color.FromHex("#ffc21a");
    private static readonly Color BlockerShade = new(0.1f, 0.08f, 0.16f, 0.9f);
    /// <summary>How far down a card its area picture reaches.</summary>
    private const float PictureBottom = 274f;
    /// <summary>From the picture's bottom past the progress bar, clear of the card's rounded corners.</summary>
    private const float PlateHeight = 228f;

    public sealed class Parts
    {
        public MenuKit.Screen screen = null!;
        public GameSelector selector = null!;
        public readonly Button[] areaButtons = new Button[3];
        public readonly ObjectBarDisplay[] bars = new ObjectBarDisplay[3];
        public Button back = null!;
    }

    /// <param name="stageScreens">The stage list of each area, opened by its card.</param>
    public static Parts Build(UiParent parent, MainMenuMaster master, MenuScreens screens, GameObject?[] stageScreens)
    {
        var p = new Parts();
        p.screen = MenuKit.MakeScreen("GameSelectScreen", parent, Title, new Vector2(1560, 800), new Vector2(0, 40));
        p.selector = p.screen.root.AddComponent<GameSelector>();
        var panel = p.screen.panel;
        var size = new Vector2(440, 540);
        for (int a = 0; a < 3; a++)
        {
            var card = MenuKit.CardButton(AreaNames[a] + "Button", panel, UiKit.Centre, new Vector2((a - 1) * 480, 10), size);
            card.onClick.AddBinding(master, nameof(MainMenuMaster.SetCampaign), a);
            if (stageScreens[a] != null) card.onClick.AddBinding(screens, nameof(MenuScreens.Open), stageScreens[a]);
            p.areaButtons[a] = card;
            // The area at a glance: its sky with its far hills or skyline in front.
            var pictureSize = new Vector2(392, PictureBottom - 24);
            UiKit.AddImage(UiKit.Node("Sky", card, UiKit.TopCentre, new Vector2(0, -24), pictureSize), ArtLibrary.Sky(a), Color.white);
            UiKit.AddImage(UiKit.Node("Picture", card, UiKit.TopCentre, new Vector2(0, -24), pictureSize), ArtLibrary.FarLayer(a), Color.white);
            UiKit.Title("Name", card, AreaNames[a], 62f, UiKit.TopCentre, new Vector2(0, -290), new Vector2(400, 76));
            UiKit.Label("CampaignLabel", card, "Campaign", 30f, UiKit.TopCentre, new Vector2(0, -378), new Vector2(400, 40), TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);
            p.bars[a] = ProgressBar(card, p.selector, a);
            if (a > 0)
            {
                // Over the card, not inside it: a click on it must not reach the card's button.
                var blocker = Blocker(panel, BlockerTexts[a], size, new Vector2((a - 1) * 480, 10));
                if (a == 1) p.selector.mountainBlocker = blocker;
                else p.selector.cityBlocker = blocker;
            }
        }
        p.back = MenuKit.BackButton(panel, screens);
        p.screen.screen.defaultButton = p.areaButtons[0];
        return p;
    }

    /// <summary>Five blocks, one per stage won, fed by the game selector.</summary>
    private static ObjectBarDisplay ProgressBar(UiParent card, GameSelector selector, int area)
    {
        var holder = UiKit.Node("Progress", card, UiKit.TopCentre, new Vector2(0, -430), new Vector2(330, 56));
        UiKit.AddImage(holder, UiKit.SlicedSkin("ui_bar_back", 36f), UiKit.Ink);
        var area2 = UiKit.Node("Blocks", holder, UiKit.Left, new Vector2(12, 0), new Vector2(306, 40), new Vector2(0, 0.5f));
        var bar = StatBarsBuilder.BlockBar("Progress" + AreaNames[area], area2, selector, area, 1f, ProgressColor);
        return bar;
    }

    /// <summary>A dark cover over a locked card with a lock and what unlocks it; it takes the pointer, so the card cannot be pressed.</summary>
    private static GameObject Blocker(UiParent panel, string text, Vector2 size, Vector2 at)
    {
        var node = UiKit.Node("Blocker", panel, UiKit.Centre, at, size);
        UiKit.AddImage(node, UiKit.SlicedSkin("ui_card", 40f), BlockerShade, raycast: true);
        // The area's picture may show through dimly; its name, label and bar must not show through the unlock text.
        var plate = UiKit.Node("Plate", node, UiKit.TopCentre, new Vector2(0, -PictureBottom), new Vector2(size.X - 28, PlateHeight));
        UiKit.AddImage(plate, null, new Color(BlockerShade.r, BlockerShade.g, BlockerShade.b, 1f));
        UiKit.Picture("Lock", node, "ui_lock", UiKit.Centre, new Vector2(0, 70), new Vector2(150, 150));
        var label = UiKit.HudLabel("Unlock", node, text, 34f, UiKit.Centre, new Vector2(0, -100), new Vector2(size.X - 60, 130));
        label.wrap = true;
        return node.gameObject;
    }
}
