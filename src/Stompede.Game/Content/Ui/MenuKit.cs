using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// Building blocks of the menu screens in the run screens' style: a screen (dimmed backdrop that takes
/// the pointer, a cream panel with a title, hidden until opened), card buttons, Back buttons. Positions are canvas units of the 1920 x 1080 canvas.
/// </summary>
public static class MenuKit
{
    /// <summary>Canvas order of the menus (the blind is at 1000).</summary>
    public const int MenuOrder = 100;
    public static readonly Vector2 BackSize = new(260, 96);

    public sealed class Screen
    {
        public GameObject root = null!;
        public MenuScreen screen = null!;
        public RectTransform panel = null!;
        public Text title = null!;
    }

    /// <summary>A hidden screen: a dimmer over everything below and a titled panel.</summary>
    public static Screen MakeScreen(string name, UiParent parent, string title, Vector2 panelSize, Vector2 panelOffset)
    {
        var s = new Screen();
        var root = UiKit.Fill(name, parent);
        s.root = root.gameObject;
        s.screen = s.root.AddComponent<MenuScreen>();
        UiKit.Dimmer(root);
        s.panel = Rect(UiKit.Panel("Panel", root, UiKit.Centre, panelOffset, panelSize));
        s.title = UiKit.Title("Title", s.panel, title, 76f, UiKit.TopCentre, new Vector2(0, -24), new Vector2(panelSize.X - 200, 96));
        s.root.SetActive(false);
        return s;
    }

    /// <summary>A Back button at the panel's bottom left: closes the top screen like Escape and B.</summary>
    public static Button BackButton(UiParent panel, MenuScreens screens) =>
        UiKit.MakeButton("Back", panel, "Back", Vector2.Zero, new Vector2(40, 36), BackSize, (screens, nameof(MenuScreens.Back)));

    /// <summary>A card that is a button: a light card picture that tints on hover and press.</summary>
    public static Button CardButton(string name, UiParent parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = UiKit.Node(name, parent, anchor, position, size);
        var img = UiKit.AddImage(node, UiKit.SlicedSkin("ui_card", 40f), Color.FromHex("#fff6e0"), raycast: true);
        if (img.sprite != null) img.color = Color.white;
        var b = node.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = ButtonTransition.ColorTint;
        b.highlightedColor = new Color(1f, 0.93f, 0.72f, 1f);
        b.pressedColor = new Color(0.85f, 0.76f, 0.58f, 1f);
        return b;
    }

    /// <summary>The rectangle of a built element (its own <c>rectTransform</c> is set only when it wakes, after the build).</summary>
    public static RectTransform Rect(Component c) => c.gameObject.GetComponent<RectTransform>()!;
}
