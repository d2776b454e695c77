using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// The interface flattened in drawing order: canvases back to front, and in each canvas a depth-first
/// walk (a parent before its children, siblings in order). Canvas groups multiply alpha and combine
/// their flags on the way down; a branch at alpha 0 is left out entirely. The array is reused.
/// </summary>
public sealed class UiDrawList
{
    private readonly RenderRegistry registry;
    private UiDrawItem[] items = new UiDrawItem[64];
    private int count;
    private Canvas current = null!;

    internal UiDrawList(RenderRegistry registry) { this.registry = registry; }

    public int itemCount => count;
    public ref readonly UiDrawItem this[int i] => ref items[i];

    /// <summary>Walks the enabled canvases and lists what to draw.</summary>
    public void Build()
    {
        count = 0;
        var canvases = registry.GetSortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            current = c;
            Visit(c.gameObject, Canvas.canvasRect, Vector2.One, 1f, true, true);
        }
        current = null!;
    }

    private void Visit(GameObject go, Rect parentRect, Vector2 parentScale, float alpha, bool interactable, bool blocks)
    {
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        Rect rect; Vector2 scale;
        if (rt != null) rect = rt.Compute(parentRect, parentScale, out scale);
        else { rect = parentRect; scale = parentScale; }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            alpha *= group.alpha;
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }
        if (alpha <= 0f) return;
        var g = go.GetComponent<Graphic>();
        if (g != null && g.enabled)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = new UiDrawItem { graphic = g, rect = rect, alpha = alpha, interactable = interactable, blocksRaycasts = blocks, canvas = current };
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, rect, scale, alpha, interactable, blocks);
    }

    /// <summary>Index of the topmost item hit at a canvas point (the pointer can hit it), or -1.</summary>
    public int HitTest(Vector2 canvasPoint)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (!it.blocksRaycasts || !it.graphic.raycastTarget) continue;
            if (it.rect.Contains(canvasPoint)) return i;
        }
        return -1;
    }

    /// <summary>The item of a graphic, or -1.</summary>
    public int IndexOf(Graphic g)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(items[i].graphic, g)) return i;
        return -1;
    }
}
