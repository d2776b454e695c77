using nkast.Aether.Physics2D.Collision.Shapes;

namespace Stompede.Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; it grows with the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value) return;
            radiusValue = value;
            Changed();
        }
    }

    internal override void BuildShapes(in ShapeBaker.Affine m, float density, List<Shape> into) =>
        ShapeBaker.AddCircle(m, offset, radiusValue, density, into);
}
