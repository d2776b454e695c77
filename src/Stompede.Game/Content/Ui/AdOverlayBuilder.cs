/*
 * Puts the advert overlay together in code and hands its nodes to an AdOverlay component.
 * EnsureCreated returns the live overlay if there is one; otherwise it makes the canvas and runs
 * Banner, Interstitial and Rewarded. Each of those builds its nodes around a HouseAdView, stores
 * both in the overlay's fields and ends by switching its root off, so nothing shows until the
 * overlay turns a part on. The small helpers at the end are shared by these three.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// Builds the advert overlay once, on its own canvas above everything (the scene changer's blind
/// included), kept across scenes: the banner strip, the interstitial card and the rewarded "video".
/// </summary>
public static class AdOverlayBuilder
{
    /// <summary>
    /// Sorting order handed to the canvas; it has to stay above that of any canvas the adverts must
    /// cover.
    /// </summary>
    public const int Order = 2000;
    public const string AdTag = "Advertisement";
    public static readonly Vector2 BannerSize = new(1240f, 130f);
    /// <summary>
    /// Sets the video frame, its scenery and the width told to the overlay, so the three stay in
    /// step when it changes.
    /// </summary>
    public static readonly Vector2 VideoFrame = new(1280f, 600f);

    /// <summary>
    /// May be called repeatedly: a second canvas is made only when AdOverlay.instance is null. The
    /// component is added before the parts are built because they write into its fields and bind
    /// buttons to it.
    /// </summary>
    public static AdOverlay EnsureCreated()
    {
        var live = AdOverlay.instance;
        if (live != null) return live;
        var canvasGo = UiKit.MakeCanvas("AdOverlay", Order);
        var canvas = canvasGo.transform;
        var overlay = canvasGo.AddComponent<AdOverlay>();
        overlay.ads = HouseAds.All();
        Banner(canvas, overlay);
        Interstitial(canvas, overlay);
        Rewarded(canvas, overlay);

        FocusRingBuilder.Build(canvas);
        return overlay;
    }

    /// <summary>
    /// The picture frame covers 16 to 216 from the left edge, and both lines of text start at 240,
    /// which leaves 24 units between them.
    /// </summary>
    private static void Banner(Transform canvas, AdOverlay overlay)
    {
        var stripImage = UiKit.Panel("Banner", canvas, UiKit.BottomCentre, new Vector2(0, 10), BannerSize);
        // Half-size corners, so the skin's inner line runs clear of the copy.
        stripImage.pixelsPerUnitMultiplier = 0.5f;
        var strip = stripImage.gameObject.GetComponent<RectTransform>()!;
        var view = strip.gameObject.AddComponent<HouseAdView>();
        var frame = UiKit.Node("Picture", strip, UiKit.Left, new Vector2(16, 0), new Vector2(200, 102), new Vector2(0, 0.5f));
        Landscape(frame, view, new Vector2(200, 102));
        // Slots stand at -58, 0 and 58. Each is 64 wide, so neighbours overlap by 6, and the group
        // reaches from -90 to 90 inside the 200 wide frame.
        for (int i = 0; i < 3; i++)
            view.pictures.Add(PictureSlot(frame, i, new Vector2((i - 1) * 58f, 4f), new Vector2(64, 56)));
        view.title = UiKit.Label("Title", strip, "", 38f, UiKit.TopLeft, new Vector2(240, -18), new Vector2(840, 48), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        view.line = UiKit.Label("Line", strip, "", 28f, new Vector2(0, 0), new Vector2(240, 22), new Vector2(900, 40), TextAnchor.MiddleLeft, UiKit.InkSoft);
        Tag(strip, UiKit.TopRight, new Vector2(-20, -14), "Ad");
        overlay.banner = strip.gameObject;
        overlay.bannerView = view;
        strip.gameObject.SetActive(false);
    }

    /// <summary>
    /// The dimmed root fills the canvas and takes raycasts, so presses beside the card land on it
    /// and not on what lies behind.
    /// </summary>
    private static void Interstitial(Transform canvas, AdOverlay overlay)
    {
        var root = UiKit.Fill("Interstitial", canvas);
        UiKit.AddImage(root, null, new Color(0.05f, 0.03f, 0.09f, 0.78f), raycast: true);
        var card = UiKit.Panel("Card", root, UiKit.Centre, Vector2.Zero, new Vector2(1180, 820)).gameObject.GetComponent<RectTransform>()!;
        var view = card.gameObject.AddComponent<HouseAdView>();
        var frame = UiKit.Node("Picture", card, UiKit.TopCentre, new Vector2(0, -90), new Vector2(1060, 440), UiKit.TopCentre);
        Landscape(frame, view, new Vector2(1060, 440));
        // Centres at -250, 0 and 250 with 240 wide slots leave a gap of 10 between the pictures.
        for (int i = 0; i < 3; i++)
            view.pictures.Add(PictureSlot(frame, i, new Vector2((i - 1) * 250f, -10f), new Vector2(240, 206)));
        view.title = UiKit.Title("Title", card, "", 62f, UiKit.TopCentre, new Vector2(0, -556), new Vector2(1080, 80));
        view.line = UiKit.Label("Line", card, "", 36f, UiKit.TopCentre, new Vector2(0, -646), new Vector2(1080, 50), TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);
        Tag(card, UiKit.TopLeft, new Vector2(40, -30), AdTag);
        overlay.interstitialCountdown = UiKit.Label("CloseIn", card, "", 30f, UiKit.TopRight, new Vector2(-40, -30), new Vector2(260, 40), TextAnchor.MiddleRight, UiKit.InkSoft, bold: true);
        // The positive offset pushes the button out over the card's corner, clear of the countdown
        // that sits inside the same corner.
        overlay.interstitialClose = CloseButton(card, overlay, UiKit.TopRight, new Vector2(30, 30));
        overlay.interstitial = root.gameObject;
        overlay.interstitialView = view;
        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// Differs from the interstitial in its opaque backdrop and in having a single picture, the
    /// actor, whose rectangle the overlay receives together with the frame's width.
    /// </summary>
    private static void Rewarded(Transform canvas, AdOverlay overlay)
    {
        var root = UiKit.Fill("RewardedVideo", canvas);
        UiKit.AddImage(root, null, new Color(0.02f, 0.02f, 0.04f, 1f), raycast: true);
        var view = root.gameObject.AddComponent<HouseAdView>();
        var frame = UiKit.Node("Video", root, UiKit.TopCentre, new Vector2(0, -110), VideoFrame, UiKit.TopCentre);
        Landscape(frame, view, VideoFrame);
        var actor = PictureSlot(frame, 0, Vector2.Zero, new Vector2(330, 286));
        var actorRect = actor.gameObject.GetComponent<RectTransform>()!;
        // Anchors and pivot share one point, so at offset zero the spot 18% up the picture lies
        // 18% up the frame. With a 600 high frame and a 286 high picture that is 108 minus about
        // 51, which puts the picture's lower edge some 57 units above the frame's.
        actorRect.anchorMin = actorRect.anchorMax = actorRect.pivot = new Vector2(0.5f, 0.18f);
        view.pictures.Add(actor);
        overlay.rewardedActor = actorRect;
        overlay.rewardedFrameWidth = VideoFrame.X;

        view.title = UiKit.Title("Title", root, "", 56f, UiKit.TopCentre, new Vector2(0, -730), new Vector2(1280, 76));
        overlay.rewardedProgress = UiKit.Bar("Progress", root, UiKit.TopCentre, new Vector2(0, -824), new Vector2(1280, 34), UiKit.Gold);
        overlay.rewardedCountdown = UiKit.HudLabel("Countdown", root, "", 44f, UiKit.TopCentre, new Vector2(0, -876), new Vector2(900, 56));
        overlay.rewardedCloseHint = UiKit.Label("Hint", root, "", 28f, UiKit.TopCentre, new Vector2(0, -940), new Vector2(900, 40), TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        Tag(root, UiKit.TopLeft, new Vector2(40, -40), AdTag);
        // The offset points inwards here, as this root fills the canvas and has no room outside
        // its corner.
        overlay.rewardedCloseButton = CloseButton(root, overlay, UiKit.TopRight, new Vector2(-40, -40));
        // This part has no second line of text, so code that fills a HouseAdView must accept a
        // null line.
        view.line = null;
        overlay.rewarded = root.gameObject;
        overlay.rewardedView = view;
        root.gameObject.SetActive(false);
    }

    /// <summary>The advert's scenery: an area's sky with its far layer along the bottom.</summary>
    private static void Landscape(RectTransform frame, HouseAdView view, Vector2 size)
    {
        // Both images start without a sprite and are reached through the view. Callers run this
        // before adding pictures, so the scenery comes first among the frame's children. The far
        // layer takes 55% of the height, 330 of 600 for the video.
        view.sky = UiKit.AddImage(UiKit.Fill("Sky", frame), null, Color.white);
        view.far = UiKit.AddImage(UiKit.Node("Far", frame, UiKit.BottomCentre, Vector2.Zero, new Vector2(size.X, size.Y * 0.55f)), null, Color.white);
    }

    /// <summary>
    /// Only makes the slot; the caller adds it to view.pictures, in index order. Keeping the aspect
    /// lets sprites of different shapes fit without being stretched.
    /// </summary>
    private static Image PictureSlot(RectTransform frame, int index, Vector2 at, Vector2 size)
    {
        var img = UiKit.AddImage(UiKit.Node("Picture" + index, frame, UiKit.Centre, at, size), null, Color.white);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>
    /// The text hugs the side it is anchored to: an anchor X above 0.5 aligns right, anything else
    /// left. The colour set afterwards replaces the one passed to Label.
    /// </summary>
    private static void Tag(UiParent parent, Vector2 anchor, Vector2 at, string text)
    {
        var t = UiKit.Label("Tag", parent, text, 24f, anchor, at, new Vector2(220, 34), anchor.X > 0.5f ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, UiKit.InkSoft, bold: true);
        t.color = new Color(0.6f, 0.56f, 0.7f, 1f);
    }

    /// <summary>
    /// Interstitial and rewarded advert both bind to the same AdOverlay.CloseAd, without an
    /// argument, so that method has to work out for itself which of them is open.
    /// </summary>
    private static Button CloseButton(UiParent parent, AdOverlay overlay, Vector2 anchor, Vector2 at)
    {
        var node = UiKit.Node("Close", parent, anchor, at, new Vector2(110, 110));
        var img = UiKit.AddImage(node, UiKit.Skin("ui_close"), Color.white, raycast: true);
        img.preserveAspect = true;
        var b = node.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddBinding(overlay, nameof(AdOverlay.CloseAd));
        return b;
    }
}
