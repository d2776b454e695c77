using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// Shows where the keyboard and gamepad focus is: a frame drawn around the focused button, hidden while
/// nothing has the focus. The frame hangs on the canvas root, so it draws over the buttons of its canvas.
/// </summary>
public sealed class FocusRing : Component
{
    public RectTransform? ring;
    /// <summary>Canvas units the frame stands out from the button on each side.</summary>
    public float padding = 10f;

    public override void LateUpdate()
    {
        if (ring == null) return;
        var focused = RenderRegistry.Of(EngineRuntime.Current).events.focused;
        // Only buttons under this ring's canvas: another canvas draws its own.
        bool show = focused != null && focused.rectTransform.canvas == ring.canvas;
        if (ring.gameObject.activeSelf != show) ring.gameObject.SetActive(show);
        if (!show) return;
        var r = focused!.rectTransform.GetCanvasRect();
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        ring.pivot = Vector2.Zero;
        ring.anchoredPosition = new Vector2(r.xMin - padding, r.yMin - padding);
        ring.sizeDelta = new Vector2(r.width + 2f * padding, r.height + 2f * padding);
    }
}
