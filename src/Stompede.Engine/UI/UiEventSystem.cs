using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Turns the frame's input into button states and clicks, once per frame (driven by the first canvas
/// update). The pointer (mouse, or the first touch, which the backend reports as the mouse) is mapped
/// from window pixels into canvas units through the letterbox and hits the topmost element that takes
/// the pointer; a hit that is not part of a clickable button blocks what lies below. A click is a press
/// and a release over the same button. Arrows, Tab and the gamepad's pad move a keyboard focus between
/// visible, clickable, navigable buttons; Enter or gamepad A clicks the focused one.
/// </summary>
public sealed class UiEventSystem
{
    private readonly RenderRegistry registry;
    private long lastFrame = -1;
    private Button? hovered;
    private Button? pressedButton;
    private Button? focusedButton;
    private readonly List<Button> candidates = new();

    internal UiEventSystem(RenderRegistry registry) { this.registry = registry; }

    public Button? focused => focusedButton != null && EngineObject.IsAlive(focusedButton) ? focusedButton : null;
    public Button? hoveredButton => hovered;

    /// <summary>Moves the keyboard focus (null clears it).</summary>
    public void Focus(Button? b) => focusedButton = b;

    public void Process()
    {
        var rt = registry.runtime;
        if (lastFrame == rt.frameCount) return;
        lastFrame = rt.frameCount;
        var ui = registry.ui;
        ui.Build();
        var input = rt.input;

        var pointer = Letterbox.Fit(input.screenSize).WindowToCanvas(input.mousePosition);
        var hit = input.pointerPresent ? ButtonAt(pointer) : null;
        if (hovered != hit)
        {
            if (hovered != null) hovered.hovered = false;
            hovered = hit;
            if (hit != null) hit.hovered = true;
        }

        if (input.GetMouseButtonDown(0))
        {
            focusedButton = null; // pointer use drops the keyboard focus, so Enter and A never fire by surprise
            pressedButton = hit;
            if (hit != null) hit.pressed = true;
        }
        if (pressedButton != null && !input.GetMouseButton(0))
        {
            var b = pressedButton;
            pressedButton = null;
            b.pressed = false;
            if (b == hit && EngineObject.IsAlive(b) && b.IsInteractable()) b.onClick.Invoke();
        }

        Navigate(input);
    }

    /// <summary>The clickable button at a canvas point, or null (nothing there, or blocked).</summary>
    public Button? ButtonAt(Vector2 canvasPoint)
    {
        var ui = registry.ui;
        int i = ui.HitTest(canvasPoint);
        if (i < 0) return null;
        ref readonly var it = ref ui[i];
        if (!it.interactable) return null;
        var b = it.graphic.GetComponentInParent<Button>();
        return b != null && b.IsInteractable() ? b : null;
    }

    private void Navigate(InputState input)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        bool back = tab && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        var dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight)) dir = new Vector2(1, 0);
        else if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown)) dir = new Vector2(0, -1);
        // Alt+Enter belongs to the host (full screen), not to the focused button.
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool activate = (input.GetKeyDown(Key.Enter) && !alt) || input.GetButtonDown(GamepadButton.A);
        if (!tab && dir == Vector2.Zero && !activate && focusedButton == null) return;

        GatherCandidates();
        if (focusedButton != null && !candidates.Contains(focusedButton)) focusedButton = null;
        if (candidates.Count == 0) return;

        if (tab)
        {
            SortReadingOrder();
            int i = focusedButton == null ? (back ? candidates.Count : -1) : candidates.IndexOf(focusedButton);
            i = (i + (back ? -1 : 1) + candidates.Count) % candidates.Count;
            focusedButton = candidates[i];
        }
        else if (dir != Vector2.Zero)
        {
            if (focusedButton == null)
            {
                SortReadingOrder();
                focusedButton = candidates[0];
            }
            else
            {
                var from = focusedButton.rectTransform.GetCanvasRect().center;
                Button? best = null;
                float bestScore = float.MaxValue;
                foreach (var c in candidates)
                {
                    if (c == focusedButton) continue;
                    var d = c.rectTransform.GetCanvasRect().center - from;
                    float along = Vector2.Dot(d, dir);
                    if (along <= 1f) continue;
                    float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                    float score = along + 2f * across;
                    if (score < bestScore) { bestScore = score; best = c; }
                }
                if (best != null) focusedButton = best;
            }
        }
        else if (activate && focusedButton != null)
        {
            focusedButton.onClick.Invoke();
        }
    }

    /// <summary>Buttons that can take the focus: navigable, clickable and not covered at their centre.</summary>
    private void GatherCandidates()
    {
        candidates.Clear();
        var all = registry.buttons;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.navigable || !b.IsInteractable()) continue;
            if (ButtonAt(b.rectTransform.GetCanvasRect().center) != b) continue;
            candidates.Add(b);
        }
    }

    private static readonly Comparison<Button> readingOrder = static (a, b) =>
    {
        var ca = a.rectTransform.GetCanvasRect().center;
        var cb = b.rectTransform.GetCanvasRect().center;
        if (MathF.Abs(ca.Y - cb.Y) > 20f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    };

    private void SortReadingOrder() => candidates.Sort(readingOrder);
}
