using System.Numerics;

namespace Stompede.Engine;

/// <summary>Draws a sprite at its object's transform, tinted by a colour, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    /// <summary>Multiplies the sprite's pixels; alpha fades it.</summary>
    public Color color = Color.white;
    /// <summary>Mirror about the pivot.</summary>
    public bool flipX, flipY;
    public SpriteMaskInteraction maskInteraction;

    /// <summary>
    /// The sprite's four corners in world space: bottom-left, bottom-right, top-right, top-left of the
    /// picture (texture corners stay with them, so a flipped sprite comes out mirrored). False without a sprite.
    /// </summary>
    public bool GetWorldCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var s = sprite;
        if (s == null)
        {
            bottomLeft = bottomRight = topRight = topLeft = default;
            return false;
        }
        var m = WorldMatrix.Of(transform);
        float x0 = -s.pivot.X * s.size.X, x1 = x0 + s.size.X;
        float y0 = -s.pivot.Y * s.size.Y, y1 = y0 + s.size.Y;
        if (flipX) { x0 = -x0; x1 = -x1; }
        if (flipY) { y0 = -y0; y1 = -y1; }
        bottomLeft = Vector2.Transform(new Vector2(x0, y0), m);
        bottomRight = Vector2.Transform(new Vector2(x1, y0), m);
        topRight = Vector2.Transform(new Vector2(x1, y1), m);
        topLeft = Vector2.Transform(new Vector2(x0, y1), m);
        return true;
    }

    /// <summary>Axis-aligned world bounds of the drawn sprite (empty at the object's position without one).</summary>
    public (Vector2 min, Vector2 max) bounds
    {
        get
        {
            if (!GetWorldCorners(out var a, out var b, out var c, out var d))
            {
                var p = transform.position;
                return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
