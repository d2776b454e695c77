using nkast.Aether.Physics2D.Dynamics;

namespace Stompede.Engine;

/// <summary>
/// Reads Aether's touching contacts after a step and hands the contact tracker the pairs where some
/// object listens for collision callbacks (whether a collider's objects listen is cached until a
/// listener is added somewhere or the collider is rebuilt).
/// </summary>
internal sealed class CollisionPass
{
    private readonly World world;
    private readonly ContactTracker tracker;
    private int listenVersion;

    public CollisionPass(World world, ContactTracker tracker)
    {
        this.world = world;
        this.tracker = tracker;
    }

    /// <summary>A component with collision callbacks came alive: every collider asks again whether it listens.</summary>
    public void ListenerAdded() => listenVersion++;

    public void Collect()
    {
        if (listenVersion == 0 && !tracker.hasCollisionPairs) return; // nobody has ever listened
        var head = world.ContactList;
        for (var ct = head.Next; ct != null && ct != head; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled) continue;
            if (ct.FixtureA.Tag is not Collider2D a || ct.FixtureB.Tag is not Collider2D b) continue;
            if (!Listens(a) && !Listens(b)) continue;
            tracker.AddCollision(a, b, ct);
        }
        tracker.EndCollisions();
    }

    private bool Listens(Collider2D c)
    {
        if (c.listenVersion != listenVersion)
        {
            c.listenVersion = listenVersion;
            c.listens = HasCollisionListener(c.gameObject) || (c.attached != null && HasCollisionListener(c.attached.gameObject));
        }
        return c.listens;
    }

    private static bool HasCollisionListener(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].kind.hasCollisionCallbacks && !list[i].destroyed) return true;
        return false;
    }
}
