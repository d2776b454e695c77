using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Aether bodies kept for the next one that needs a body. Aether's own adding of a body runs a
/// broad-phase pass over everything that moved, and its removal scans its body list; a busy scene
/// builds and destroys dozens of bodies a frame, so bodies that leave the simulation are switched off
/// and kept here instead. A few bodies never used are also kept in reserve, made at the end of each build
/// (<see cref="KeepReserve"/>), for a frame that builds nothing yet needs more bodies than were ever out
/// at once (a kept shot fired again, a hit box switched on). A body from the reserve is taken only where
/// a new one would be made, oldest first, and Aether lists bodies in the order they were made, so the
/// bodies in play and their order are the same as without the reserve.
/// </summary>
internal sealed class BodyPool
{
    /// <summary>Unused bodies kept ready after each build.</summary>
    internal const int ReserveSize = 16;

    private readonly World world;
    private readonly Stack<Body> spare = new();
    private readonly Queue<Body> reserve = new(ReserveSize);
    private int made;

    public BodyPool(World world) => this.world = world;

    /// <summary>A body at a pose, fresh or kept from one taken out before.</summary>
    public Body Rent(AVec2 position, float angle, BodyType type)
    {
        if (spare.Count == 0)
        {
            if (reserve.Count > 0) return Ready(reserve.Dequeue(), position, angle, type);
            // Room to keep every body made, so taking one out (in a frame that may build nothing) never
            // grows the stack: it grows here, as a body is made.
            spare.EnsureCapacity(++made);
            return world.CreateBody(position, angle, type);
        }
        return Ready(spare.Pop(), position, angle, type);
    }

    /// <summary>Tops the reserve up; called as a build ends, so the bodies are made in a frame that builds.</summary>
    public void KeepReserve()
    {
        while (reserve.Count < ReserveSize)
        {
            var b = world.CreateBody(AVec2.Zero, 0f, BodyType.Dynamic);
            b.Enabled = false;
            spare.EnsureCapacity(++made);
            reserve.Enqueue(b);
        }
    }

    private static Body Ready(Body b, AVec2 position, float angle, BodyType type)
    {
        b.BodyType = type;
        b.SetTransformIgnoreContacts(ref position, angle);
        b.Enabled = true;
        b.Awake = true; // as a new body
        return b;
    }

    /// <summary>Takes a body out of the simulation: no shapes, no motion, switched off, kept for <see cref="Rent"/>.</summary>
    public void Return(Body b)
    {
        var fixtures = b.FixtureList;
        for (int i = fixtures.Count - 1; i >= 0; i--) b.Remove(fixtures[i]);
        b.Enabled = false;
        b.BodyType = BodyType.Dynamic;
        b.ResetDynamics();
        b.Tag = null;
        b.LinearDamping = 0f;
        b.AngularDamping = 0f;
        b.FixedRotation = false;
        b.IsBullet = false;
        b.IgnoreCCD = false;
        b.ResetMassData();
        spare.Push(b);
    }
}
