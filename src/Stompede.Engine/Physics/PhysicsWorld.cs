using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// The physics of one runtime, on Aether.Physics2D. One step (called by the frame loop inside each
/// fixed step, after FixedUpdate):
///   1 colliders that were added, changed or moved under another body are rebuilt; bodies and
///     static colliders whose transforms game code moved are teleported; gravity scale and
///     MovePosition are applied;
///   2 Aether steps; then the engine steps the moving bodies without solid shapes (they make no
///     contacts, so Aether is spared an island per projectile; see SetFree);
///   3 bodies write their poses into their transforms; triggers' carriers follow their transforms;
///   4 the collision pass reads Aether's touching contacts (only pairs where some object listens);
///   5 the trigger pass: every enabled trigger against every shape it overlaps, triggers and solids,
///     with an exact shape test, whatever the body types on either side (Aether's own sensors miss
///     some pairs); the boxes are swept along x in buckets by layer (see CollectTriggers);
///   6 enter, stay and exit callbacks are delivered (see <see cref="ContactTracker"/>).
/// Queries see the world as of the last step, plus colliders added or changed since.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private enum ColliderList : byte { None, StaticSolid, ChildSolid, Trigger }

    private readonly EngineRuntime rt;
    internal readonly World world;
    private readonly ContactTracker tracker;
    private int nextColliderId;
    private int listenVersion;
    private long structureVersion;
    private int layerVersionSeen;
    private float lastStepDt = 0.02f;

    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> queue = new();
    private readonly List<Collider2D> staticSolids = new();
    private readonly List<Collider2D> childSolids = new();
    private readonly List<Collider2D> triggers = new();
    private readonly List<Shape> shapeScratch = new();
    private readonly List<Collider2D> colliderScratch = new();
    private readonly List<Collider2D> queryScratch = new();
    private readonly Stack<Body> spareBodies = new();
    private Body? contactsDue;
    private bool bodiesRemoved;
    // The trigger pass's boxes, each with its shape, and their order along x in buckets (kept until the
    // next pass: the solid ones answer queries meanwhile).
    private AABB[] triggerBoxes = new AABB[64];
    private Fixture?[] triggerFixtures = new Fixture?[64];
    private float[] sweepKeys = new float[64];
    private int[] sweepOrder = new int[64];
    private int[] sweepLayers = new int[64];
    private bool[] sweepIsTrigger = new bool[64];
    // Where each bucket (triggers by layer, then solids by layer) starts in the sorted arrays, and the
    // widest solid box of each layer (a query looks back that far from its left edge).
    private readonly int[] bucketStart = new int[BucketCount + 1];
    private readonly int[] bucketFill = new int[BucketCount];
    private readonly float[] solidWidest = new float[32];
    private int boxCountKept;
    // Whether the solid buckets of the last trigger pass still show every solid shape where it is.
    private bool solidsIndexed;
    private int[] sortKeys = new int[64];
    private Collider2D[] sortItems = new Collider2D[64];

    // Query state, read by the cached callbacks (no closures per call).
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly CircleShape queryCircle = new(0.5f, 0f);
    private AXf queryXf;
    private int queryMask;
    private List<Collider2D>? queryResults;
    // A first-hit query keeps only the lowest id seen so far (no list, no sort) and skips the shape
    // test of colliders that could not beat it.
    private bool queryFirstOnly;
    private Collider2D? queryFirst;
    // The layers that some trigger is on, so queries for other layers skip the trigger list.
    private int triggerLayers;
    private bool triggerLayersDirty;
    private AXf triggerXf;
    private Collider2D? rayBest;
    private float rayBestFraction;
    private AVec2 rayBestPoint, rayBestNormal;

    /// <summary>Whether queries (overlaps, ray casts) report trigger colliders. On by default.</summary>
    public bool queriesHitTriggers = true;

    internal PhysicsWorld(EngineRuntime rt)
    {
        this.rt = rt;
        world = new World(new AVec2(0f, -9.81f));
        tracker = new ContactTracker(rt);
        layerVersionSeen = rt.layers.version;
        overlapCallback = OnOverlapFixture;
        rayCallback = OnRayFixture;
    }

    /// <summary>World gravity in m/s² (default (0, -9.81)).</summary>
    public Vector2 gravity
    {
        get => ShapeBaker.FromAether(world.Gravity);
        set => world.Gravity = ShapeBaker.ToAether(value);
    }

    public int bodyCount
    {
        get { CompactBodies(); return bodies.Count; }
    }

    /// <summary>
    /// Bodies taken out leave the list here, in one pass before the next use, not by a search each
    /// (a busy scene removes dozens a frame); the list keeps the order in which bodies came in.
    /// </summary>
    private void CompactBodies()
    {
        if (!bodiesRemoved) return;
        bodiesRemoved = false;
        int w = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body == null) { rb.listed = false; continue; }
            bodies[w++] = rb;
        }
        bodies.RemoveRange(w, bodies.Count - w);
    }

    internal int NextColliderId() => ++nextColliderId;
    internal void OnCollisionListenerAdded() => listenVersion++;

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
        ApplyMass(rb);
        structureVersion++;
        QueueCollidersBelow(rb.gameObject);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body == null) return;
        rb.KeepState();
        // Its colliders lose their carrier and find their place again at the next flush.
        while (rb.colliders.Count > 0)
        {
            var c = rb.colliders[^1];
            DestroyFixtures(c);
            rb.colliders.Remove(c);
            Requeue(c);
        }
        ReturnBody(rb.body);
        rb.body = null;
        rb.free = false;
        rb.freeForce = default;
        rb.hasMoveTarget = rb.hasRotationTarget = false;
        bodiesRemoved = true; // see CompactBodies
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
        DestroyFixtures(c);
        structureVersion++;
    }

    internal void Requeue(Collider2D c)
    {
        structureVersion++;
        c.attachCacheFresh = false;
        if (c.queued) return;
        c.queued = true;
        queue.Add(c);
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
            if (list[i] is not Collider2D c || !c.registered) continue;
            if (c.isTrigger) triggerLayersDirty = true;
            else solidsIndexed = false;
            for (int f = 0; f < c.fixtures.Count; f++) ApplyFilter(c, c.fixtures[f]);
        }
    }

    private void QueueCollidersBelow(GameObject go)
    {
        colliderScratch.Clear();
        go.GetComponentsInChildren(colliderScratch, false);
        for (int i = 0; i < colliderScratch.Count; i++)
            if (colliderScratch[i].registered) Requeue(colliderScratch[i]);
        colliderScratch.Clear();
    }

    /// <summary>
    /// An Aether body at a pose, fresh or kept from one taken out before. Aether's own adding of a body
    /// runs a broad-phase pass over everything that moved, and its removal scans its body list; a busy
    /// scene builds and destroys dozens of bodies a frame, so bodies that leave the simulation are
    /// switched off and kept for the next one instead.
    /// </summary>
    internal Body RentBody(AVec2 position, float angle, BodyType type)
    {
        if (spareBodies.Count == 0) return world.CreateBody(position, angle, type);
        var b = spareBodies.Pop();
        b.BodyType = type;
        b.SetTransformIgnoreContacts(ref position, angle);
        b.Enabled = true;
        b.Awake = true; // as a new body
        return b;
    }

    /// <summary>Takes a body out of the simulation: no shapes, no motion, switched off, kept for <see cref="RentBody"/>.</summary>
    private void ReturnBody(Body b)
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
        spareBodies.Push(b);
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

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null) return rb;
        }
        return null;
    }

    // ---- Building fixtures -------------------------------------------------------------------

    /// <summary>Rebuilds every collider that was added or changed since the last flush.</summary>
    internal void FlushChanges()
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

    private void Rebuild(Collider2D c)
    {
        DestroyFixtures(c);
        var rb = FindBody(c);
        c.attached = rb;
        c.listenVersion = -1;
        if (rb != null)
        {
            if (rb.body == null) return; // the body is out of the simulation, and so is the collider
            rb.colliders.Add(c);
        }
        var t = c.transform;
        var wm = ShapeBaker.WorldOf(t);
        if (c.isTrigger || rb == null)
        {
            var pos = new Vector2(wm.tx, wm.ty);
            float angle = t.rotation * Rigidbody2D.Deg2Rad;
            c.baked = ShapeBaker.ToHost(wm, pos, angle);
            c.host = RentBody(ShapeBaker.ToAether(pos), angle, BodyType.Static);
            c.host.IgnoreCCD = true; // only bodies that ask for it are swept (see Rigidbody2D.continuousCollision)
            // A trigger's carrier stays out of Aether's broad phase: it makes no contacts, and carriers
            // moving every step would only feed the broad phase pairs to sort and throw away. The
            // trigger pass and the queries find triggers themselves.
            if (c.isTrigger) c.host.Enabled = false;
            c.ownsHost = true;
            CreateFixtures(c, 0f);
            if (c.isTrigger) { Enlist(triggers, c, ColliderList.Trigger); triggerLayersDirty = true; }
            else { Enlist(staticSolids, c, ColliderList.StaticSolid); solidsIndexed = false; }
        }
        else
        {
            var bt = rb.transform;
            var bp = bt.position;
            c.baked = ShapeBaker.ToHost(wm, new Vector2(bp.X, bp.Y), bt.rotation * Rigidbody2D.Deg2Rad);
            c.host = rb.body;
            c.ownsHost = false;
            CreateFixtures(c, 1f);
            solidsIndexed = false;
            if (c.gameObject != rb.gameObject) Enlist(childSolids, c, ColliderList.ChildSolid);
            ApplyMass(rb);
        }
        c.syncedStamp = rt.transformClock;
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
        shapeScratch.Clear();
        c.BuildShapes(c.baked, density, shapeScratch);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var f = c.host!.CreateFixture(shapeScratch[i]);
            f.Tag = c;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            f.IsSensor = c.isTrigger;
            ApplyFilter(c, f);
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
    }

    private void DestroyFixtures(Collider2D c)
    {
        if (c.listKind != (byte)ColliderList.Trigger && c.fixtures.Count > 0) solidsIndexed = false;
        if (c.host != null)
        {
            if (c.ownsHost) ReturnBody(c.host);
            else
            {
                for (int i = 0; i < c.fixtures.Count; i++)
                    if (c.fixtures[i].Body != null) c.host.Remove(c.fixtures[i]);
            }
        }
        c.fixtures.Clear();
        c.host = null;
        c.queryBoxFresh = false;
        bool wasSolidOfBody = !c.ownsHost;
        c.ownsHost = false;
        var rb = c.attached;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            if (wasSolidOfBody && rb.body != null) ApplyMass(rb);
        }
        c.attached = null;
        switch ((ColliderList)c.listKind)
        {
            case ColliderList.StaticSolid: Delist(staticSolids, c); break;
            case ColliderList.ChildSolid: Delist(childSolids, c); break;
            case ColliderList.Trigger: Delist(triggers, c); triggerLayersDirty = true; break;
        }
        c.listKind = (byte)ColliderList.None;
    }

    /// <summary>
    /// Layers and the collision matrix. Triggers make no Aether contacts at all: the trigger pass
    /// finds their overlaps (and checks the matrix there).
    /// </summary>
    private void ApplyFilter(Collider2D c, Fixture f)
    {
        if (c.isTrigger)
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
            return;
        }
        int layer = c.gameObject.layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)unchecked((int)rt.layers.CollisionMask(layer));
    }

    private void RefilterAll()
    {
        CompactBodies();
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
    internal void ApplyMass(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b == null) return;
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
        SetFree(rb, b, solids == 0 && b.BodyType != BodyType.Static);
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

    // ---- The step ----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        lastStepDt = dt;
        PreStep(dt);
        world.Step(dt);
        StepFreeBodies(dt);
        PostStep();
        FollowTriggers();
        CollectCollisions();
        CollectTriggers();
        tracker.Dispatch();
    }

    private static bool ChangedSince(Transform t, Transform? stopAt, long since)
    {
        for (var p = t; p != null && p != stopAt; p = p.parent)
            if (p.stamp > since) return true;
        return false;
    }

    private void PreStep(float dt)
    {
        FlushChanges();
        if (rt.layers.version != layerVersionSeen)
        {
            layerVersionSeen = rt.layers.version;
            RefilterAll();
        }

        var g = world.Gravity;
        CompactBodies();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (ChangedSince(rb.transform, null, rb.syncedStamp))
            {
                var s = rb.transform.lossyScale;
                if (s != rb.bakedScale)
                {
                    rb.bakedScale = s;
                    for (int c = 0; c < rb.colliders.Count; c++) Requeue(rb.colliders[c]);
                }
                TeleportNow(rb, false);
            }
            if (rb.hasMoveTarget || rb.hasRotationTarget) PrepareMove(rb, b, dt);
            float gs = rb.gravityScale;
            if (gs != 1f && b.BodyType == BodyType.Dynamic && b.Awake)
            {
                float k = (gs - 1f) * b.Mass;
                if (rb.free) rb.freeForce += new Vector2(g.X * k, g.Y * k);
                else b.ApplyForce(new AVec2(g.X * k, g.Y * k));
            }
        }

        long clock = rt.transformClock;
        for (int i = 0; i < childSolids.Count; i++)
        {
            var c = childSolids[i];
            var bt = c.attached!.transform;
            if (!ChangedSince(c.transform, bt, c.syncedStamp)) continue;
            var bp = bt.position;
            var m = ShapeBaker.ToHost(ShapeBaker.WorldOf(c.transform), new Vector2(bp.X, bp.Y), bt.rotation * Rigidbody2D.Deg2Rad);
            if (!m.NearlyEquals(c.baked, 1e-5f)) Requeue(c);
            c.syncedStamp = clock;
        }
        for (int i = 0; i < staticSolids.Count; i++)
        {
            var c = staticSolids[i];
            if (ChangedSince(c.transform, null, c.syncedStamp)) MoveCarrier(c, true);
        }
        FindContactsOfMoves();
        FlushChanges();
    }

    /// <summary>
    /// Aether pairs a body's shapes anew at each teleport with a broad-phase pass over everything that
    /// moved; the step's teleports are made without it and paired by one pass here, before the step.
    /// </summary>
    private void FindContactsOfMoves()
    {
        var b = contactsDue;
        if (b == null) return;
        contactsDue = null;
        b.GetTransform(out var xf);
        var p = xf.p;
        b.SetTransform(ref p, b.Rotation);
    }

    /// <summary>
    /// MovePosition and MoveRotation: the body gets the velocity that carries it there in this step
    /// (its own velocity comes back after the step). A move longer than Aether allows in one step
    /// is a teleport instead.
    /// </summary>
    private void PrepareMove(Rigidbody2D rb, Body b, float dt)
    {
        var p = b.Position;
        float angle = b.Rotation;
        bool teleport = false;
        if (rb.hasMoveTarget)
        {
            rb.savedVelocity = ShapeBaker.FromAether(b.LinearVelocity);
            float dx = rb.moveTarget.X - p.X, dy = rb.moveTarget.Y - p.Y;
            if (dx * dx + dy * dy > 0.8f * nkast.Aether.Physics2D.Settings.MaxTranslationSquared) { p = ShapeBaker.ToAether(rb.moveTarget); teleport = true; }
            else b.LinearVelocity = new AVec2(dx / dt, dy / dt);
        }
        if (rb.hasRotationTarget)
        {
            rb.savedAngularVelocity = b.AngularVelocity;
            float delta = rb.rotationTarget * Rigidbody2D.Deg2Rad - angle;
            if (MathF.Abs(delta) > 0.8f * nkast.Aether.Physics2D.Settings.MaxRotation) { angle = rb.rotationTarget * Rigidbody2D.Deg2Rad; teleport = true; }
            else b.AngularVelocity = delta / dt;
        }
        if (teleport) { b.SetTransformIgnoreContacts(ref p, angle); contactsDue = b; }
        b.Awake = true;
    }

    /// <summary>Puts the body where its transform is now (its new contacts found at once, or by <see cref="FindContactsOfMoves"/>).</summary>
    internal void TeleportNow(Rigidbody2D rb, bool findContacts = true)
    {
        var b = rb.body;
        if (b == null) return;
        if (!rb.free) solidsIndexed = false;
        var t = rb.transform;
        var p = t.position;
        var ap = new AVec2(p.X, p.Y);
        if (findContacts) b.SetTransform(ref ap, t.rotation * Rigidbody2D.Deg2Rad);
        else { b.SetTransformIgnoreContacts(ref ap, t.rotation * Rigidbody2D.Deg2Rad); contactsDue = b; }
        if (b.BodyType != BodyType.Static) b.Awake = true;
        rb.syncedStamp = rt.transformClock;
    }

    /// <summary>Moves the carrier of a trigger or static collider to its transform (rebuilt instead when its scale or shape pose changed).</summary>
    private void MoveCarrier(Collider2D c, bool findContacts)
    {
        c.queryBoxFresh = false;
        if (!c.isTrigger) solidsIndexed = false;
        var t = c.transform;
        var wm = ShapeBaker.WorldOf(t);
        var pos = new AVec2(wm.tx, wm.ty);
        float angle = t.rotation * Rigidbody2D.Deg2Rad;
        var m = ShapeBaker.ToHost(wm, new Vector2(wm.tx, wm.ty), angle);
        c.syncedStamp = rt.transformClock;
        if (!m.NearlyEquals(c.baked, 1e-5f)) { Requeue(c); return; }
        var host = c.host!;
        if (findContacts)
        {
            host.SetTransform(ref pos, angle);
            // Bodies resting on a moved static collider must notice it.
            for (var e = host.ContactList; e != null; e = e.Next) e.Other.Awake = true;
        }
        else host.SetTransformIgnoreContacts(ref pos, angle);
    }

    /// <summary>
    /// A moving body without solid shapes (a projectile whose colliders are all triggers) makes no
    /// contacts, so all Aether would do with it is integrate it, as an island of its own, every step.
    /// Such a body is stepped by <see cref="StepFreeBodies"/> instead; its Aether body stays switched
    /// off and keeps its pose, velocities and sleep state, so everything that reads them is unchanged.
    /// </summary>
    private static void SetFree(Rigidbody2D rb, Body b, bool free)
    {
        if (rb.free == free) return;
        rb.free = free;
        b.Enabled = !free;
        if (!free && rb.freeForce != Vector2.Zero)
        {
            b.ApplyForce(ShapeBaker.ToAether(rb.freeForce));
            rb.freeForce = default;
        }
        rb.freeSleepTime = 0f;
    }

    /// <summary>
    /// The step of a body without solid shapes, as Aether steps a lone body: velocity from gravity and
    /// the step's forces (no inertia: torques do nothing), damping, the largest move and turn of one
    /// step, position, then falling asleep after resting for a while.
    /// </summary>
    private void StepFreeBodies(float h)
    {
        var g = world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.free) continue;
            var b = rb.body;
            if (b == null) continue;
            var force = rb.freeForce;
            rb.freeForce = default;
            if (!b.Awake) { rb.freeSleepTime = 0f; continue; }
            var v = b.LinearVelocity;
            float w = b.AngularVelocity;
            if (b.BodyType == BodyType.Dynamic)
            {
                float invMass = b.Mass > 0f ? 1f / b.Mass : 0f;
                v.X += h * (g.X + invMass * force.X);
                v.Y += h * (g.Y + invMass * force.Y);
                float ld = Math.Clamp(1f - h * b.LinearDamping, 0f, 1f);
                v.X *= ld;
                v.Y *= ld;
                w *= Math.Clamp(1f - h * b.AngularDamping, 0f, 1f);
            }
            float tx = h * v.X, ty = h * v.Y;
            float t2 = tx * tx + ty * ty;
            if (t2 > nkast.Aether.Physics2D.Settings.MaxTranslationSquared)
            {
                float ratio = nkast.Aether.Physics2D.Settings.MaxTranslation / MathF.Sqrt(t2);
                v.X *= ratio;
                v.Y *= ratio;
            }
            float turn = h * w;
            if (turn * turn > nkast.Aether.Physics2D.Settings.MaxRotationSquared)
                w *= nkast.Aether.Physics2D.Settings.MaxRotation / MathF.Abs(turn);
            var p = b.Position;
            p.X += h * v.X;
            p.Y += h * v.Y;
            float angle = b.Rotation + h * w;
            b.SetTransformIgnoreContacts(ref p, angle);
            b.LinearVelocity = v;
            b.AngularVelocity = w;

            if (!nkast.Aether.Physics2D.Settings.AllowSleep || !b.SleepingAllowed) continue;
            const float linTol = nkast.Aether.Physics2D.Settings.LinearSleepTolerance;
            const float angTol = nkast.Aether.Physics2D.Settings.AngularSleepTolerance;
            if (w * w > angTol * angTol || v.X * v.X + v.Y * v.Y > linTol * linTol) rb.freeSleepTime = 0f;
            else rb.freeSleepTime += h;
            if (rb.freeSleepTime >= nkast.Aether.Physics2D.Settings.TimeToSleep)
            {
                rb.freeSleepTime = 0f;
                b.Awake = false;
            }
        }
    }

    private void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null) continue;
            bool awake = b.Awake;
            if ((awake || rb.wasAwake) && b.BodyType != BodyType.Static)
            {
                var t = rb.transform;
                var p = b.Position;
                t.position = new Vector3(p.X, p.Y, t.position.Z);
                if (!b.FixedRotation || rb.hasRotationTarget) t.rotation = b.Rotation * Rigidbody2D.Rad2Deg;
                rb.syncedStamp = rt.transformClock;
            }
            rb.wasAwake = awake;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                b.LinearVelocity = ShapeBaker.ToAether(rb.savedVelocity);
            }
            if (rb.hasRotationTarget)
            {
                rb.hasRotationTarget = false;
                b.AngularVelocity = rb.savedAngularVelocity;
            }
        }
    }

    /// <summary>Trigger carriers follow their transforms, which bodies have just moved.</summary>
    private void FollowTriggers()
    {
        long clock = rt.transformClock;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (!ChangedSince(c.transform, null, c.syncedStamp)) continue;
            // A trigger on its body's own object sits where the body is: its carrier takes the
            // body's pose as it is (a change of scale has already had the collider rebuilt).
            var rb = c.attached;
            if (rb != null && rb.body != null && ReferenceEquals(rb.gameObject, c.gameObject) && c.host != null && !c.queued)
            {
                var b = rb.body;
                var p = b.Position;
                c.host.SetTransformIgnoreContacts(ref p, b.Rotation);
                c.syncedStamp = clock;
                c.queryBoxFresh = false;
            }
            else MoveCarrier(c, false);
        }
        FlushChanges();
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

    private void CollectCollisions()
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

    /// <summary>
    /// Every trigger's shapes against every shape they may meet, triggers and solids alike. The boxes of
    /// this step go into buckets by kind and layer, each sorted by its boxes' left edges; a bucket of
    /// triggers is swept against itself and against every bucket whose layer meets its own, each box
    /// compared with those that start before its right edge ends. A crowd whose layers never meet a
    /// trigger's costs nothing. The solid buckets then answer queries until something solid changes.
    /// </summary>
    private void CollectTriggers()
    {
        int n = 0;
        solidsIndexed = false;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            var host = c.host;
            if (host == null) continue;
            int layer = c.gameObject.layer;
            host.GetTransform(out triggerXf);
            int from = n;
            for (int f = 0; f < c.fixtures.Count; f++) n = AddSweepBox(n, c.fixtures[f], ref triggerXf, layer, true);
            if (n > from) KeepBox(c, from, n);
        }
        if (n == 0) { tracker.EndTriggers(); return; }

        // Every solid shape goes in, whether a trigger meets its layer or not: the buckets of solids
        // also answer the queries until something solid changes (see QuerySolids).
        for (int i = 0; i < staticSolids.Count; i++)
        {
            var c = staticSolids[i];
            int layer = c.gameObject.layer;
            if (c.host == null) continue;
            c.host.GetTransform(out triggerXf);
            for (int f = 0; f < c.fixtures.Count; f++) n = AddSweepBox(n, c.fixtures[f], ref triggerXf, layer, false);
        }
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            if (rb.body == null || rb.free) continue;
            var list = rb.colliders;
            bool any = false;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.ownsHost) continue;
                int layer = c.gameObject.layer;
                if (!any) { rb.body.GetTransform(out triggerXf); any = true; }
                for (int f = 0; f < c.fixtures.Count; f++) n = AddSweepBox(n, c.fixtures[f], ref triggerXf, layer, false);
            }
        }

        // The boxes go into buckets by kind and layer, each sorted along x; only buckets whose layers
        // meet are swept against each other (a crowd of shots of one side never meets itself).
        Array.Clear(bucketStart);
        for (int i = 0; i < n; i++) bucketStart[Bucket(i) + 1]++;
        for (int k = 0; k < BucketCount; k++) bucketStart[k + 1] += bucketStart[k];
        Array.Copy(bucketStart, bucketFill, BucketCount);
        for (int i = 0; i < n; i++)
        {
            int at = bucketFill[Bucket(i)]++;
            sweepOrder[at] = i;
            sweepKeys[at] = triggerBoxes[i].LowerBound.X;
        }
        for (int k = 0; k < BucketCount; k++)
        {
            int len = bucketStart[k + 1] - bucketStart[k];
            if (len > 1) Array.Sort(sweepKeys, sweepOrder, bucketStart[k], len);
        }
        for (int layer = 0; layer < 32; layer++)
        {
            float widest = 0f;
            for (int j = bucketStart[32 + layer]; j < bucketStart[33 + layer]; j++)
            {
                ref var b = ref triggerBoxes[sweepOrder[j]];
                widest = MathF.Max(widest, b.UpperBound.X - b.LowerBound.X);
            }
            solidWidest[layer] = widest;
        }
        solidsIndexed = true;
        for (int ta = 0; ta < 32; ta++)
        {
            if (bucketStart[ta + 1] == bucketStart[ta]) continue;
            uint meet = rt.layers.CollisionMask(ta);
            for (int tb = ta; tb < 32; tb++)
            {
                if ((meet & (1u << tb)) == 0 || bucketStart[tb + 1] == bucketStart[tb]) continue;
                if (tb == ta) SweepWithin(ta);
                else SweepAcross(ta, tb);
            }
            for (int sb = 0; sb < 32; sb++)
                if ((meet & (1u << sb)) != 0 && bucketStart[32 + sb + 1] != bucketStart[32 + sb]) SweepAcross(ta, 32 + sb);
        }
        // The boxes' fixtures stay for the queries until the next pass; only the tail of a longer list goes.
        if (boxCountKept > n) Array.Clear(triggerFixtures, n, boxCountKept - n);
        boxCountKept = n;
        tracker.EndTriggers();
    }

    private const int BucketCount = 64; // triggers by layer, then solids by layer

    private int Bucket(int box) => (sweepIsTrigger[box] ? 0 : 32) + sweepLayers[box];

    /// <summary>The boxes of one bucket against each other.</summary>
    private void SweepWithin(int k)
    {
        int end = bucketStart[k + 1];
        for (int i = bucketStart[k]; i < end; i++)
        {
            int a = sweepOrder[i];
            float right = triggerBoxes[a].UpperBound.X;
            for (int j = i + 1; j < end && sweepKeys[j] <= right; j++) TestSweepPair(a, sweepOrder[j]);
        }
    }

    /// <summary>A bucket of triggers (ka) against another bucket: each pair once, whichever box starts first.</summary>
    private void SweepAcross(int ka, int kb)
    {
        int aStart = bucketStart[ka], aEnd = bucketStart[ka + 1];
        int bStart = bucketStart[kb], bEnd = bucketStart[kb + 1];
        int first = bStart;
        for (int i = aStart; i < aEnd; i++)
        {
            int a = sweepOrder[i];
            float left = sweepKeys[i], right = triggerBoxes[a].UpperBound.X;
            while (first < bEnd && sweepKeys[first] < left) first++;
            for (int j = first; j < bEnd && sweepKeys[j] <= right; j++) TestSweepPair(a, sweepOrder[j]);
        }
        first = aStart;
        for (int i = bStart; i < bEnd; i++)
        {
            int b = sweepOrder[i];
            float left = sweepKeys[i], right = triggerBoxes[b].UpperBound.X;
            while (first < aEnd && sweepKeys[first] <= left) first++;
            for (int j = first; j < aEnd && sweepKeys[j] <= right; j++) TestSweepPair(sweepOrder[j], b);
        }
    }

    /// <summary>A trigger's box (a) against another box whose layer meets its own: heights, then the shapes.</summary>
    private void TestSweepPair(int a, int b)
    {
        if (triggerBoxes[a].LowerBound.Y > triggerBoxes[b].UpperBound.Y || triggerBoxes[b].LowerBound.Y > triggerBoxes[a].UpperBound.Y) return;
        TestTriggerPair(triggerFixtures[a]!, triggerFixtures[b]!);
    }

    /// <summary>A trigger's box of this step, for the queries until its carrier moves again.</summary>
    private void KeepBox(Collider2D c, int from, int to)
    {
        var box = triggerBoxes[from];
        for (int i = from + 1; i < to; i++) box.Combine(ref triggerBoxes[i]);
        c.queryBox = box;
        c.queryBoxFresh = true;
    }

    private int AddSweepBox(int n, Fixture fixture, ref AXf xf, int layer, bool trigger)
    {
        if (n == triggerBoxes.Length)
        {
            Array.Resize(ref triggerBoxes, n * 2);
            Array.Resize(ref triggerFixtures, n * 2);
            Array.Resize(ref sweepKeys, n * 2);
            Array.Resize(ref sweepOrder, n * 2);
            Array.Resize(ref sweepLayers, n * 2);
            Array.Resize(ref sweepIsTrigger, n * 2);
        }
        fixture.Shape.ComputeAABB(out triggerBoxes[n], ref xf, 0);
        triggerFixtures[n] = fixture;
        sweepLayers[n] = layer;
        sweepIsTrigger[n] = trigger;
        return n + 1;
    }

    private void TestTriggerPair(Fixture fa, Fixture fb)
    {
        var t = (Collider2D)fa.Tag;
        var o = (Collider2D)fb.Tag;
        if (!AreCandidates(t, o)) return;
        fa.Body.GetTransform(out var xa);
        fb.Body.GetTransform(out var xb);
        if (!ShapeBaker.Overlaps(fa.Shape, ref xa, fb.Shape, ref xb)) return;
        tracker.AddTrigger(t, o);
    }

    /// <summary>Whether a trigger and another collider may touch at all: apart, of different bodies, on layers that meet.</summary>
    private bool AreCandidates(Collider2D t, Collider2D o)
    {
        if (o == t || !o.registered) return false;
        if (o.gameObject == t.gameObject) return false;
        if (o.attached != null && o.attached == t.attached) return false; // parts of one body
        return rt.layers.Collides(t.gameObject.layer, o.gameObject.layer);
    }

    // ---- Queries -----------------------------------------------------------------------------

    /// <summary>Every enabled collider that a circle overlaps, in ascending id order, into results (cleared first).</summary>
    internal int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        FlushChanges();
        float r = MathF.Max(radius, 0f);
        queryCircle.Radius = MathF.Max(r, 1e-6f);
        queryXf = new AXf(new AVec2(point.X, point.Y), 0f);
        queryMask = layerMask;
        queryResults = results;
        var box = new AABB(new AVec2(point.X - r, point.Y - r), new AVec2(point.X + r, point.Y + r));
        QuerySolids(ref box);
        OverlapTriggers(ref box);
        queryResults = null;
        SortById(results);
        return results.Count;
    }

    internal Collider2D? OverlapCircleFirst(Vector2 point, float radius, int layerMask)
    {
        FlushChanges();
        float r = MathF.Max(radius, 0f);
        queryCircle.Radius = MathF.Max(r, 1e-6f);
        queryXf = new AXf(new AVec2(point.X, point.Y), 0f);
        queryMask = layerMask;
        queryFirstOnly = true;
        queryFirst = null;
        var box = new AABB(new AVec2(point.X - r, point.Y - r), new AVec2(point.X + r, point.Y + r));
        QuerySolids(ref box);
        OverlapTriggers(ref box);
        queryFirstOnly = false;
        var first = queryFirst;
        queryFirst = null;
        return first;
    }

    /// <summary>Keeps a query hit: into the results, or as the first hit when it has the lowest id yet.</summary>
    private void Report(Collider2D c)
    {
        if (queryFirstOnly) queryFirst = c;
        else queryResults!.Add(c);
    }

    /// <summary>In a first-hit query, whether c cannot be the answer (one with a lower id was already found).</summary>
    private bool Beaten(Collider2D c) => queryFirstOnly && queryFirst != null && queryFirst.id <= c.id;

    private int TriggerLayers()
    {
        if (triggerLayersDirty)
        {
            int mask = 0;
            for (int i = 0; i < triggers.Count; i++) mask |= 1 << triggers[i].gameObject.layer;
            triggerLayers = mask;
            triggerLayersDirty = false;
        }
        return triggerLayers;
    }

    /// <summary>
    /// The solid shapes whose boxes meet the query's box, handed to the query's callback. While nothing
    /// solid has been added, removed or moved since the last trigger pass, its buckets by layer answer:
    /// only the layers of the query's mask are searched, so a sensor at a crowd's feet does not visit
    /// every body of the crowd. Otherwise Aether's broad phase answers. Either way the callback's exact
    /// tests decide, and the answers are the same.
    /// </summary>
    private void QuerySolids(ref AABB box)
    {
        if (!solidsIndexed) { world.QueryAABB(overlapCallback, ref box); return; }
        for (int layer = 0; layer < 32; layer++)
        {
            if ((queryMask & (1 << layer)) == 0) continue;
            int start = bucketStart[32 + layer], end = bucketStart[33 + layer];
            if (start == end) continue;
            // past the last box that starts left of the query's right edge
            int lo = start, hi = end;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (sweepKeys[mid] <= box.UpperBound.X) lo = mid + 1; else hi = mid;
            }
            float reach = box.LowerBound.X - solidWidest[layer];
            for (int j = lo - 1; j >= start && sweepKeys[j] >= reach; j--)
            {
                int i = sweepOrder[j];
                if (!AABB.TestOverlap(ref triggerBoxes[i], ref box)) continue;
                OnOverlapFixture(triggerFixtures[i]!);
            }
        }
    }

    /// <summary>The triggers that the query circle overlaps (they are not in Aether's broad phase).</summary>
    private void OverlapTriggers(ref AABB box)
    {
        if (!queriesHitTriggers || (queryMask & TriggerLayers()) == 0) return;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.host == null || !c.registered || (queryMask & (1 << c.gameObject.layer)) == 0 || Beaten(c)) continue;
            // Most triggers are nowhere near: their box of this step rules them out without a look at their shapes.
            if (c.queryBoxFresh && !AABB.TestOverlap(ref c.queryBox, ref box)) continue;
            c.host.GetTransform(out var xf);
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                var shape = c.fixtures[f].Shape;
                shape.ComputeAABB(out var fb, ref xf, 0);
                if (!AABB.TestOverlap(ref fb, ref box)) continue;
                if (!ShapeBaker.Overlaps(queryCircle, ref queryXf, shape, ref xf)) continue;
                Report(c);
                break;
            }
        }
    }

    private bool OnOverlapFixture(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c.registered) return true;
        if (c.isTrigger && !queriesHitTriggers) return true;
        if ((queryMask & (1 << c.gameObject.layer)) == 0 || Beaten(c)) return true;
        f.Body.GetTransform(out var xf);
        if (!ShapeBaker.Overlaps(queryCircle, ref queryXf, f.Shape, ref xf)) return true;
        Report(c);
        return true;
    }

    /// <summary>Every enabled collider containing a world point, in ascending id order.</summary>
    internal int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        FlushChanges();
        var p = new AVec2(point.X, point.Y);
        var box = new AABB(p, p);
        queryMask = layerMask;
        queryResults = results;
        queryCircle.Radius = 1e-6f;
        queryXf = new AXf(p, 0f);
        QuerySolids(ref box);
        OverlapTriggers(ref box);
        queryResults = null;
        SortById(results);
        return results.Count;
    }

    internal Collider2D? OverlapPointFirst(Vector2 point, int layerMask)
    {
        OverlapPoint(point, layerMask, queryScratch);
        var first = queryScratch.Count > 0 ? queryScratch[0] : null;
        queryScratch.Clear();
        return first;
    }

    /// <summary>
    /// Sorts by id, dropping repeats (a collider of several shapes is reported once). Small lists are
    /// insertion-sorted in place; wide queries (a homing search over a crowd) sort id keys with their
    /// colliders in scratch arrays, which stays n log n and avoids the covariant stores of a list.
    /// </summary>
    private void SortById(List<Collider2D> list)
    {
        int n = list.Count;
        if (n < 2) return;
        if (n <= 16)
        {
            for (int i = 1; i < n; i++)
            {
                var x = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].id > x.id) { list[j + 1] = list[j]; j--; }
                list[j + 1] = x;
            }
        }
        else
        {
            if (sortKeys.Length < n)
            {
                int size = Math.Max(n, sortKeys.Length * 2);
                sortKeys = new int[size];
                sortItems = new Collider2D[size];
            }
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                sortKeys[i] = c.id;
                sortItems[i] = c;
            }
            Array.Sort(sortKeys, sortItems, 0, n);
            for (int i = 0; i < n; i++) list[i] = sortItems[i];
            Array.Clear(sortItems, 0, n);
        }
        int w = 0;
        for (int r = 0; r < n; r++)
            if (w == 0 || list[w - 1] != list[r]) list[w++] = list[r];
        if (w < n) list.RemoveRange(w, n - w);
    }

    /// <summary>
    /// The nearest collider along a ray (ties go to the lower id). A collider that contains the
    /// origin is not hit by a ray that starts inside it.
    /// </summary>
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        FlushChanges();
        float len = direction.Length();
        if (len < 1e-12f || !(distance > 0f)) return default;
        var dir = direction / len;
        float d = float.IsPositiveInfinity(distance) || distance > 1e6f ? 1e6f : distance;
        var p1 = new AVec2(origin.X, origin.Y);
        var p2 = new AVec2(origin.X + dir.X * d, origin.Y + dir.Y * d);
        if (p1 == p2) return default;
        queryMask = layerMask;
        rayBest = null;
        rayBestFraction = float.MaxValue;
        world.RayCast(rayCallback, p1, p2);
        RayCastTriggers(p1, p2);
        var best = rayBest;
        rayBest = null;
        if (best == null) return default;
        return new RaycastHit2D(best, ShapeBaker.FromAether(rayBestPoint), ShapeBaker.FromAether(rayBestNormal), rayBestFraction * d, rayBestFraction);
    }

    /// <summary>The ray against the triggers (they are not in Aether's broad phase).</summary>
    private void RayCastTriggers(AVec2 p1, AVec2 p2)
    {
        if (!queriesHitTriggers) return;
        var input = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.host == null || !c.registered || (queryMask & (1 << c.gameObject.layer)) == 0) continue;
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                var fixture = c.fixtures[f];
                if (!fixture.RayCast(out var output, ref input, 0)) continue;
                float fr = output.Fraction;
                OnRayFixture(fixture, new AVec2(p1.X + (p2.X - p1.X) * fr, p1.Y + (p2.Y - p1.Y) * fr), output.Normal, fr);
            }
        }
    }

    private float OnRayFixture(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !c.registered) return -1f;
        if (c.isTrigger && !queriesHitTriggers) return -1f;
        if ((queryMask & (1 << c.gameObject.layer)) == 0) return -1f;
        if (fraction < rayBestFraction || (fraction == rayBestFraction && rayBest != null && c.id < rayBest.id))
        {
            rayBest = c;
            rayBestFraction = fraction;
            rayBestPoint = point;
            rayBestNormal = normal;
        }
        return fraction;
    }

    /// <summary>Teleports every body and static collider to its transform now (normally done at the start of each step).</summary>
    internal void SyncTransforms()
    {
        FlushChanges();
        CompactBodies();
        for (int i = 0; i < bodies.Count; i++)
            if (ChangedSince(bodies[i].transform, null, bodies[i].syncedStamp)) TeleportNow(bodies[i], false);
        FindContactsOfMoves();
        for (int i = 0; i < staticSolids.Count; i++)
            if (ChangedSince(staticSolids[i].transform, null, staticSolids[i].syncedStamp)) MoveCarrier(staticSolids[i], true);
        for (int i = 0; i < triggers.Count; i++)
            if (ChangedSince(triggers[i].transform, null, triggers[i].syncedStamp)) MoveCarrier(triggers[i], false);
        FlushChanges();
    }

    public void Dispose()
    {
        queue.Clear();
    }
}
