using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// A closed outline of points in the object's local space (either winding). Concave outlines and
/// outlines of more than eight corners are split into convex parts.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] pointsValue =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>A copy of the outline; assigning copies the given points.</summary>
    public Vector2[] points
    {
        get => (Vector2[])pointsValue.Clone();
        set
        {
            pointsValue = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            Changed();
        }
    }

    public int pointCount => pointsValue.Length;

    internal override void BuildShapes(in ShapeBaker.Affine m, float density, List<Shape> into) =>
        ShapeBaker.AddPolygon(m, offset, pointsValue, density, into, this);
}
