/*
 * Builds a hidden frame over the whole canvas from four edge strips, each a dark rim with a gold
 * strip inside, and hands it to a FocusRing component. That component sits on the canvas, not on
 * the frame, so it stays active while the frame is off. Call Build after the canvas's other
 * children exist, since later siblings draw on top.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>The keyboard and gamepad focus frame of a canvas: four gold edges with a dark rim, last on the canvas so it draws on top.</summary>
public static class FocusRingBuilder
{
    public const float Thickness = 8f;
    public static readonly Color FocusColor = UiKit.Gold;

    public static FocusRing Build(Transform canvas)
    {
        var ring = UiKit.Fill("FocusRing", canvas);
        Edge(ring, "Top", new Vector2(0, 1), new Vector2(1, 1));
        Edge(ring, "Bottom", new Vector2(0, 0), new Vector2(1, 0));
        Edge(ring, "Left", new Vector2(0, 0), new Vector2(0, 1));
        Edge(ring, "Right", new Vector2(1, 0), new Vector2(1, 1));
        var focus = canvas.gameObject.AddComponent<FocusRing>();
        focus.ring = ring;
        ring.gameObject.SetActive(false);
        return focus;
    }

    private static void Edge(RectTransform ring, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rim = new GameObject(name, ring.transform).AddComponent<RectTransform>();
        rim.anchorMin = anchorMin;
        rim.anchorMax = anchorMax;
        rim.pivot = new Vector2(0.5f, 0.5f);
        // Added to the anchored span: the top edge becomes the ring's width + 12 by 12, centred on
        // the border, so neighbouring strips overlap and fill the corners.
        rim.sizeDelta = new Vector2(Thickness + 4f, Thickness + 4f);
        rim.anchoredPosition = Vector2.Zero;
        UiKit.AddImage(rim, null, UiKit.Ink);
        var inner = new GameObject("Colour", rim.transform).AddComponent<RectTransform>().Stretch();
        // Stretched to the rim less 4, leaving 12 - 4 = 8 units of gold with 2 of rim on each
        // side.
        inner.sizeDelta = new Vector2(-4f, -4f);
        UiKit.AddImage(inner, null, FocusColor);
    }
}
