using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Limits where masked renderers show: those marked visible inside a mask appear only within the
/// union of all active masks, those marked visible outside only beyond it. The shape is the sprite's
/// opaque pixels (alpha above the cut-off), or its whole rectangle.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;
    /// <summary>Pixels with alpha above this belong to the mask.</summary>
    public float alphaCutoff = 0.2f;
    /// <summary>False: the mask is the sprite's full rectangle.</summary>
    public bool useSpriteAlpha = true;

    public override void OnEnable() => RenderRegistry.Of(gameObject.runtime).AddMask(this);
    public override void OnDisable() => RenderRegistry.Of(gameObject.runtime).RemoveMask(this);

    /// <summary>The sprite's local rectangle mapped to world space: bottom-left, bottom-right, top-right, top-left.</summary>
    public bool GetWorldCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var s = sprite;
        if (s == null) { bottomLeft = bottomRight = topRight = topLeft = default; return false; }
        var m = WorldMatrix.Of(transform);
        float x0 = -s.pivot.X * s.size.X, x1 = x0 + s.size.X;
        float y0 = -s.pivot.Y * s.size.Y, y1 = y0 + s.size.Y;
        bottomLeft = Vector2.Transform(new Vector2(x0, y0), m);
        bottomRight = Vector2.Transform(new Vector2(x1, y0), m);
        topRight = Vector2.Transform(new Vector2(x1, y1), m);
        topLeft = Vector2.Transform(new Vector2(x0, y1), m);
        return true;
    }

    /// <summary>Whether a world point lies inside this mask's shape.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var s = sprite;
        if (s == null || !isActiveAndEnabled || s.size.X == 0f || s.size.Y == 0f) return false;
        if (!Matrix3x2.Invert(WorldMatrix.Of(transform), out var inv)) return false;
        var local = Vector2.Transform(worldPoint, inv);
        float u = local.X / s.size.X + s.pivot.X;
        float v = local.Y / s.size.Y + s.pivot.Y;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return false;
        if (!useSpriteAlpha) return true;
        var px = s.GetPixels();
        int x = Math.Min(px.width - 1, (int)(u * px.width));
        int y = Math.Min(px.height - 1, (int)((1f - v) * px.height));
        return px.rgba[(y * px.width + x) * 4 + 3] > alphaCutoff * 255f;
    }
}
