/*
 * Wraps the canvas calls that the painters repeat, so that outlines, shading and light direction
 * match from picture to picture. Box goes through Solid and Shade for a gradient lit from the top,
 * while Disc, and Wheel through it, puts its highlight up and to the left. The helpers hold no
 * changing state and paint at once on the canvas they are given, so later calls cover earlier
 * ones.
 */
using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>Small drawing helpers shared by the library painters (units, y up).</summary>
internal static class Kit
{
    public static readonly ArtColor Ink = ArtStyle.Ink;
    /// <summary>
    /// The default outline width in units; small shapes pass a fraction of it so the rim doesn't
    /// swamp them.
    /// </summary>
    public const float Rim = 0.035f;

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A vertical light-to-dark gradient over a shape's height.</summary>
    public static Paint Shade(ArtColor c, float top, float bottom, float light = 0.18f, float dark = 0.15f) =>
        Paint.Linear(V(0, top), V(0, bottom), c.Lighter(light), c.Darker(dark));

    /// <summary>Rimmed shape with a top-lit gradient.</summary>
    public static void Solid(VectorCanvas c, ShapePath s, ArtColor color, float top, float bottom, float rim = Rim) =>
        c.FillOutlined(s, Shade(color, top, bottom), Ink, rim);

    /// <summary>
    /// The point (x, y) is the lower left corner, so the gradient runs from y + h down to y.
    /// </summary>
    public static void Box(VectorCanvas c, float x, float y, float w, float h, float r, ArtColor color, float rim = Rim) =>
        Solid(c, ShapePath.RoundRect(x, y, w, h, r), color, y + h, y, rim);

    /// <summary>
    /// The highlight lies about 0.46 r off centre, so the radius is stretched to 1.3 r to spread
    /// the shading over the far side.
    /// </summary>
    public static void Disc(VectorCanvas c, float x, float y, float r, ArtColor color, float rim = Rim) =>
        c.FillOutlined(ShapePath.Circle(x, y, r), Paint.Radial(V(x - r * 0.3f, y + r * 0.35f), r * 1.3f, color.Lighter(0.25f), color.Darker(0.15f)), Ink, rim);

    public static void Wheel(VectorCanvas c, float x, float y, float r)
    {
        Disc(c, x, y, r, ArtColor.Hex("#2a2a33"));
        Disc(c, x, y, r * 0.55f, ArtColor.Hex("#b8bec9"), Rim * 0.6f);
        c.Fill(ShapePath.Circle(x, y, r * 0.18f), ArtColor.Hex("#565b66"));
    }

    /// <summary>
    /// The values top and bottom place the gradient and the glare only, so they should match the
    /// height of the shape.
    /// </summary>
    public static void Window(VectorCanvas c, ShapePath s, ArtColor glass, float top, float bottom)
    {
        c.FillOutlined(s, Paint.Linear(V(0, top), V(0, bottom), glass.Lighter(0.35f), glass.Darker(0.2f)), Ink, Rim * 0.8f);
        // The glare is a band 20 units wide; the clip confines it to the glass and must be popped
        // again, or later drawing would be cut as well.
        c.PushClip(s);
        c.Fill(ShapePath.Polygon(-10, bottom + (top - bottom) * 0.2f, 10, top + 2, 10, top + 3, -10, bottom + (top - bottom) * 0.5f), new ArtColor(1, 1, 1, 0.3f));
        c.PopClip();
    }

    public static void Line(VectorCanvas c, float x0, float y0, float x1, float y1, float w, ArtColor color) => c.Line(V(x0, y0), V(x1, y1), w, color);

    /// <summary>A line with a dark rim, for poles, arms and barrels.</summary>
    public static void Rod(VectorCanvas c, float x0, float y0, float x1, float y1, float w, ArtColor color)
    {
        // The dark line is wider by one Rim on each side and must come first: a rod of 0.1 gets a
        // 0.17 line under it.
        c.Line(V(x0, y0), V(x1, y1), w + Rim * 2, Ink);
        c.Line(V(x0, y0), V(x1, y1), w, color);
    }

    /// <summary>Draws a picture several times across a tile width so it wraps seamlessly.</summary>
    public static void Wrapped(VectorCanvas c, float tileWidth, Action draw)
    {
        // Copies at -1, 0 and +1 tile widths make whatever hangs over one edge come in at the
        // other. The callback runs three times and must paint the same each time, so a random
        // generator has to be created inside it.
        for (int k = -1; k <= 1; k++)
        {
            // Saving and restoring around each copy keeps the shifts from adding up.
            c.Save();
            c.Translate(k * tileWidth, 0);
            draw();
            c.Restore();
        }
    }
}
