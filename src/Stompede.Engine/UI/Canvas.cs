using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// A screen canvas of 1920 x 1080 units (origin bottom-left, y up), letterboxed into the window, drawn
/// over the world. Put it on a root object; interface objects are its descendants, each with a
/// <see cref="RectTransform"/>. Canvases draw by <see cref="sortingOrder"/> (higher in front), then by
/// creation; inside a canvas, parents draw before children and siblings in order.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    internal long sequence;

    public static readonly Vector2 referenceSize = new(Letterbox.referenceWidth, Letterbox.referenceHeight);

    /// <summary>The whole canvas in canvas units.</summary>
    public static Rect canvasRect => new(0, 0, Letterbox.referenceWidth, Letterbox.referenceHeight);

    public RectTransform rectTransform { get; private set; } = null!;

    public override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        rectTransform.Stretch();
    }

    public override void OnEnable() => RenderRegistry.Of(gameObject.runtime).AddCanvas(this);
    public override void OnDisable() => RenderRegistry.Of(gameObject.runtime).RemoveCanvas(this);

    /// <summary>Pointer, keys and focus are handled once per frame, on the first canvas update.</summary>
    public override void Update() => RenderRegistry.Of(gameObject.runtime).events.Process();

    /// <summary>Window pixels to canvas units through the current letterbox.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 window) => Letterbox.Fit(gameObject.runtime.input.screenSize).WindowToCanvas(window);

    public Vector2 CanvasToScreenPoint(Vector2 canvas) => Letterbox.Fit(gameObject.runtime.input.screenSize).CanvasToWindow(canvas);

    internal static int Compare(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        return a.sequence.CompareTo(b.sequence);
    }
}
