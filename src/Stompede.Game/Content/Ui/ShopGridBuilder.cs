/*
 * Fills the shop's left column from the catalog in DataStorageSentinel, which is read once while
 * building. BuildGrid places the items three to a row in catalog order, so the headings and the
 * family covers are right only while the catalog lists each family as three neighbours in head,
 * body, legs order. The detail view must exist before BuildGrid, because each cell binds its click
 * to it. Cells and pattern buttons are recorded both in the ShopMaster, which gets their
 * components, and in the ShopUiParts.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The shop's left column: the grid of every item, one family to a row (head, body, legs), with a
/// blocker over each family that a campaign has still to free; and below it the row of patterns.
/// </summary>
public static class ShopGridBuilder
{
    public const float CellSize = 176f;
    public const float CellGap = 14f;
    public const float PanelWidth = 620f;
    /// <summary>
    /// The order must match the catalog's order within a family, as the column is the item's index
    /// modulo 3. BuildGrid reads exactly three entries.
    /// </summary>
    public static readonly string[] ColumnNames = { "Head", "Body", "Legs" };

    public const string SpinoBlockerText = "Win all five Swamp stages\nto free the Spinosaurus";
    public const string GigaBlockerText = "Win all five Mountain stages\nto free the Giganotosaurus";

    /// <summary>Builds the grid panel (top left, under the top bar) with a cell per catalog item in catalog order.</summary>
    public static void BuildGrid(UiParent canvas, ShopMaster shop, ShopItemView view, ShopUiParts parts)
    {
        var catalog = DataStorageSentinel.instance;
        // Without a catalog the grid is still built, only with no cells in it.
        var items = catalog?.upgrades ?? new List<UpgradeData>();
        // Rounds up to whole rows: 9 items give 3 rows and 10 give 4. The minimum of one row keeps
        // the height positive for an empty list, where zero rows would come to -14.
        int rows = Math.Max(1, (items.Count + 2) / 3);
        float gridH = rows * CellSize + (rows - 1) * CellGap;
        var panel = UiKit.Panel("ItemsPanel", canvas, UiKit.TopLeft, new Vector2(36, -150), new Vector2(PanelWidth, gridH + 96)).gameObject.GetComponent<RectTransform>()!;
        float gridW = 3 * CellSize + 2 * CellGap;
        // Centres the grid in the panel: 3 * 176 + 2 * 14 = 556 wide, which leaves 32 on each side
        // of 620.
        float left = (PanelWidth - gridW) / 2f;
        for (int c = 0; c < 3; c++)
            UiKit.Label("Column" + c, panel, ColumnNames[c], 30f, UiKit.TopLeft, new Vector2(left + c * (CellSize + CellGap), -22), new Vector2(CellSize, 40),
                TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);
        var grid = UiKit.Node("Grid", panel, UiKit.TopLeft, new Vector2(left, -70), new Vector2(gridW, gridH), UiKit.TopLeft);

        for (int i = 0; i < items.Count; i++)
        {
            // Item 4 lands in row 1, column 1, at (190, -190); y goes negative because cells hang
            // from the grid's top left corner.
            int row = i / 3, col = i % 3;
            var cell = Cell(grid, items[i], view, new Vector2(col * (CellSize + CellGap), -row * (CellSize + CellGap)), parts);
            shop.items.Add(cell);
        }

        view.selection = SelectionFrame(grid);

        // A family still locked by the campaign gets a cover over its row.
        for (int row = 0; row < rows; row++)
        {
            // The row's first item decides the family for all three cells. The count check covers
            // the one row that an empty catalog leaves. Covers are built whatever the campaign's
            // progress and only handed to the shop's lists, so showing or hiding them is up to the
            // holder of those lists. They come after the cells so that they lie over them.
            string family = items.Count > row * 3 ? items[row * 3].spriteName : "";
            if (family == DinoArt.Spinosaurus) shop.spinoBlockers.Add(Blocker(grid, row, gridW, SpinoBlockerText));
            else if (family == DinoArt.Giganotosaurus) shop.gigaBlockers.Add(Blocker(grid, row, gridW, GigaBlockerText));
        }
    }

    /// <summary>
    /// Makes the node, its skin and the button first, then the ShopItem, which has to exist before
    /// the click binding can pass it to the view. The level text, lock and tick get no state here;
    /// the ShopItem only receives references to them.
    /// </summary>
    private static ShopItem Cell(UiParent grid, UpgradeData data, ShopItemView view, Vector2 at, ShopUiParts parts)
    {
        var node = UiKit.Node("Item " + data.upgradeName, grid, UiKit.TopLeft, at, new Vector2(CellSize, CellSize), UiKit.TopLeft);
        var back = CellSkin(node);
        var button = node.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.normalColor = Color.white;
        button.highlightedColor = new Color(1f, 0.93f, 0.75f, 1f);
        button.pressedColor = new Color(0.85f, 0.8f, 0.7f, 1f);
        parts.cells.Add(button);

        var item = node.gameObject.AddComponent<ShopItem>();
        // The cell's button shows this cell's item in the panel.
        button.onClick.AddBinding(view, nameof(ShopItemView.Setup), item);
        item.itemData = data;
        item.itemIcon = UiKit.AddImage(UiKit.Node("Icon", node, UiKit.TopCentre, new Vector2(0, -14), new Vector2(146, 112)), data.itemIcon, Color.white);
        item.itemIcon.preserveAspect = true;
        item.levelText = UiKit.Label("Level", node, "", 30f, UiKit.BottomCentre, new Vector2(0, 12), new Vector2(150, 38), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        item.lockLock = UiKit.Picture("Lock", node, "ui_lock", UiKit.TopRight, new Vector2(-6, -6), new Vector2(58, 58)).gameObject;
        item.equipTick = UiKit.Picture("Tick", node, "ui_check", UiKit.TopLeft, new Vector2(6, -6), new Vector2(54, 54), UiKit.Success).gameObject;
        return item;
    }

    private static GameObject Blocker(UiParent grid, int row, float width, string text)
    {
        // Reaches 6 units past the row on each side, hence the offset of 6 and the extra 12 in
        // both sizes. Rows are 190 apart and a cover is 188 high, so covers on neighbouring rows
        // stay 2 units apart.
        var node = UiKit.Node("Blocker" + row, grid, UiKit.TopLeft, new Vector2(-6, -row * (CellSize + CellGap) + 6), new Vector2(width + 12, CellSize + 12), UiKit.TopLeft);
        // It takes the pointer, so the cells under it cannot be picked.
        var cover = UiKit.AddImage(node, UiKit.SlicedSkin("ui_panel", 64f), new Color(0.24f, 0.2f, 0.34f, 1f), raycast: true);
        cover.pixelsPerUnitMultiplier = 0.5f;
        UiKit.Picture("Lock", node, "ui_lock", UiKit.Left, new Vector2(22, 0), new Vector2(84, 84));
        var label = UiKit.Label("Text", node, text, 30f, UiKit.Left, new Vector2(118, 0), new Vector2(width - 120, 120), TextAnchor.MiddleLeft, Color.white, bold: true);
        label.outline = true;
        label.outlineColor = UiKit.Ink;
        return node.gameObject;
    }

    /// <summary>The pattern row (bottom left): one button per catalog pattern, showing a tyrannosaur head in it.</summary>
    public static void BuildPatterns(UiParent canvas, ShopMaster shop, ShopUiParts parts)
    {
        var catalog = DataStorageSentinel.instance;
        var names = new List<string>();
        // With no catalog the list stays empty: the panel, heading and name label are still made,
        // but no buttons.
        if (catalog != null) foreach (var a in catalog.atlases) names.Add(a.name);
        var panel = UiKit.Panel("PatternsPanel", canvas, UiKit.TopLeft, new Vector2(36, -872), new Vector2(PanelWidth, 196)).gameObject.GetComponent<RectTransform>()!;
        UiKit.Label("Heading", panel, "Patterns", 30f, UiKit.TopLeft, new Vector2(40, -14), new Vector2(200, 40), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        parts.patternName = UiKit.Label("Equipped", panel, "", 28f, UiKit.TopRight, new Vector2(-40, -14), new Vector2(340, 40), TextAnchor.MiddleRight, UiKit.InkSoft, bold: true);
        const float size = 100f, gap = 14f;
        // Five patterns take 5 * 100 + 4 * 14 = 556, so x is 32. The row does not wrap, and a
        // sixth would make it 670, wider than the 620 panel. Math.Max keeps the total at 0 when
        // there are no names.
        float total = names.Count * size + Math.Max(0, names.Count - 1) * gap;
        float x = (PanelWidth - total) / 2f;
        for (int i = 0; i < names.Count; i++)
        {
            var node = UiKit.Node("Pattern " + names[i], panel, UiKit.TopLeft, new Vector2(x + i * (size + gap), -62), new Vector2(size, size), UiKit.TopLeft);
            var back = CellSkin(node);
            var button = node.gameObject.AddComponent<Button>();
            button.targetGraphic = back;
            button.highlightedColor = new Color(1f, 0.93f, 0.75f, 1f);
            // The raw atlas name is what identifies a pattern, both here and in the art lookup
            // below; the spaced form from DisplayName is only for showing.
            button.onClick.AddBinding(shop, nameof(ShopMaster.EquipPattern), names[i]);
            var look = UiKit.AddImage(UiKit.Node("Look", node, UiKit.Centre, new Vector2(0, 2), new Vector2(size - 22, size - 22)),
                DinoArt.GetPart(names[i], DinoArt.Tyrannosaur, "head"), Color.white);
            look.preserveAspect = true;
            var pattern = node.gameObject.AddComponent<PatternButton>();
            pattern.patternName = names[i];
            pattern.button = button;
            pattern.displayName = DisplayName(names[i]);
            // All pattern buttons share this one label.
            pattern.nameLabel = parts.patternName;
            pattern.equipTick = UiKit.Picture("Tick", node, "ui_check", UiKit.TopRight, new Vector2(8, 8), new Vector2(44, 44), UiKit.Success).gameObject;
            shop.patterns.Add(pattern);
            parts.patterns.Add(pattern);
        }
    }

    /// <summary>The dark frame around the picked cell, apart from the gold of the keyboard focus; the panel moves it into the cell it shows.</summary>
    private static RectTransform SelectionFrame(UiParent grid)
    {
        var frame = UiKit.Fill("Selection", grid);
        // Each pair of anchors stretches an edge along one side, in the order top, bottom, left,
        // right. The size of 7 is the thickness across the side and adds 7 along it, so with a
        // centred pivot each edge runs 3.5 past both ends and the corners close.
        foreach (var (min, max) in new[] { (new Vector2(0, 1), new Vector2(1, 1)), (Vector2.Zero, new Vector2(1, 0)), (Vector2.Zero, new Vector2(0, 1)), (new Vector2(1, 0), Vector2.One) })
        {
            var edge = new GameObject("Edge", frame.transform).AddComponent<RectTransform>();
            edge.anchorMin = min;
            edge.anchorMax = max;
            edge.pivot = new Vector2(0.5f, 0.5f);
            edge.sizeDelta = new Vector2(7f, 7f);
            edge.anchoredPosition = Vector2.Zero;
            UiKit.AddImage(edge, null, UiKit.Ink);
        }
        // Hidden at first, since no cell has been picked while the grid is being built.
        frame.gameObject.SetActive(false);
        return frame;
    }

    /// <summary>A cell's card: the panel skin drawn with half-size corners, a shade darker than the panel it sits on.</summary>
    private static Image CellSkin(RectTransform node)
    {
        // Raycasts are on because the button on the same node is clicked through this image.
        var img = UiKit.AddImage(node, UiKit.SlicedSkin("ui_panel", 64f), new Color(0.95f, 0.91f, 0.84f, 1f), raycast: true);
        img.pixelsPerUnitMultiplier = 0.5f;
        return img;
    }

    /// <summary>"GreenStripes" reads "Green Stripes".</summary>
    public static string DisplayName(string patternName)
    {
        var sb = new System.Text.StringBuilder(patternName.Length + 4);
        for (int i = 0; i < patternName.Length; i++)
        {
            // A space goes in only before a capital that follows something other than a capital,
            // so a run of capitals stays whole: "TRexSpots" reads "TRex Spots". The i > 0 test
            // comes first, which keeps the look back at i - 1 in range.
            if (i > 0 && char.IsUpper(patternName[i]) && !char.IsUpper(patternName[i - 1])) sb.Append(' ');
            sb.Append(patternName[i]);
        }
        return sb.ToString();
    }
}
