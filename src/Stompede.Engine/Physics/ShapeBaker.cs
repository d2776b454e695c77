using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Stompede.Engine;

/// <summary>
/// Turns collider geometry (in the collider object's local space) into Aether shapes in the local
/// space of the body that carries them. Object scale, mirroring and the pose relative to the body
/// are baked into the shapes through one affine map.
/// </summary>
internal static class ShapeBaker
{
    /// <summary>x' = a·x + c·y + tx, y' = b·x + d·y + ty.</summary>
    internal struct Affine
    {
        public float a, b, c, d, tx, ty;

        public readonly Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);
        public readonly float det => a * d - b * c;
        /// <summary>The larger stretch of the two axes: circles grow with it.</summary>
        public readonly float maxScale => MathF.Max(MathF.Sqrt(a * a + b * b), MathF.Sqrt(c * c + d * d));

        public readonly bool NearlyEquals(in Affine o, float eps) =>
            MathF.Abs(a - o.a) <= eps && MathF.Abs(b - o.b) <= eps && MathF.Abs(c - o.c) <= eps &&
            MathF.Abs(d - o.d) <= eps && MathF.Abs(tx - o.tx) <= eps && MathF.Abs(ty - o.ty) <= eps;
    }

    /// <summary>The local-to-world map of a transform (position, rotation, scale of the whole chain).</summary>
    public static Affine WorldOf(Transform t)
    {
        var o = t.TransformPoint(Vector3.Zero);
        // The axes go through the chain as directions: told apart as differences of points far from the
        // origin they would carry the rounding of the position, and a collider merely moved would look
        // reshaped and be built again.
        var ex = Direction(t, Vector2.UnitX);
        var ey = Direction(t, Vector2.UnitY);
        return new Affine { a = ex.X, b = ex.Y, c = ey.X, d = ey.Y, tx = o.X, ty = o.Y };
    }

    /// <summary>A local direction in world space: each transform's scale and turn, as in TransformPoint, without the moves.</summary>
    private static Vector2 Direction(Transform t, Vector2 v)
    {
        for (Transform? at = t; at != null; at = at.parent)
        {
            var scale = at.localScale;
            float x = v.X * scale.X, y = v.Y * scale.Y;
            float turn = at.localRotation;
            if (turn != 0f)
            {
                float r = turn * (MathF.PI / 180f);
                float c = MathF.Cos(r), s = MathF.Sin(r);
                (x, y) = (x * c - y * s, x * s + y * c);
            }
            v = new Vector2(x, y);
        }
        return v;
    }

    /// <summary>Re-expresses a local-to-world map in the frame of a host at hostPos turned by hostAngle (radians).</summary>
    public static Affine ToHost(in Affine w, Vector2 hostPos, float hostAngle)
    {
        float cs = MathF.Cos(hostAngle), sn = MathF.Sin(hostAngle);
        float px = w.tx - hostPos.X, py = w.ty - hostPos.Y;
        // rotate by -angle: (x, y) -> (x·cs + y·sn, -x·sn + y·cs)
        return new Affine
        {
            a = w.a * cs + w.b * sn, b = -w.a * sn + w.b * cs,
            c = w.c * cs + w.d * sn, d = -w.c * sn + w.d * cs,
            tx = px * cs + py * sn, ty = -px * sn + py * cs,
        };
    }

    public static void AddBox(in Affine m, Vector2 offset, Vector2 size, float density, List<Shape> into)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        if (MathF.Abs(m.det) * hx * hy < 1e-10f) return; // flat: no shape, no contacts
        var v = new Vertices(4)
        {
            ToAether(m.Apply(offset + new Vector2(-hx, -hy))),
            ToAether(m.Apply(offset + new Vector2(hx, -hy))),
            ToAether(m.Apply(offset + new Vector2(hx, hy))),
            ToAether(m.Apply(offset + new Vector2(-hx, hy))),
        };
        if (m.det < 0) v.Reverse();
        into.Add(new PolygonShape(v, density));
    }

    public static void AddCircle(in Affine m, Vector2 offset, float radius, float density, List<Shape> into)
    {
        float r = MathF.Abs(radius) * m.maxScale;
        if (r < 1e-5f) return;
        into.Add(new CircleShape(r, density) { Position = ToAether(m.Apply(offset)) });
    }

    /// <summary>A polygon given by its outline; concave outlines and outlines with many corners are split into convex parts.</summary>
    public static void AddPolygon(in Affine m, Vector2 offset, Vector2[] points, float density, List<Shape> into, Collider2D owner)
    {
        if (points.Length < 3 || MathF.Abs(m.det) < 1e-10f) return;
        var v = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++) v.Add(ToAether(m.Apply(points[i] + offset)));
        if (!v.IsCounterClockWise()) v.Reverse();
        if (MathF.Abs(v.GetSignedArea()) < 1e-8f) return;
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, density));
            return;
        }
        List<Vertices>? parts = null;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception e) { Log.Warning($"Polygon collider on '{owner.gameObject.name}' could not be split ({e.Message}); using its convex hull."); }
        if (parts == null || parts.Count == 0)
        {
            into.Add(new PolygonShape(v, density));
            return;
        }
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-8f) into.Add(new PolygonShape(part, density));
    }

    /// <summary>
    /// Whether two of our shapes (circles, convex polygons) touch or overlap, through Aether's contact
    /// functions: the same answer the solver would give, and unlike its distance test, no allocation.
    /// </summary>
    public static bool Overlaps(Shape a, ref AXf xa, Shape b, ref AXf xb)
    {
        var m = new Manifold();
        if (a is PolygonShape pa)
        {
            if (b is PolygonShape pb) Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb);
            else if (b is CircleShape cb) Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb);
        }
        else if (a is CircleShape ca)
        {
            if (b is PolygonShape pb) Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa);
            else if (b is CircleShape cb) Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb);
        }
        return m.PointCount > 0;
    }

    public static AVec2 ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 FromAether(AVec2 v) => new(v.X, v.Y);
}
