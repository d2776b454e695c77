/*
 * Records an outline as two lists, one of segment kinds and one of the coordinates they use. The
 * builder methods append to both and return the same instance, so calls can be chained. The static
 * factories start a new path and build on those methods, turning ellipses, rounded corners and
 * smooth curves into cubics. A reader must walk both lists together from the start, as the
 * coordinates carry no marker of their segment.
 */
using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>
/// A vector outline made of move, line, quadratic and cubic segments, in the canvas's local
/// coordinates. Shapes are flattened to polygons by the canvas under its current transform.
/// </summary>
public sealed class ShapePath
{
    /// <summary>
    /// Move and Line use one point, Quad two, Cubic three and Close none. The builders keep to
    /// these counts; a mismatch would misread every later segment.
    /// </summary>
    internal enum Op : byte { Move, Line, Quad, Cubic, Close }

    internal readonly List<Op> ops = new();
    internal readonly List<Vector2> points = new();

    public ShapePath MoveTo(float x, float y) { ops.Add(Op.Move); points.Add(new Vector2(x, y)); return this; }
    public ShapePath MoveTo(Vector2 p) => MoveTo(p.X, p.Y);
    public ShapePath LineTo(float x, float y) { ops.Add(Op.Line); points.Add(new Vector2(x, y)); return this; }
    public ShapePath LineTo(Vector2 p) => LineTo(p.X, p.Y);

    public ShapePath QuadTo(Vector2 control, Vector2 end)
    {
        ops.Add(Op.Quad); points.Add(control); points.Add(end); return this;
    }

    public ShapePath CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
    {
        ops.Add(Op.Cubic); points.Add(c1); points.Add(c2); points.Add(end); return this;
    }

    public ShapePath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    public ShapePath Close() { ops.Add(Op.Close); return this; }

    public bool IsEmpty => ops.Count == 0;

    /// <summary>Adds all contours of another path (union under the non-zero rule when wound alike).</summary>
    public ShapePath Append(ShapePath other)
    {
        // Both lists are copied in order, so the pairing of segments and points holds without
        // adjustment. Later changes to the other path do not show up here.
        ops.AddRange(other.ops);
        points.AddRange(other.points);
        return this;
    }

    /// <summary>
    /// Handle length, as a fraction of the radius, that makes one cubic closely follow a quarter
    /// circle: 4/3 * (sqrt(2) - 1).
    /// </summary>
    private const float Kappa = 0.5522848f;

    public static ShapePath Ellipse(float cx, float cy, float rx, float ry, float rotationDeg = 0f)
    {
        var c = new Vector2(cx, cy);
        float rad = rotationDeg * MathF.PI / 180f;
        // The two half axes are rotated here once, so the four quarter arcs below need only sums
        // of them. The arcs run from +ux through +uy, -ux and -uy back to the start.
        var ux = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * rx;
        var uy = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * ry;
        var p = new ShapePath();
        p.MoveTo(c + ux);
        p.CubicTo(c + ux + uy * Kappa, c + ux * Kappa + uy, c + uy);
        p.CubicTo(c - ux * Kappa + uy, c - ux + uy * Kappa, c - ux);
        p.CubicTo(c - ux - uy * Kappa, c - ux * Kappa - uy, c - uy);
        p.CubicTo(c + ux * Kappa - uy, c + ux - uy * Kappa, c + ux);
        return p.Close();
    }

    public static ShapePath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static ShapePath Rect(float x, float y, float w, float h) =>
        new ShapePath().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    /// <summary>A rectangle from (x, y) with size (w, h) and rounded corners of radius r.</summary>
    public static ShapePath RoundRect(float x, float y, float w, float h, float r)
    {
        // The radius is held between zero and half the shorter side, so opposite corners cannot
        // overlap. For 2.3 x 1.35 the limit is 0.675.
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        if (r <= 0) return Rect(x, y, w, h);
        // Distance from the sharp corner to a curve handle; for a radius of 0.1 it is about 0.045.
        float k = r * (1 - Kappa);
        var p = new ShapePath();
        p.MoveTo(x + r, y);
        p.LineTo(x + w - r, y);
        p.CubicTo(x + w - k, y, x + w, y + k, x + w, y + r);
        p.LineTo(x + w, y + h - r);
        p.CubicTo(x + w, y + h - k, x + w - k, y + h, x + w - r, y + h);
        p.LineTo(x + r, y + h);
        p.CubicTo(x + k, y + h, x, y + h - k, x, y + h - r);
        p.LineTo(x, y + r);
        p.CubicTo(x, y + k, x + k, y, x + r, y);
        return p.Close();
    }

    public static ShapePath Polygon(params Vector2[] pts)
    {
        var p = new ShapePath();
        if (pts.Length == 0) return p;
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i]);
        return p.Close();
    }

    /// <summary>A polygon from flat x, y pairs.</summary>
    public static ShapePath Polygon(params float[] xy)
    {
        var p = new ShapePath();
        // The bound drops an unpaired last value instead of reading past the end.
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            if (i == 0) p.MoveTo(xy[0], xy[1]); else p.LineTo(xy[i], xy[i + 1]);
        }
        return p.Close();
    }

    /// <summary>
    /// A closed smooth blob through the given points (a Catmull-Rom loop turned into cubics),
    /// the main tool for organic cartoon shapes.
    /// </summary>
    public static ShapePath SmoothLoop(params Vector2[] pts) => SmoothLoop(0.5f, pts);

    public static ShapePath SmoothLoop(float tension, params Vector2[] pts)
    {
        var p = new ShapePath();
        int n = pts.Length;
        // Fewer than three points cannot form a loop, so they fall back to straight segments, and
        // none at all gives an empty path.
        if (n < 3) return Polygon(pts);
        p.MoveTo(pts[0]);
        // Halved again below, this makes each handle tension / 3 of the distance between a point's
        // neighbours. The default 0.5 gives the usual Catmull-Rom sixth, and 0.3 gives a tenth.
        float k = tension / 3f * 2f;
        for (int i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index from going negative at i = 0; the
            // wrap-around makes the joint as smooth as the rest.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            p.CubicTo(p1 + (p2 - p0) * (k * 0.5f), p2 - (p3 - p1) * (k * 0.5f), p2);
        }
        return p.Close();
    }

    public static ShapePath SmoothLoop(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return SmoothLoop(pts);
    }

    /// <summary>An open smooth curve through the points, for strokes.</summary>
    public static ShapePath SmoothLine(params Vector2[] pts)
    {
        var p = new ShapePath();
        int n = pts.Length;
        if (n == 0) return p;
        p.MoveTo(pts[0]);
        for (int i = 0; i < n - 1; i++)
        {
            // An open curve has no neighbour beyond its ends, so the end point stands in for it,
            // which halves the reach of the first and last handles on an evenly spaced line.
            var p0 = pts[Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(i + 2, n - 1)];
            p.CubicTo(p1 + (p2 - p0) / 6f, p2 - (p3 - p1) / 6f, p2);
        }
        return p;
    }

    public static ShapePath Line(Vector2 a, Vector2 b) => new ShapePath().MoveTo(a).LineTo(b);

    /// <summary>A regular star or polygon (inner == outer gives a regular polygon).</summary>
    public static ShapePath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90f)
    {
        var p = new ShapePath();
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            // Corners are 180 / points degrees apart, alternating outer and inner. Three points
            // give six corners at 60 degree steps.
            float ang = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            var v = new Vector2(cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r);
            if (i == 0) p.MoveTo(v); else p.LineTo(v);
        }
        return p.Close();
    }
}
