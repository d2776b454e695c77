namespace Stompede.Engine;

public sealed class Collision2D
{
    public Collider2D collider = null!;
    public Collider2D otherCollider = null!;
}
