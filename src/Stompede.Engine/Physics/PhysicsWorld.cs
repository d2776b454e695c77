using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// The physics of one runtime, on Aether.Physics2D. The world registers bodies and colliders and runs
/// the step; each phase is a type of its own. One step (called by the frame loop inside each fixed
/// step, after FixedUpdate):
///   1 colliders that were added, changed or moved under another body are rebuilt
///     (<see cref="FixtureBuilder"/>); bodies and static colliders whose transforms game code moved are
///     teleported, gravity scale and MovePosition are applied (<see cref="PoseSync"/>);
///   2 Aether steps; then <see cref="FreeBodyIntegrator"/> steps the moving bodies without solid shapes
///     (they make no contacts, so Aether is spared an island per projectile);
///   3 bodies write their poses into their transforms; triggers' carriers follow their transforms;
///   4 <see cref="CollisionPass"/> reads Aether's touching contacts (only pairs where some object listens);
///   5 <see cref="TriggerPass"/>: every enabled trigger against every shape it overlaps, triggers and
///     solids, swept along x in <see cref="SweepBuckets"/> by layer;
///   6 enter, stay and exit callbacks are delivered (see <see cref="ContactTracker"/>).
/// Queries (<see cref="PhysicsQueries"/>) see the world as of the last step, plus colliders added or
/// changed since.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    internal readonly EngineRuntime rt;
    internal readonly World world;
    private readonly ContactTracker tracker;
    private int nextColliderId;
    private long structureVersion;
    private int layerVersionSeen;

    internal readonly List<Rigidbody2D> bodies = new();
    private bool bodiesRemoved;
    private readonly List<Collider2D> colliderScratch = new();

    internal readonly BodyPool bodyPool;
    internal readonly FixtureBuilder fixtures;
    internal readonly PoseSync poses;
    internal readonly FreeBodyIntegrator freeBodies;
    internal readonly CollisionPass collisions;
    internal readonly SweepBuckets buckets;
    internal readonly TriggerPass triggerPass;
    internal readonly PhysicsQueries queries;

    /// <summary>Whether queries (overlaps, ray casts) report trigger colliders. On by default.</summary>
    public bool queriesHitTriggers = true;

    internal PhysicsWorld(EngineRuntime rt)
    {
        this.rt = rt;
        var broadPhase = new WarmedBroadPhase();
        world = new World(broadPhase) { Gravity = new AVec2(0f, -9.81f) };
        WorldWarmUp.Run(world, broadPhase);
        tracker = new ContactTracker(rt);
        layerVersionSeen = rt.layers.version;
        bodyPool = new BodyPool(world);
        fixtures = new FixtureBuilder(this);
        poses = new PoseSync(this);
        freeBodies = new FreeBodyIntegrator(this);
        collisions = new CollisionPass(world, tracker);
        buckets = new SweepBuckets();
        triggerPass = new TriggerPass(this, buckets, tracker);
        queries = new PhysicsQueries(this, buckets);
    }

    /// <summary>World gravity in m/s² (default (0, -9.81)).</summary>
    public Vector2 gravity
    {
        get => ShapeBaker.FromAether(world.Gravity);
        set => world.Gravity = ShapeBaker.ToAether(value);
    }

    public int bodyCount => Bodies().Count;

    /// <summary>
    /// The simulated bodies, in the order they came in. Bodies taken out leave the list here, in one
    /// pass before the next use, not by a search each (a busy scene removes dozens a frame).
    /// </summary>
    internal List<Rigidbody2D> Bodies()
    {
        if (!bodiesRemoved) return bodies;
        bodiesRemoved = false;
        int kept = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body == null) { rb.listed = false; continue; }
            if (kept != i) bodies[kept] = rb; // a store pays the collector's write barrier
            kept++;
        }
        bodies.RemoveRange(kept, bodies.Count - kept);
        return bodies;
    }

    internal int NextColliderId() => ++nextColliderId;
    internal void OnCollisionListenerAdded() => collisions.ListenerAdded();
    internal void OnContactListenerAdded(byte kinds) => tracker.Hear(kinds);

    // ---- Registration ---------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.body != null) return;
        rb.CreateBody(this);
        if (!rb.listed)
        {
            bodies.Add(rb);
            rb.listed = true;
        }
        rb.syncedStamp = rt.transformClock;
        rb.bakedScale = rb.transform.lossyScale;
        rb.wasAwake = true;
        fixtures.ApplyMass(rb);
        structureVersion++;
        QueueCollidersBelow(rb.gameObject, rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body == null) return;
        rb.KeepState();
        // Its colliders lose their carrier and find their place again at the next flush.
        while (rb.colliders.Count > 0)
        {
            var c = rb.colliders[^1];
            fixtures.Destroy(c);
            rb.colliders.Remove(c);
            rb.triggersStale = true;
            Requeue(c);
        }
        bodyPool.Return(rb.body);
        rb.body = null;
        freeBodies.Drop(rb);
        rb.hasMoveTarget = rb.hasRotationTarget = false;
        bodiesRemoved = true; // see Bodies
        structureVersion++;
    }

    internal void AddCollider(Collider2D c)
    {
        _ = c.id; // numbered in the order colliders first come alive
        c.registered = true;
        Requeue(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        c.registered = false;
        c.attachCacheFresh = false;
        fixtures.Destroy(c);
        structureVersion++;
    }

    /// <summary>The collider is rebuilt at the next flush (it was added, changed, or may belong to another body now).</summary>
    internal void Requeue(Collider2D c)
    {
        structureVersion++;
        c.attachCacheFresh = false;
        fixtures.Queue(c);
    }

    internal void OnHierarchyChanged(GameObject go)
    {
        structureVersion++;
        QueueCollidersBelow(go);
    }

    internal void OnLayerChanged(GameObject go)
    {
        // Most objects are given their layer as they are made, before they have any collider.
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider2D c) continue;
            c.layer = go.layer;
            if (!c.registered) continue;
            if (c.isTrigger) { queries.TriggersChanged(); buckets.TriggerChanged(c); }
            else buckets.solidsCurrent = false;
            for (int f = 0; f < c.fixtures.Count; f++) fixtures.ApplyFilter(c, c.fixtures[f]);
        }
    }

    private void QueueCollidersBelow(GameObject go, Rigidbody2D? comingBody = null)
    {
        colliderScratch.Clear();
        go.GetComponentsInChildren(colliderScratch, true);
        // A body coming in makes room for every collider below it, switched on or not, so a hit box
        // switched on in the middle of play finds its place in the body's list.
        comingBody?.colliders.EnsureCapacity(colliderScratch.Count);
        for (int i = 0; i < colliderScratch.Count; i++)
            if (colliderScratch[i].registered) Requeue(colliderScratch[i]);
        colliderScratch.Clear();
    }

    /// <summary>
    /// The nearest live rigid body on the collider's object or its ancestors, cached. A registered
    /// collider's cache holds until the collider is queued again, which every change that could give it
    /// another body does (a move in the hierarchy, a body added above it or taken from it), so a busy
    /// scene, where objects come and go every frame, keeps its answers. Other colliders' caches hold
    /// until anything in the physics changes.
    /// </summary>
    internal Rigidbody2D? AttachedBodyOf(Collider2D c)
    {
        if (c.registered)
        {
            if (c.attachCacheFresh && (c.attachCache == null || !c.attachCache.destroyed)) return c.attachCache;
            c.attachCache = FindBody(c);
            c.attachCacheFresh = true;
            return c.attachCache;
        }
        if (c.attachCacheVersion == structureVersion && (c.attachCache == null || !c.attachCache.destroyed)) return c.attachCache;
        c.attachCache = FindBody(c);
        c.attachCacheVersion = structureVersion;
        return c.attachCache;
    }

    internal static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null) return rb;
        }
        return null;
    }

    internal Body RentBody(AVec2 position, float angle, BodyType type) => bodyPool.Rent(position, angle, type);

    /// <summary>Rebuilds every collider that was added or changed since the last flush.</summary>
    internal void FlushChanges() => fixtures.Flush();

    /// <summary>
    /// Called as a build ends: spare bodies and room in the collider lists and buckets for more than are
    /// out now, so a frame that builds nothing yet brings more into play than ever before (kept shots
    /// fired again, hit boxes switched on) finds them ready.
    /// </summary>
    internal void KeepRoomAhead()
    {
        bodyPool.KeepReserve();
        fixtures.KeepRoomAhead();
    }

    internal void ApplyMass(Rigidbody2D rb) => fixtures.ApplyMass(rb);

    /// <summary>Puts the body where its transform is now, its new contacts found at once.</summary>
    internal void TeleportNow(Rigidbody2D rb) => poses.Teleport(rb, true);

    // ---- The step ----------------------------------------------------------------------------

    internal void Step(float dt, FrameTimings? timed = null)
    {
        if (dt <= 0f) return;
        fixtures.Flush();
        if (rt.layers.version != layerVersionSeen)
        {
            layerVersionSeen = rt.layers.version;
            fixtures.RefilterAll();
        }
        timed?.Mark(FramePhase.Rebuild);
        poses.BeforeStep(dt);
        timed?.Mark(FramePhase.PoseBefore);
        fixtures.Flush();
        timed?.Mark(FramePhase.Rebuild);
        world.Step(dt);
        timed?.Mark(FramePhase.AetherStep);
        freeBodies.Step(dt);
        timed?.Mark(FramePhase.FreeBodies);
        poses.AfterStep();
        timed?.Mark(FramePhase.PoseAfter);
        poses.FollowTriggers();
        timed?.Mark(FramePhase.FollowTriggers);
        fixtures.Flush();
        timed?.Mark(FramePhase.Rebuild);
        collisions.Collect();
        timed?.Mark(FramePhase.Collisions);
        triggerPass.Run();
        timed?.Mark(FramePhase.Triggers);
        tracker.Dispatch();
        timed?.Mark(FramePhase.Callbacks);
    }

    /// <summary>Teleports every body and static collider to its transform now (normally done at the start of each step).</summary>
    internal void SyncTransforms()
    {
        fixtures.Flush();
        poses.SyncAll();
        fixtures.Flush();
    }

    // ---- Queries -----------------------------------------------------------------------------

    internal int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results) =>
        queries.OverlapCircle(point, radius, layerMask, results);

    internal Collider2D? OverlapCircleFirst(Vector2 point, float radius, int layerMask) =>
        queries.OverlapCircleFirst(point, radius, layerMask);

    internal int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results) =>
        queries.OverlapPoint(point, layerMask, results);

    internal Collider2D? OverlapPointFirst(Vector2 point, int layerMask) => queries.OverlapPointFirst(point, layerMask);

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        queries.Raycast(origin, direction, distance, layerMask);

    public void Dispose() => fixtures.Clear();
}
