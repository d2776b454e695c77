/*
 * Holds a box's size and passes it with the inherited offset to ShapeBaker when shapes are built.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            // Setting an equal size must not reach Changed, which would requeue a registered
            // collider for a rebuild.
            if (sizeValue == value) return;
            sizeValue = value;
            Changed();
        }
    }

    internal override void BuildShapes(in ShapeBaker.Affine m, float density, List<Shape> into) =>
        ShapeBaker.AddBox(m, offset, sizeValue, density, into);
}
