using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Turns colliders into Aether fixtures. A collider that was added or changed waits in a queue and is
/// rebuilt at the next flush (before a step or a query): a solid collider of a body becomes fixtures of
/// that body; a trigger or a collider without a body rides on a static carrier of its own. Keeps the
/// built colliders in lists by kind, which the other phases walk, and spreads a body's mass over its
/// solid shapes.
/// </summary>
internal sealed class FixtureBuilder
{
    internal enum ColliderList : byte { None, StaticSolid, ChildSolid, Trigger }

    private readonly PhysicsWorld w;
    private readonly List<Collider2D> queue = new();
    private readonly List<Shape> shapeScratch = new();

    /// <summary>Solid colliders without a body, on carriers of their own.</summary>
    public readonly List<Collider2D> staticSolids = new();
    /// <summary>Solid colliders of a body that sit on another object than the body's (their pose relative to it is watched).</summary>
    public readonly List<Collider2D> childSolids = new();
    /// <summary>Triggers, each on a carrier of its own that follows its transform.</summary>
    public readonly List<Collider2D> triggers = new();
    /// <summary>
    /// Every solid collider of a body, on its object or a child (childSolids lists the latter too): the
    /// trigger pass boxes them from here, without a visit to every body, shots included, and its list.
    /// </summary>
    public readonly List<Collider2D> bodySolids = new();

    public FixtureBuilder(PhysicsWorld w) => this.w = w;

    /// <summary>Marks a collider for rebuilding at the next flush (once, however often it changes).</summary>
    public void Queue(Collider2D c)
    {
        if (c.queued) return;
        c.queued = true;
        queue.Add(c);
    }

    /// <summary>Rebuilds every collider that was added or changed since the last flush.</summary>
    public void Flush()
    {
        if (queue.Count == 0) return;
        for (int i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            c.queued = false;
            if (c.registered && !c.destroyed) Rebuild(c);
        }
        queue.Clear();
    }

    public void Clear() => queue.Clear();

    // How far a shape made ahead may differ from the one made at the break: the rounding of a turn.
    private const float PreparedRounding = 1e-5f;

    /// <summary>Colliders more than are listed now that the lists and the buckets have room for (see <see cref="PhysicsWorld.KeepRoomAhead"/>).</summary>
    internal const int RoomAhead = 64;

    public void KeepRoomAhead()
    {
        triggers.EnsureCapacity(triggers.Count + RoomAhead);
        staticSolids.EnsureCapacity(staticSolids.Count + RoomAhead);
        childSolids.EnsureCapacity(childSolids.Count + RoomAhead);
        bodySolids.EnsureCapacity(bodySolids.Count + RoomAhead);
        queue.EnsureCapacity(queue.Count + RoomAhead);
        w.buckets.MakeRoomForChanged(triggers.Count + RoomAhead);
        w.buckets.Reserve(w.buckets.boxCount + RoomAhead);
    }

    private void Rebuild(Collider2D c)
    {
        Destroy(c);
        c.layer = c.gameObject.layer;
        var rb = PhysicsWorld.FindBody(c);
        c.attached = rb;
        c.listenVersion = -1;
        if (rb != null)
        {
            if (rb.body == null) { Prepare(c, rb); return; } // the body is out of the simulation, and so is the collider
            rb.colliders.Add(c);
            rb.triggersStale = true;
        }
        var t = c.transform;
        var wm = ShapeBaker.WorldOf(t);
        if (c.isTrigger || rb == null)
        {
            var pos = new Vector2(wm.tx, wm.ty);
            float angle = t.rotation * Rigidbody2D.Deg2Rad;
            c.baked = ShapeBaker.ToHost(wm, pos, angle);
            c.host = w.bodyPool.Rent(ShapeBaker.ToAether(pos), angle, BodyType.Static);
            c.host.IgnoreCCD = true; // only bodies that ask for it are swept (see Rigidbody2D.continuousCollision)
            // A trigger's carrier stays out of Aether's broad phase: it makes no contacts, and carriers
            // moving every step would only feed the broad phase pairs to sort and throw away. The
            // trigger pass and the queries find triggers themselves.
            if (c.isTrigger) c.host.Enabled = false;
            c.ownsHost = true;
            CreateFixtures(c, 0f);
            if (c.isTrigger) { Enlist(triggers, c, ColliderList.Trigger); w.buckets.MakeRoomForChanged(triggers.Count); w.queries.TriggersChanged(); w.buckets.TriggerChanged(c); }
            else { Enlist(staticSolids, c, ColliderList.StaticSolid); w.buckets.solidsCurrent = false; }
        }
        else
        {
            var bt = rb.transform;
            var bp = bt.position;
            c.baked = ShapeBaker.ToHost(wm, new Vector2(bp.X, bp.Y), bt.rotation * Rigidbody2D.Deg2Rad);
            c.host = rb.body;
            c.ownsHost = false;
            CreateFixtures(c, 1f);
            w.buckets.solidsCurrent = false;
            c.bodySolidIndex = bodySolids.Count;
            bodySolids.Add(c);
            if (c.gameObject != rb.gameObject) Enlist(childSolids, c, ColliderList.ChildSolid);
            ApplyMass(rb);
        }
        c.syncedStamp = w.rt.transformClock;
    }

