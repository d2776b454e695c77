/*
 * Lays out the key binding screen and wires it to a ControlsPanel placed on the screen's root. The
 * panel component comes first, because the slot and reset buttons bind to it by method name. A
 * grid of buttons follows, one row per PlayerAction, each calling Rebind with its slot number.
 * Build returns the pieces a caller may need as Parts.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Settings;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The controls screen: a row per action of play with its two keys and its gamepad button as buttons,
/// a line that says what to do, "Reset to defaults" and Back.
/// </summary>
public static class ControlsScreenBuilder
{
    public const string Title = "Controls";
    public const string ResetCaption = "Reset to defaults";

    /// <summary>
    /// The fields are null only while Build runs; it fills all of them before returning.
    /// </summary>
    public sealed class Parts
    {
        public MenuKit.Screen screen = null!;
        public ControlsPanel panel = null!;
        public Button reset = null!, back = null!;
    }

    public static Parts Build(UiParent parent, MenuScreens screens)
    {
        var p = new Parts();
        p.screen = MenuKit.MakeScreen("ControlsScreen", parent, Title, new Vector2(1440, 890), new Vector2(0, 62));
        p.panel = p.screen.root.AddComponent<ControlsPanel>();
        p.panel.screens = screens;
        var panel = p.screen.panel;
        var rows = UiKit.Node("Rows", panel, UiKit.TopCentre, new Vector2(0, -120), new Vector2(1300, 600), UiKit.TopCentre);
        // Covers the rows alone; the prompt, Back and Reset hang on the panel, outside this group.
        p.panel.group = rows.gameObject.AddComponent<CanvasGroup>();

        // Column centres from the left edge of the rows. A 270 wide button starts 135 to the left
        // of its centre, so columns 300 apart leave a gap of 30. There must be an entry for each
        // of ControlsPanel.Columns.
        float[] columnX = { 470f, 770f, 1070f };
        string[] headers = { "Key", "Second key", "Gamepad" };
        UiKit.Label("ActionHeader", rows, "Action", 30f, UiKit.TopLeft, new Vector2(40, 0), new Vector2(380, 44), TextAnchor.MiddleLeft, UiKit.InkSoft, bold: true);
        for (int c = 0; c < headers.Length; c++)
            UiKit.Label(headers[c] + "Header", rows, headers[c], 30f, UiKit.TopLeft, new Vector2(columnX[c] - 140, 0), new Vector2(280, 44), TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);

        // Row tops run downwards from -52, below the headers: row 2 lies at -52 - 2 * 72 = -196.
        const float rowHeight = 72f, first = -52f;
        for (int a = 0; a < (int)PlayerAction.Count; a++)
        {
            float y = first - a * rowHeight;
            var action = (PlayerAction)a;
            UiKit.InsetStrip("Row" + action, rows, UiKit.TopCentre, new Vector2(0, y), new Vector2(1280, rowHeight - 8));
            UiKit.Label(action + "Label", rows, InputNames.Of(action), 34f, UiKit.TopLeft, new Vector2(40, y - 4), new Vector2(380, rowHeight - 16), TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
            for (int c = 0; c < ControlsPanel.Columns; c++)
            {
                // Slots count along a row, then down: with 3 columns, action 2 in column 1 is slot
                // 7. Buttons and captions are appended in this same order, so a slot number is
                // also the index into both lists.
                int slot = a * ControlsPanel.Columns + c;
                var b = UiKit.MakeButton(action + "Slot" + c, rows, ControlsPanel.UnboundText, UiKit.TopLeft, new Vector2(columnX[c] - 135, y - 4),
                    new Vector2(270, rowHeight - 14));
                b.onClick.AddBinding(p.panel, nameof(ControlsPanel.Rebind), slot);
                p.panel.slotButtons.Add(b);
                p.panel.slotCaptions.Add(b.GetComponentInChildren<Text>(true));
            }
        }

        p.panel.prompt = UiKit.Label("Prompt", panel, ControlsPanel.IdlePrompt, 30f, UiKit.BottomCentre, new Vector2(0, 146), new Vector2(1300, 48), TextAnchor.MiddleCenter, UiKit.InkSoft, bold: true);
        p.back = MenuKit.BackButton(panel, screens);
        p.reset = UiKit.MakeButton("Reset", panel, ResetCaption, new Vector2(1, 0), new Vector2(-40, 36), new Vector2(440, 96),
            (p.panel, nameof(ControlsPanel.ResetDefaults)));
        // Needs at least one action, as the first slot button takes the focus by default.
        p.screen.screen.defaultButton = p.panel.slotButtons[0];
        return p;
    }
}
