using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Shop;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The shop's interface on one canvas: Back, credits, title with the location line and the Missions
/// button along the top; the item grid and the patterns on the left; the detail panel on the right; the
/// video for credits and Start along the bottom; the missions panel over it all when opened. The middle
/// stays clear for the display dinosaur.
/// </summary>
public static class ShopUiBuilder
{
    public const int Order = 10;
    public const string Title = "Upgrades";
    public const string VideoCaption = "Watch a video";

    public static ShopUiParts Build(ShopMaster shop)
    {
        var parts = new ShopUiParts();
        var canvasGo = UiKit.MakeCanvas("ShopCanvas", Order);
        parts.canvas = canvasGo;
        var canvas = canvasGo.transform;

        // Along the top.
        parts.backButton = UiKit.MakeButton("Back", canvas, "Back", UiKit.TopLeft, new Vector2(36, -30), new Vector2(220, 92), (shop, nameof(ShopMaster.Back)));
        var credits = UiKit.Panel("Credits", canvas, UiKit.TopLeft, new Vector2(280, -30), new Vector2(376, 92)).gameObject.GetComponent<RectTransform>()!;
        UiKit.Picture("CreditIcon", credits, "ui_coin", UiKit.Left, new Vector2(18, 0), new Vector2(62, 62));
        shop.creditsText = UiKit.Label("Amount", credits, "", 48f, UiKit.Left, new Vector2(96, 2), new Vector2(262, 60), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        UiKit.Title("Title", canvas, Title, 78f, UiKit.TopCentre, new Vector2(0, -22), new Vector2(560, 92));
        shop.locationText = UiKit.HudLabel("Location", canvas, "", 38f, UiKit.TopCentre, new Vector2(0, -112), new Vector2(560, 48));
        parts.missionsButton = UiKit.MakeButton("Missions", canvas, "Missions", UiKit.TopRight, new Vector2(-36, -30), new Vector2(300, 92), (shop, nameof(ShopMaster.OpenMissions)));
        shop.missionButtonText = parts.missionsButton.GetComponentInChildren<Text>();

        ShopGridBuilder.BuildGrid(canvas, shop, shop.display ??= ShopPanelBuilder.Build(canvas, parts), parts);
        ShopGridBuilder.BuildPatterns(canvas, shop, parts);

        // Along the bottom: the video for credits under the dinosaur, Start at the right.
        var video = UiKit.MakeButton("Video", canvas, "", UiKit.BottomCentre, new Vector2(0, 40), new Vector2(440, 112), (shop, nameof(ShopMaster.ShowVideo)));
        UiKit.Label("Caption", video, VideoCaption, 32f, UiKit.Centre, new Vector2(0, 22), new Vector2(400, 40), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        UiKit.Picture("CreditIcon", video, "ui_coin", UiKit.Centre, new Vector2(-70, -20), new Vector2(42, 42));
        UiKit.Label("Reward", video, "+" + ShopMaster.VideoReward, 34f, UiKit.Centre, new Vector2(24, -20), new Vector2(160, 42), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        parts.videoButton = video;
        shop.videoButton = UiKit.Group(video);
        // Hidden until a video is ready.
        shop.videoButton.alpha = 0f;
        shop.videoButton.interactable = false;

        parts.startButton = UiKit.MakeButton("Start", canvas, "Start", new Vector2(1f, 0f), new Vector2(-36, 40), new Vector2(400, 120), (shop, nameof(ShopMaster.StartGame)));

        BuildMissions(canvas, shop, parts);

        FocusRingBuilder.Build(canvas);
        return parts;
    }

    /// <summary>The missions (or objectives) panel over the shop, with a Close button.</summary>
    private static void BuildMissions(Transform canvas, ShopMaster shop, ShopUiParts parts)
    {
        var root = UiKit.Fill("MissionsPanel", canvas);
        UiKit.Dimmer(root);
        const int rows = 3;
        float h = 300f + rows * (MissionPanelBuilder.RowHeight + MissionPanelBuilder.RowGap);
        var panel = UiKit.Panel("Panel", root, UiKit.Centre, Vector2.Zero, new Vector2(1220, h)).gameObject.GetComponent<RectTransform>()!;
        var title = UiKit.Title("Title", panel, "Missions", 72f, UiKit.TopCentre, new Vector2(0, -30), new Vector2(900, 90));
        shop.mDisplayer = MissionPanelBuilder.Build(panel, title, rows, new Vector2(0, -140));
        parts.closeMissionsButton = UiKit.MakeButton("Close", panel, "Close", UiKit.BottomCentre, new Vector2(0, 40), new Vector2(300, 100), (shop, nameof(ShopMaster.CloseMissions)));
        shop.missionsPanel = root.gameObject;
        root.gameObject.SetActive(false);
    }
}
