/*
 * Builds the detail panel once and empty, for ShopItemView to fill with whichever item is picked.
 * The view is added first, since the Buy and Equip buttons bind to its methods by name, and it is
 * then given the texts, icons and stat rows it writes to. Each stat row joins a ShopItemStatus to
 * an ObjectBarDisplay, and the bar gets a template that builds its level blocks. The view and both
 * buttons are also recorded in the ShopUiParts.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Shop;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The shop's detail panel (right column): the picked item's icon, name and description, its stat rows
/// each with a bar of level blocks, the buy button (what it does over the price) and the equip button.
/// </summary>
public static class ShopPanelBuilder
{
    public const int StatRows = 4;
    public const float Width = 640f, Height = 790f;
    public const float RowWidth = 580f, RowHeight = 82f, RowGap = 8f;
    public const float BarWidth = 300f, BarHeight = 24f;
    public static readonly Color LevelColor = Color.FromHex("#ffb52e");
    private static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static ShopItemView Build(UiParent canvas, ShopUiParts parts)
    {
        var panel = UiKit.Panel("ItemPanel", canvas, UiKit.TopRight, new Vector2(-36, -150), new Vector2(Width, Height)).gameObject.GetComponent<RectTransform>()!;
        var view = panel.gameObject.AddComponent<ShopItemView>();
        parts.view = view;

        view.icon = UiKit.AddImage(UiKit.Node("Icon", panel, UiKit.TopLeft, new Vector2(30, -30), new Vector2(170, 130), UiKit.TopLeft), null, Color.white);
        view.icon.preserveAspect = true;
        view.itemNameText = UiKit.Label("Name", panel, "", 42f, UiKit.TopLeft, new Vector2(216, -30), new Vector2(384, 54), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        view.descText = UiKit.Label("Description", panel, "", 25f, UiKit.TopLeft, new Vector2(216, -90), new Vector2(396, 100), TextAnchor.UpperLeft, UiKit.InkSoft);
        view.descText.wrap = true;

        float top = -208f;
        // Rows start 90 units apart, at -208, -298, -388 and -478, so the fourth ends at -560.
        // Raising StatRows or RowHeight eats into the space left above the buttons at the panel's
        // foot.
        for (int i = 0; i < StatRows; i++) view.stats.Add(StatRow(panel, i, new Vector2(0, top - i * (RowHeight + RowGap))));

        // Buy: what it does on the first line, the price with the credit icon (or "Max Level") on the second.
        var buy = UiKit.MakeButton("Buy", panel, "", BottomLeft, new Vector2(30, 30), new Vector2(360, 108), (view, nameof(ShopItemView.BuyItem)));
        view.buyButton = buy;
        parts.buyButton = buy;
        // The button's own caption was left empty because these two labels take its place, one
        // above the middle and one below.
        view.unlockText = UiKit.Label("Action", buy, "", 32f, UiKit.Centre, new Vector2(0, 22), new Vector2(320, 40), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        view.priceText = UiKit.Label("Price", buy, "", 34f, UiKit.Centre, new Vector2(22, -20), new Vector2(220, 42), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        // Repeats the x offset the price label was built with, so change the two together.
        view.priceShiftWithIcon = 22f;
        view.creditIcon = UiKit.Picture("CreditIcon", buy, "ui_coin", UiKit.Centre, new Vector2(-82, -20), new Vector2(42, 42)).gameObject;

        var equip = UiKit.MakeButton("Equip", panel, ShopItemView.EquipText, BottomRight, new Vector2(-30, 30), new Vector2(210, 108), (view, nameof(ShopItemView.EquipItem)));
        view.equipButton = equip;
        view.equipText = equip.GetComponentInChildren<Text>();
        // The caption is found by a search that can come back null, so the size is set only when
        // there is one.
        if (view.equipText != null) view.equipText.fontSize = 36f;
        parts.equipButton = equip;
        return view;
    }

    /// <summary>
    /// Links the two components both ways: the bar takes the status as its link target, and the
    /// status keeps the bar in levelBar.
    /// </summary>
    private static ShopItemStatus StatRow(UiParent panel, int index, Vector2 at)
    {
        var row = UiKit.InsetStrip("Stat" + index, panel, UiKit.TopCentre, at, new Vector2(RowWidth, RowHeight)).gameObject.GetComponent<RectTransform>()!;
        // With the pivot on the top edge, the y passed in is where the row begins, which is what
        // the spacing in Build counts on.
        row.pivot = new Vector2(0.5f, 1f);
        var status = row.gameObject.AddComponent<ShopItemStatus>();
        status.statIcon = UiKit.AddImage(UiKit.Node("Icon", row, UiKit.Left, new Vector2(12, 0), new Vector2(58, 58), new Vector2(0, 0.5f)), null, Color.white);
        status.statIcon.preserveAspect = true;
        status.statName = UiKit.Label("Name", row, "", 28f, UiKit.TopLeft, new Vector2(84, -6), new Vector2(300, 36), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        status.statAmount = UiKit.Label("Amount", row, "", 28f, UiKit.TopRight, new Vector2(-16, -6), new Vector2(200, 36), TextAnchor.MiddleRight, UiKit.Ink, bold: true);
        var barArea = UiKit.Node("Levels", row, UiKit.TopLeft, new Vector2(84, -48), new Vector2(BarWidth, BarHeight), UiKit.TopLeft);
        var bar = barArea.gameObject.AddComponent<ObjectBarDisplay>();
        bar.linkTarget = status;
        bar.displayContainer = barArea;
        // Has to equal the width given to the Levels node above, so both use BarWidth.
        bar.containerWidth = BarWidth;
        bar.amountPerBlock = 1f;
        bar.stretchBlock = true;
        bar.compressBlock = true;
        // The template holds a function, not a finished object, so a block is built only when the
        // function is run.
        bar.displayBlock = new Template("LevelBlock", () => LevelBlock(BarHeight));
        status.levelBar = bar;
        return status;
    }

    /// <summary>One level block: a dark socket with a gold fill, a little narrower than its slot so the blocks read apart.</summary>
    private static GameObject LevelBlock(float height)
    {
        var go = new GameObject("LevelBlock");
        var rect = go.AddComponent<RectTransform>();
        // Anchor and pivot sit at the left middle, so a block's x is its left edge within the bar.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0f, 0.5f);
        // A starting size of twice the height, 48 by 24 for the current BarHeight.
        rect.sizeDelta = new Vector2(height * 2f, height);
        var socketNode = new GameObject("Socket", go.transform);
        var socketRect = socketNode.AddComponent<RectTransform>().Stretch();
        // Taken off the stretched size, so the socket is 3 units short of the slot on each side
        // and neighbouring blocks show a gap of 6. The fill below loses another 6 both ways: a 48
        // by 24 block has a 42 by 24 socket and a 36 by 18 fill.
        socketRect.sizeDelta = new Vector2(-6f, 0f);
        var socket = socketNode.AddComponent<Image>();
        socket.color = new Color(0.17f, 0.14f, 0.25f, 0.55f);
        var fillNode = new GameObject("Fill", socketNode.transform);
        var fillRect = fillNode.AddComponent<RectTransform>().Stretch();
        fillRect.sizeDelta = new Vector2(-6f, -6f);
        var fill = fillNode.AddComponent<Image>();
        fill.color = LevelColor;
        // Filled horizontally, the image can show part of a level through fillAmount; it starts at
        // 0, an empty socket.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        // The block holds two images, so this marks the fill, not the socket, as the one to drive.
        fillNode.AddComponent<TargetImage>().target = fill;
        return go;
    }
}
