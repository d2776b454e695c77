using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// The rectangle of an interface object, relative to its parent's rectangle. Anchors (0..1 of the
/// parent) fix a reference box; the rectangle is that box grown by <see cref="sizeDelta"/>, with its
/// <see cref="pivot"/> placed <see cref="anchoredPosition"/> from the anchors' blended point.
/// <see cref="anchoredPosition"/> is the object's local position (x, y), so moving the transform moves
/// the rectangle; the transform's local scale scales it about the pivot. Rotation is not used.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Fills the parent: anchors at the corners, no extra size, centred pivot, no offset.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a size and an offset from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>The parent's rectangle in canvas units (the whole canvas at the top).</summary>
    public Rect GetParentCanvasRect(out Vector2 parentScale)
    {
        var parentRt = ParentRect();
        if (parentRt == null) { parentScale = Vector2.One; return Canvas.canvasRect; }
        return parentRt.GetCanvasRect(out parentScale);
    }

    /// <summary>This rectangle in canvas units, with the accumulated scale.</summary>
    public Rect GetCanvasRect() => GetCanvasRect(out _);

    public Rect GetCanvasRect(out Vector2 scale)
    {
        var parentRect = GetParentCanvasRect(out var parentScale);
        return Compute(parentRect, parentScale, out scale);
    }

    /// <summary>Size in this object's own units (before scale).</summary>
    public Vector2 size
    {
        get
        {
            var parentRect = GetParentCanvasRect(out var ps);
            var parentSize = new Vector2(ps.X == 0 ? 0 : parentRect.width / ps.X, ps.Y == 0 ? 0 : parentRect.height / ps.Y);
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle relative to the pivot, in own units.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets sizeDelta so the rectangle has this width (anchors kept).</summary>
    public void SetWidth(float width)
    {
        float current = size.X;
        sizeDelta = new Vector2(sizeDelta.X + (width - current), sizeDelta.Y);
    }

    public void SetHeight(float height)
    {
        float current = size.Y;
        sizeDelta = new Vector2(sizeDelta.X, sizeDelta.Y + (height - current));
    }

    /// <summary>The rectangle in canvas units given the parent's canvas rectangle and accumulated scale.</summary>
    internal Rect Compute(Rect parent, Vector2 parentScale, out Vector2 scale)
    {
        var ls = transform.localScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
        var parentLocal = new Vector2(parentScale.X == 0 ? 0 : parent.width / parentScale.X, parentScale.Y == 0 ? 0 : parent.height / parentScale.Y);
        var sizeLocal = (anchorMax - anchorMin) * parentLocal + sizeDelta;
        var aMin = parent.min + anchorMin * parent.size;
        var aMax = parent.min + anchorMax * parent.size;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition * parentScale;
        var sz = sizeLocal * scale;
        var lo = pivotPoint - sz * pivot;
        float w = sz.X, h = sz.Y, x = lo.X, y = lo.Y;
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        return new Rect(x, y, w, h);
    }

    private RectTransform? ParentRect()
    {
        if (GetComponent<Canvas>() != null) return null;
        for (var p = transform.parent; p != null; p = p.parent)
        {
            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        return null;
    }

    /// <summary>The canvas this rectangle belongs to, or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();
}
