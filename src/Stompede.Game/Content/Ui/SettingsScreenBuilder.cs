/*
 * Lays out the settings as five rows, each a label at the left with its controls at the same
 * height. Build makes the screen, puts a SettingsPanel on its root, binds the buttons to that
 * component's methods by name, and hands it the bars and texts that show the values. The controls
 * screen is built last under the same parent, and its root goes to the panel. The private helpers
 * set a pivot at the left middle, so a single y lines up a whole row.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The settings screen (from the main menu and from the pause panel): music and sound volume with minus
/// and plus buttons and a bar, full screen and the on-screen controls switched by a button each, and the
/// way to the controls screen.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string Title = "Settings";

    public sealed class Parts
    {
        public MenuKit.Screen screen = null!;
        public SettingsPanel panel = null!;
        public Button musicDown = null!, musicUp = null!, soundDown = null!, soundUp = null!;
        public Button fullscreen = null!, onScreenControls = null!, controls = null!, back = null!;
        public ControlsScreenBuilder.Parts controlsScreen = null!;
    }

    public static Parts Build(UiParent parent, MenuScreens screens)
    {
        var p = new Parts();
        p.screen = MenuKit.MakeScreen("SettingsScreen", parent, Title, new Vector2(1320, 800), new Vector2(0, 40));
        // The component has to exist before the rows are made, because their buttons take it as
        // the binding target.
        p.panel = p.screen.root.AddComponent<SettingsPanel>();
        p.panel.screens = screens;
        var panel = p.screen.panel;
        // Both are measured from the panel's top edge to the middle of a row, giving -150, -262,
        // -374, -486 and -598.
        const float top = -150f, row = 112f;

        Row(panel, "Music volume", top);
        p.musicDown = Small(panel, "MusicDown", "-", top, 640f, (p.panel, nameof(SettingsPanel.MusicDown)));
        p.panel.musicBar = VolumeBar(panel, "MusicBar", top);
        p.musicUp = Small(panel, "MusicUp", "+", top, 1024f, (p.panel, nameof(SettingsPanel.MusicUp)));
        p.panel.musicValue = Value(panel, "MusicValue", top);

        Row(panel, "Sound volume", top - row);
        p.soundDown = Small(panel, "SoundDown", "-", top - row, 640f, (p.panel, nameof(SettingsPanel.SoundDown)));
        p.panel.soundBar = VolumeBar(panel, "SoundBar", top - row);
        p.soundUp = Small(panel, "SoundUp", "+", top - row, 1024f, (p.panel, nameof(SettingsPanel.SoundUp)));
        p.panel.soundValue = Value(panel, "SoundValue", top - row);

        Row(panel, "Full screen", top - 2 * row);
        p.fullscreen = Toggle(panel, "Fullscreen", top - 2 * row, (p.panel, nameof(SettingsPanel.ToggleFullscreen)));
        // The toggle's own caption doubles as its value display, so the panel is given the Text
        // inside the button.
        p.panel.fullscreenValue = p.fullscreen.GetComponentInChildren<Text>(true);

        Row(panel, "Show on-screen controls", top - 3 * row);
        p.onScreenControls = Toggle(panel, "OnScreenControls", top - 3 * row, (p.panel, nameof(SettingsPanel.ToggleOnScreenControls)));
        p.panel.onScreenControlsValue = p.onScreenControls.GetComponentInChildren<Text>(true);

        Row(panel, "Controls", top - 4 * row);
        p.controls = UiKit.MakeButton("Controls", panel, "Change", UiKit.TopLeft, new Vector2(640, top - 4 * row), new Vector2(300, 92),
            (p.panel, nameof(SettingsPanel.OpenControls)));
        MenuKit.Rect(p.controls).pivot = new Vector2(0, 0.5f);

        p.back = MenuKit.BackButton(panel, screens);
        p.screen.screen.defaultButton = p.musicDown;

        p.controlsScreen = ControlsScreenBuilder.Build(parent, screens);
        p.panel.controlsPanel = p.controlsScreen.screen.root;
        return p;
    }

    /// <summary>
    /// The node name is the label without its spaces, so "Music volume" becomes "MusicvolumeLabel".
    /// </summary>
    private static void Row(UiParent panel, string label, float y) =>
        MenuKit.Rect(UiKit.Label(label.Replace(" ", "") + "Label", panel, label, 38f, UiKit.TopLeft, new Vector2(80, y), new Vector2(520, 80),
            TextAnchor.MiddleLeft, UiKit.Ink, bold: true)).pivot = new Vector2(0, 0.5f);

    private static Button Small(UiParent panel, string name, string caption, float y, float x, (Component, string) binding)
    {
        var b = UiKit.MakeButton(name, panel, caption, UiKit.TopLeft, new Vector2(x, y), new Vector2(92, 92), binding);
        MenuKit.Rect(b).pivot = new Vector2(0, 0.5f);
        return b;
    }

    /// <summary>
    /// Returns the fill, which the panel drives, but sets the pivot on the fill's parent, the node
    /// that is placed in the row. The bar spans x 748 to 1010, between the minus button ending at
    /// 732 and the plus button starting at 1024.
    /// </summary>
    private static Image VolumeBar(UiParent panel, string name, float y)
    {
        var fill = UiKit.Bar(name, panel, UiKit.TopLeft, new Vector2(748, y), new Vector2(262, 44), UiKit.Accent);
        fill.transform.parent!.gameObject.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        return fill;
    }

    /// <summary>
    /// Starts empty at x 1134, just right of the plus button's end at 1116.
    /// </summary>
    private static Text Value(UiParent panel, string name, float y)
    {
        var t = UiKit.Label(name, panel, "", 36f, UiKit.TopLeft, new Vector2(1134, y), new Vector2(140, 80), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        MenuKit.Rect(t).pivot = new Vector2(0, 0.5f);
        return t;
    }

    /// <summary>
    /// The caption starts as OffText whatever the setting is, since nothing here reads it; the
    /// panel has to write the real state.
    /// </summary>
    private static Button Toggle(UiParent panel, string name, float y, (Component, string) binding)
    {
        var b = UiKit.MakeButton(name, panel, SettingsPanel.OffText, UiKit.TopLeft, new Vector2(640, y), new Vector2(240, 92), binding);
        MenuKit.Rect(b).pivot = new Vector2(0, 0.5f);
        return b;
    }
}
