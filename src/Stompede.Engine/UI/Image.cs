using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// A sprite (or a plain colour when there is none) filling its rectangle. Sliced images keep the
/// sprite's border pixels at their size; filled images show <see cref="fillAmount"/> of the picture,
/// growing horizontally, vertically or round the centre.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;
    /// <summary>Radial fills turn clockwise from their origin.</summary>
    public bool fillClockwise = true;
    /// <summary>Fit the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;
    /// <summary>Canvas units per border pixel of a sliced image.</summary>
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Sliced: draw the middle part too.</summary>
    public bool fillCenter = true;
    private float fill = 1f;
    /// <summary>Set by a button's sprite swap.</summary>
    internal Sprite? overrideSprite;

    /// <summary>Fraction shown by a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>The sprite drawn now (a button's swapped sprite, or <see cref="sprite"/>).</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Builds this image's triangles for a rectangle in canvas units.</summary>
    public void BuildMesh(Rect r, UiMesh mesh)
    {
        mesh.Clear();
        var s = activeSprite;
        if (preserveAspect && s != null && type != ImageType.Sliced && s.size.X > 0 && s.size.Y > 0) r = FitAspect(r, s.size.X / s.size.Y);
        switch (type)
        {
            case ImageType.Sliced when s != null && s.border != Vector4.Zero:
                BuildSliced(r, s, mesh);
                break;
            case ImageType.Filled:
                BuildFilled(r, mesh);
                break;
            default:
                mesh.AddQuad(r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.height <= 0) return r;
        float ra = r.width / r.height;
        if (ra > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    private void BuildSliced(Rect r, Sprite s, UiMesh mesh)
    {
        var px = s.GetPixels();
        var b = s.border; // left, bottom, right, top in pixels
        float k = pixelsPerUnitMultiplier <= 0 ? 1f : pixelsPerUnitMultiplier;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders larger than the rectangle shrink together.
        float sx = l + ri > r.width && l + ri > 0 ? r.width / (l + ri) : 1f;
        float sy = bo + t > r.height && bo + t > 0 ? r.height / (bo + t) : 1f;
        l *= sx; ri *= sx; bo *= sy; t *= sy;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { 0f, b.X / px.width, 1f - b.Z / px.width, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / px.height, 1f - b.W / px.height, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                mesh.AddQuad(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
    }

    private void BuildFilled(Rect r, UiMesh mesh)
    {
        float f = fill;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float u0 = fillOrigin == 1 ? 1f - f : 0f, u1 = fillOrigin == 1 ? 1f : f;
                mesh.AddQuad(r.x + r.width * u0, r.yMin, r.x + r.width * u1, r.yMax, u0, 0f, u1, 1f);
                break;
            }
            case FillMethod.Vertical:
            {
                float v0 = fillOrigin == 1 ? 1f - f : 0f, v1 = fillOrigin == 1 ? 1f : f;
                mesh.AddQuad(r.xMin, r.y + r.height * v0, r.xMax, r.y + r.height * v1, 0f, v0, 1f, v1);
                break;
            }
            default:
                BuildRadial(r, f, mesh);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre, swept from the origin's direction; the rectangle's edge between two
    /// corners is straight, so cutting the sweep at the corners covers the picture exactly.
    /// </summary>
    private void BuildRadial(Rect r, float f, UiMesh mesh)
    {
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = f * 360f * (fillClockwise ? -1f : 1f);
        float end = start + sweep;
        var centreUv = new Vector2(0.5f, 0.5f);
        var centre = r.PointAt(0.5f, 0.5f);
        float a = start;
        var prevUv = EdgePoint(a);
        float dirSign = MathF.Sign(sweep);
        while (dirSign * (end - a) > 1e-4f)
        {
            // Next corner (at 45 + 90k degrees) in the sweep's direction, or the end.
            float next = dirSign > 0
                ? MathF.Floor((a - 45f) / 90f + 1f + 1e-5f) * 90f + 45f
                : MathF.Ceiling((a - 45f) / 90f - 1f - 1e-5f) * 90f + 45f;
            if (dirSign * (next - end) > 0) next = end;
            var uv = EdgePoint(next);
            mesh.AddTriangle(centre, centreUv, r.PointAt(prevUv.X, prevUv.Y), prevUv, r.PointAt(uv.X, uv.Y), uv);
            prevUv = uv;
            a = next;
        }
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square, in 0..1 coordinates.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * 0.5f / m, 0.5f + dy * 0.5f / m);
    }
}
