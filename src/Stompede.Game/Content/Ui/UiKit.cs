using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The run screens' building blocks in one style: cream panels with a dark rim on a dimmed screen, orange
/// buttons with hover and press pictures, dark ink text on panels and white outlined text over the world.
/// Positions are canvas units of the 1920 x 1080 canvas.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2b2540");
    public static readonly Color InkSoft = Color.FromHex("#6a5f80");
    public static readonly Color Accent = Color.FromHex("#ff8a1f");
    public static readonly Color Gold = Color.FromHex("#ffc21a");
    public static readonly Color Success = Color.FromHex("#3fbf4a");
    public static readonly Color Fail = Color.FromHex("#e0413a");
    public static readonly Color Dim = new(0.06f, 0.04f, 0.1f, 0.62f);
    public static readonly Color Inset = new(0.17f, 0.14f, 0.25f, 0.09f);

    public static readonly Vector2 TopLeft = new(0, 1), TopCentre = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomCentre = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    // Sliced copies of the library's skins: the library's own sprites stay as they are for other users.
    private static readonly Dictionary<string, Sprite?> Sliced = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>A library picture cut into nine parts with this border (pixels), or null when the library lacks it.</summary>
    public static Sprite? SlicedSkin(string name, float border)
    {
        lock (Gate)
        {
            if (Sliced.TryGetValue(name, out var s)) return s;
            var source = ArtLibrary.Get(name);
            if (source != null)
            {
                s = new Sprite(name + "_sliced", source.size, source.pivot, source.GetPixels) { border = new Vector4(border) };
            }
            Sliced[name] = s;
            return s;
        }
    }

    public static Sprite? Skin(string name) => ArtLibrary.Get(name);

    /// <summary>A root object with a canvas drawn at this order (higher in front).</summary>
    public static GameObject MakeCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An interface object placed at an anchor of its parent with a size and an offset.</summary>
    public static RectTransform Node(string name, UiParent parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, position, size, pivot);
        return rt;
    }

    /// <summary>An object filling its parent.</summary>
    public static RectTransform Fill(string name, UiParent parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image AddImage(RectTransform node, Sprite? sprite, Color color, bool raycast = false)
    {
        var img = node.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        if (sprite != null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    public static Image Picture(string name, UiParent parent, string skin, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = AddImage(Node(name, parent, anchor, position, size), Skin(skin), color ?? Color.white);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A full-screen shade that also catches the pointer, so nothing beneath can be clicked.</summary>
    public static Image Dimmer(UiParent parent) => AddImage(Fill("Dimmer", parent), null, Dim, raycast: true);

    /// <summary>A cream panel with a dark rim.</summary>
    public static Image Panel(string name, UiParent parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = AddImage(Node(name, parent, anchor, position, size), SlicedSkin("ui_panel", 64f), Color.FromHex("#fff6e0"), raycast: true);
        if (img.sprite != null) img.color = Color.white;
        return img;
    }

    /// <summary>A soft darker strip inside a panel, behind a row of values.</summary>
    public static Image InsetStrip(string name, UiParent parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        AddImage(Node(name, parent, anchor, position, size), SlicedSkin("ui_card", 40f), Inset);

    public static Text Label(string name, UiParent parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = Node(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Ink;
        t.bold = bold;
        t.wrap = false;
        return t;
    }

    /// <summary>White text with a dark outline and shadow, readable over the moving world.</summary>
    public static Text HudLabel(string name, UiParent parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = Label(name, parent, text, fontSize, anchor, position, size, alignment, Color.white, bold);
        t.outline = true;
        t.outlineColor = Ink;
        t.outlineWidth = 3f;
        t.shadow = true;
        return t;
    }

    /// <summary>A titled heading in the panels' style: bold, accent-coloured, outlined.</summary>
    public static Text Title(string name, UiParent parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var t = Label(name, parent, text, fontSize, anchor, position, size, TextAnchor.MiddleCenter, color ?? Accent, bold: true);
        t.outline = true;
        t.outlineColor = Ink;
        t.outlineWidth = 3f;
        t.shadow = true;
        return t;
    }

    /// <summary>
    /// The game's button: the orange skin with hover, press and disabled pictures, a bold caption, and one
    /// or more named operations bound to it (called in order).
    /// </summary>
    public static Button MakeButton(string name, UiParent parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        params (Component target, string operation)[] bindings)
    {
        var node = Node(name, parent, anchor, position, size);
        var img = AddImage(node, SlicedSkin("ui_button_normal", 62f), Accent, raycast: true);
        var b = node.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (img.sprite != null)
        {
            img.color = Color.white;
            b.transition = ButtonTransition.SpriteSwap;
            b.highlightedSprite = SlicedSkin("ui_button_hover", 62f);
            b.pressedSprite = SlicedSkin("ui_button_pressed", 62f);
            b.disabledSprite = SlicedSkin("ui_button_disabled", 62f);
        }
        var label = Label("Caption", node, caption, size.Y * 0.42f, Centre, new Vector2(0, 3), size - new Vector2(24, 16), TextAnchor.MiddleCenter, Ink, bold: true);
        label.wrap = false;
        foreach (var (target, operation) in bindings) b.onClick.AddBinding(target, operation);
        return b;
    }

    /// <summary>A round icon button (the HUD's pause button); it takes no keyboard focus.</summary>
    public static Button RoundButton(string name, UiParent parent, string icon, Vector2 anchor, Vector2 position, float diameter,
        params (Component target, string operation)[] bindings)
    {
        var node = Node(name, parent, anchor, position, new Vector2(diameter, diameter));
        var img = AddImage(node, Skin("ui_button_round"), Color.FromHex("#3fa9f5"), raycast: true);
        img.preserveAspect = true;
        var b = node.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.navigable = false;
        if (img.sprite != null)
        {
            img.color = Color.white;
            b.transition = ButtonTransition.SpriteSwap;
            b.pressedSprite = Skin("ui_button_round_pressed");
            b.highlightedSprite = null;
        }
        Picture("Icon", node, icon, Centre, new Vector2(0, 4), new Vector2(diameter * 0.5f, diameter * 0.5f));
        foreach (var (target, operation) in bindings) b.onClick.AddBinding(target, operation);
        return b;
    }

    /// <summary>A horizontal bar: dark back, a filled front image that shows a fraction from the left.</summary>
    public static Image Bar(string name, UiParent parent, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor)
    {
        var back = Node(name, parent, anchor, position, size);
        var backImg = AddImage(back, SlicedSkin("ui_bar_back", 36f), Ink);
        if (backImg.sprite != null) backImg.color = Color.white;
        var front = Node("Fill", back, Left, new Vector2(6, 0), size - new Vector2(12, 12), new Vector2(0, 0.5f));
        var fill = AddImage(front, Skin("ui_bar_fill"), fillColor);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    public static CanvasGroup Group(Component c) => c.gameObject.GetComponent<CanvasGroup>() ?? c.gameObject.AddComponent<CanvasGroup>();
    public static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
}