    /// <summary>
    /// A solid collider on the very object of a body that is out of the simulation (a building's or
    /// vehicle's loose pieces, which ride along hidden until the break) gets its fixtures now, as it is
    /// built, kept as spares for when the body comes in: the break then takes them back instead of making
    /// them in the frame of a death. The shape in the body's own frame does not depend on where the body
    /// is or how it is turned; only the rounding of the turn differs, which the take-back allows for.
    /// </summary>
    private void Prepare(Collider2D c, Rigidbody2D rb)
    {
        if (c.isTrigger || c.gameObject != rb.gameObject || c.spareFixtures.Count > 0) return;
        var t = c.transform;
        var baked = ShapeBaker.ToHost(ShapeBaker.WorldOf(t), new Vector2(t.position.X, t.position.Y), t.rotation * Rigidbody2D.Deg2Rad);
        shapeScratch.Clear();
        c.BuildShapes(baked, 1f, shapeScratch);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var f = new Fixture(shapeScratch[i]) { Tag = c };
            c.spareFixtures.Add(f);
        }
        shapeScratch.Clear();
        c.spareBaked = baked;
        c.spareGeometry = c.geometryVersion;
        c.sparePrepared = true;
        rb.colliders.EnsureCapacity(4); // and its place in the body's list
        // and room for its sole shape's numbers, which the take-back keeps
        if (c.spareFixtures.Count == 1)
        {
            int numbers = c.spareFixtures[0].Shape is PolygonShape p ? 2 * p.Vertices.Count : 2;
            if (numbers > Collider2D.SoleNearNumbers && c.soleGeometry.Length < numbers) c.soleGeometry = new float[numbers];
        }
    }

    // The collider lists are unordered (every pass over them sorts what it finds by id or position),
    // so a collider leaves its list by swapping the last one into its place, not by a search.
    private static void Enlist(List<Collider2D> list, Collider2D c, ColliderList kind)
    {
        c.listIndex = list.Count;
        list.Add(c);
        c.listKind = (byte)kind;
    }

    private static void Delist(List<Collider2D> list, Collider2D c)
    {
        int i = c.listIndex, last = list.Count - 1;
        if (i < 0 || i > last || list[i] != c) { list.Remove(c); return; }
        var moved = list[last];
        list[i] = moved;
        moved.listIndex = i;
        list.RemoveAt(last);
        c.listIndex = -1;
    }

    private void CreateFixtures(Collider2D c, float density)
    {
        c.builtGeometry = c.geometryVersion;
        BuildFixtures(c, density);
        c.soleFixture = c.fixtures.Count == 1 ? c.fixtures[0] : null;
        c.KeepSoleGeometry();
    }

    private void BuildFixtures(Collider2D c, float density)
    {
        if (TakeBackFixtures(c, density)) return;
        shapeScratch.Clear();
        c.BuildShapes(c.baked, density, shapeScratch);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var f = c.host!.CreateFixture(shapeScratch[i]);
            f.Tag = c;
            Dress(c, f);
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        // Room to keep them all when the collider is switched off (a wreck's outline is many parts).
        c.spareFixtures.EnsureCapacity(c.fixtures.Count);
    }

    private void Dress(Collider2D c, Fixture f)
    {
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
        f.IsSensor = c.isTrigger;
        ApplyFilter(c, f);
    }

    /// <summary>
    /// A collider built again with the very shape of its last build (same geometry, same pose on its
    /// carrier) takes its kept fixtures back: Aether copies a shape into every fixture it makes, and a
    /// hit box armed at every attack would otherwise leave garbage each time.
    /// </summary>
    private bool TakeBackFixtures(Collider2D c, float density)
    {
        var spare = c.spareFixtures;
        if (spare.Count == 0) return false;
        var m = c.baked;
        var k = c.spareBaked;
        bool same = c.spareGeometry == c.geometryVersion && m.a == k.a && m.b == k.b && m.c == k.c && m.d == k.d && m.tx == k.tx && m.ty == k.ty;
        // Spares made ahead for a body's own collider were baked at another turn of the body.
        if (!same && c.sparePrepared) same = c.spareGeometry == c.geometryVersion && m.NearlyEquals(k, PreparedRounding);
        c.sparePrepared = false;
        if (!same)
        {
            spare.Clear();
            return false;
        }
        var host = c.host!;
        for (int i = 0; i < spare.Count; i++)
        {
            var f = spare[i];
            if (f.Shape.Density != density) f.Shape.Density = density;
            host.Add(f);
            Dress(c, f);
            c.fixtures.Add(f);
        }
        spare.Clear();
        return true;
    }

    /// <summary>Takes a collider's fixtures (and its carrier, if it has one) out of the simulation.</summary>
    public void Destroy(Collider2D c)
    {
        if (c.listKind != (byte)ColliderList.Trigger && c.fixtures.Count > 0) w.buckets.solidsCurrent = false;
        if (c.host != null)
        {
            if (c.ownsHost) w.bodyPool.Return(c.host);
            else
            {
                for (int i = 0; i < c.fixtures.Count; i++)
                    if (c.fixtures[i].Body != null) c.host.Remove(c.fixtures[i]);
            }
        }
        // Kept for a rebuild of the same shape (see TakeBackFixtures).
        if (c.fixtures.Count > 0)
        {
            c.spareFixtures.Clear();
            for (int i = 0; i < c.fixtures.Count; i++)
                if (c.fixtures[i].Body == null) c.spareFixtures.Add(c.fixtures[i]);
            if (c.spareFixtures.Count != c.fixtures.Count) c.spareFixtures.Clear();
            c.spareBaked = c.baked;
            c.spareGeometry = c.builtGeometry;
        }
        if (c.bodySolidIndex >= 0)
        {
            int i = c.bodySolidIndex, last = bodySolids.Count - 1;
            var moved = bodySolids[last];
            bodySolids[i] = moved;
            moved.bodySolidIndex = i;
            bodySolids.RemoveAt(last);
            c.bodySolidIndex = -1;
        }
        c.fixtures.Clear();
        c.soleFixture = null;
        c.soleCorners = -1;
        c.boxKept = false;
        c.host = null;
        c.bucketed = false;
        bool wasSolidOfBody = !c.ownsHost;
        c.ownsHost = false;
        var rb = c.attached;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            rb.triggersStale = true;
            if (wasSolidOfBody && rb.body != null) ApplyMass(rb);
        }
        c.attached = null;
        switch ((ColliderList)c.listKind)
        {
            case ColliderList.StaticSolid: Delist(staticSolids, c); break;
            case ColliderList.ChildSolid: Delist(childSolids, c); break;
            case ColliderList.Trigger: Delist(triggers, c); w.queries.TriggersChanged(); break;
        }
        c.listKind = (byte)ColliderList.None;
    }

    /// <summary>
    /// Layers and the collision matrix. Triggers make no Aether contacts at all: the trigger pass
    /// finds their overlaps (and checks the matrix there).
    /// </summary>
    public void ApplyFilter(Collider2D c, Fixture f)
    {
        if (c.isTrigger)
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
            return;
        }
        int layer = c.gameObject.layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)unchecked((int)w.rt.layers.CollisionMask(layer));
    }

    /// <summary>Every solid fixture takes the layer table as it is now.</summary>
    public void RefilterAll()
    {
        var bodies = w.Bodies();
        for (int i = 0; i < staticSolids.Count; i++)
            for (int f = 0; f < staticSolids[i].fixtures.Count; f++) ApplyFilter(staticSolids[i], staticSolids[i].fixtures[f]);
        for (int b = 0; b < bodies.Count; b++)
        {
            var list = bodies[b].colliders;
            for (int i = 0; i < list.Count; i++)
                for (int f = 0; f < list[i].fixtures.Count; f++) ApplyFilter(list[i], list[i].fixtures[f]);
        }
    }

    /// <summary>Spreads the body's mass over its solid shapes by area, so centre of mass and inertia follow the shapes.</summary>
    public void ApplyMass(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b == null) return;
        w.freeBodies.Expose(rb); // its mass and kind change on the Aether body
        float area = 0f;
        int solids = 0;
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ownsHost) continue;
            var fx = list[i].fixtures;
            solids += fx.Count;
            for (int f = 0; f < fx.Count; f++) area += fx[f].Shape.MassData.Area;
        }
        w.freeBodies.SetFree(rb, b, solids == 0 && b.BodyType != BodyType.Static);
        if (area > 1e-9f)
        {
            float density = rb.mass / area;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].ownsHost) continue;
                var fx = list[i].fixtures;
                for (int f = 0; f < fx.Count; f++) fx[f].Shape.Density = density;
            }
            b.ResetMassData();
        }
        else
        {
            b.ResetMassData();
            if (b.BodyType == BodyType.Dynamic) b.Mass = rb.mass;
        }
    }
}
