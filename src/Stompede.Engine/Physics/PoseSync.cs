using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Keeps transforms and the simulation in step both ways. Before a step: bodies and static colliders
/// whose transforms game code moved are teleported, child colliders whose pose on their body changed
/// are queued for rebuilding, MovePosition and MoveRotation become velocities, gravity scale becomes a
/// force. After it: bodies write their poses into their transforms, and trigger carriers follow theirs.
/// </summary>
internal sealed class PoseSync
{
    private readonly PhysicsWorld w;
    // The body last teleported without pairing its shapes anew (see FindContactsOfMoves).
    private Body? contactsDue;

    public PoseSync(PhysicsWorld w) => this.w = w;

    /// <summary>Whether the transform or an ancestor below stopAt changed after the given stamp.</summary>
    public static bool ChangedSince(Transform t, Transform? stopAt, long since)
    {
        for (var p = t; p != null && p != stopAt; p = p.parent)
            if (p.stamp > since) return true;
        return false;
    }

    public void BeforeStep(float dt)
    {
        var g = w.world.Gravity;
        var bodies = w.Bodies();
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
                    for (int c = 0; c < rb.colliders.Count; c++) w.Requeue(rb.colliders[c]);
                }
                Teleport(rb, false);
            }
            if (rb.hasMoveTarget || rb.hasRotationTarget)
            {
                w.freeBodies.Expose(rb);
                PrepareMove(rb, b, dt);
            }
            float gs = rb.gravityScale;
            if (gs == 1f) continue;
            if (rb.flat)
            {
                ref var s = ref w.freeBodies.Of(rb);
                if (!s.dynamic || !s.awake) continue;
                float k = (gs - 1f) * s.mass;
                s.fx += g.X * k;
                s.fy += g.Y * k;
            }
            else if (b.BodyType == BodyType.Dynamic && b.Awake)
            {
                float k = (gs - 1f) * b.Mass;
                if (rb.free)
                {
                    ref var s = ref w.freeBodies.Of(rb);
                    s.fx += g.X * k;
                    s.fy += g.Y * k;
                }
                else b.ApplyForce(new AVec2(g.X * k, g.Y * k));
            }
        }

        long clock = w.rt.transformClock;
        var childSolids = w.fixtures.childSolids;
        for (int i = 0; i < childSolids.Count; i++)
        {
            var c = childSolids[i];
            var bt = c.attached!.transform;
            if (!ChangedSince(c.transform, bt, c.syncedStamp)) continue;
            var bp = bt.position;
            var m = ShapeBaker.ToHost(ShapeBaker.WorldOf(c.transform), new Vector2(bp.X, bp.Y), bt.rotation * Rigidbody2D.Deg2Rad);
            if (!m.NearlyEquals(c.baked, 1e-5f)) w.Requeue(c);
            c.syncedStamp = clock;
        }
        var staticSolids = w.fixtures.staticSolids;
        for (int i = 0; i < staticSolids.Count; i++)
        {
            var c = staticSolids[i];
            if (ChangedSince(c.transform, null, c.syncedStamp)) MoveCarrier(c, true);
        }
        FindContactsOfMoves();
    }

    /// <summary>Teleports every body and static collider to its transform now (normally done before each step).</summary>
    public void SyncAll()
    {
        var bodies = w.Bodies();
        for (int i = 0; i < bodies.Count; i++)
            if (ChangedSince(bodies[i].transform, null, bodies[i].syncedStamp)) Teleport(bodies[i], false);
        FindContactsOfMoves();
        var staticSolids = w.fixtures.staticSolids;
        for (int i = 0; i < staticSolids.Count; i++)
            if (ChangedSince(staticSolids[i].transform, null, staticSolids[i].syncedStamp)) MoveCarrier(staticSolids[i], true);
        var triggers = w.fixtures.triggers;
        for (int i = 0; i < triggers.Count; i++)
            if (ChangedSince(triggers[i].transform, null, triggers[i].syncedStamp)) MoveCarrier(triggers[i], false);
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
            if (dx * dx + dy * dy > 0.8f * Settings.MaxTranslationSquared) { p = ShapeBaker.ToAether(rb.moveTarget); teleport = true; }
            else b.LinearVelocity = new AVec2(dx / dt, dy / dt);
        }
        if (rb.hasRotationTarget)
        {
            rb.savedAngularVelocity = b.AngularVelocity;
            float delta = rb.rotationTarget * Rigidbody2D.Deg2Rad - angle;
            if (MathF.Abs(delta) > 0.8f * Settings.MaxRotation) { angle = rb.rotationTarget * Rigidbody2D.Deg2Rad; teleport = true; }
            else b.AngularVelocity = delta / dt;
        }
        if (teleport) { b.SetTransformIgnoreContacts(ref p, angle); contactsDue = b; }
        b.Awake = true;
    }

    /// <summary>Puts the body where its transform is now (its new contacts found at once, or by <see cref="FindContactsOfMoves"/>).</summary>
    public void Teleport(Rigidbody2D rb, bool findContacts)
    {
        var b = rb.body;
        if (b == null) return;
        if (!rb.free) w.buckets.solidsCurrent = false;
        var t = rb.transform;
        var p = t.position;
        if (findContacts) w.freeBodies.Expose(rb); // rare: a direct move of the body
        if (rb.flat)
        {
            // Its record takes the pose; the Aether body is switched off, and gets it when it is needed.
            ref var s = ref w.freeBodies.Of(rb);
            s.px = p.X;
            s.py = p.Y;
            s.angle = t.rotation * Rigidbody2D.Deg2Rad;
            FreeBodyIntegrator.Wake(ref s);
            contactsDue = b;
            rb.syncedStamp = w.rt.transformClock;
            return;
        }
        var ap = new AVec2(p.X, p.Y);
        if (findContacts) b.SetTransform(ref ap, t.rotation * Rigidbody2D.Deg2Rad);
        else { b.SetTransformIgnoreContacts(ref ap, t.rotation * Rigidbody2D.Deg2Rad); contactsDue = b; }
        if (b.BodyType != BodyType.Static) b.Awake = true;
        rb.syncedStamp = w.rt.transformClock;
    }

    /// <summary>Moves the carrier of a trigger or static collider to its transform (rebuilt instead when its scale or shape pose changed).</summary>
    private void MoveCarrier(Collider2D c, bool findContacts)
    {
        c.boxKept = false;
        if (c.isTrigger) w.buckets.TriggerChanged(c);
        else w.buckets.solidsCurrent = false;
        var t = c.transform;
        var wm = ShapeBaker.WorldOf(t);
        var pos = new AVec2(wm.tx, wm.ty);
        float angle = t.rotation * Rigidbody2D.Deg2Rad;
        var m = ShapeBaker.ToHost(wm, new Vector2(wm.tx, wm.ty), angle);
        c.syncedStamp = w.rt.transformClock;
        if (!m.NearlyEquals(c.baked, 1e-5f)) { w.Requeue(c); return; }
        var host = c.host!;
        if (findContacts)
        {
            host.SetTransform(ref pos, angle);
            // Bodies resting on a moved static collider must notice it.
            for (var e = host.ContactList; e != null; e = e.Next) e.Other.Awake = true;
        }
        else SwitchedOffPose.Move(host, ref pos, angle);
    }

    /// <summary>
    /// Bodies write their poses into their transforms; moves of MovePosition give their velocities back.
    /// Free bodies have done so as they were stepped (<see cref="AfterStepOf"/>).
    /// </summary>
    public void AfterStep()
    {
        var bodies = w.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.free) continue;
            var b = rb.body;
            if (b == null) continue;
            WritePose(rb, b);
        }
    }

    /// <summary>A free body's pose from its record, as <see cref="WritePose(Rigidbody2D, Body)"/> writes an Aether body's.</summary>
    private void WritePose(Rigidbody2D rb, ref FreeBodyIntegrator.State s)
    {
        bool awake = s.awake;
        if (awake || rb.wasAwake)
        {
            var t = rb.transform;
            t.position = new Vector3(s.px, s.py, t.position.Z);
            if (!s.fixedRotation || rb.hasRotationTarget) t.rotation = s.angle * Rigidbody2D.Rad2Deg;
            rb.syncedStamp = w.rt.transformClock;
        }
        rb.wasAwake = awake;
        if (rb.hasMoveTarget)
        {
            rb.hasMoveTarget = false;
            FreeBodyIntegrator.SetVelocity(ref s, rb.savedVelocity.X, rb.savedVelocity.Y);
        }
        if (rb.hasRotationTarget)
        {
            rb.hasRotationTarget = false;
            FreeBodyIntegrator.SetAngularVelocity(ref s, rb.savedAngularVelocity);
        }
    }

    private void WritePose(Rigidbody2D rb, Body b)
    {
        bool awake = b.Awake;
        if ((awake || rb.wasAwake) && b.BodyType != BodyType.Static)
        {
            var t = rb.transform;
            var p = b.Position;
            t.position = new Vector3(p.X, p.Y, t.position.Z);
            if (!b.FixedRotation || rb.hasRotationTarget) t.rotation = b.Rotation * Rigidbody2D.Rad2Deg;
            rb.syncedStamp = w.rt.transformClock; // after the move, which advanced the clock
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

    /// <summary>
    /// A free body just stepped: its pose goes to its transform, and the triggers on its own object
    /// follow it now, as <see cref="FollowTriggers"/> would have them, which then finds them in place.
    /// </summary>
    public void AfterStepOf(Rigidbody2D rb, ref FreeBodyIntegrator.State s)
    {
        WritePose(rb, ref s);
        if (rb.triggersStale) rb.CountTriggers();
        if (rb.triggerCount == 0) return;
        if (rb.triggerCount == 1)
        {
            var sole = rb.soleTrigger!;
            if (ChangedSince(sole.transform, null, sole.syncedStamp)) Follow(sole, w.rt.transformClock);
            return;
        }
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.listKind != (byte)FixtureBuilder.ColliderList.Trigger) continue;
            if (!ChangedSince(c.transform, null, c.syncedStamp)) continue;
            Follow(c, w.rt.transformClock);
        }
    }

    /// <summary>Trigger carriers follow their transforms, which bodies have just moved.</summary>
    public void FollowTriggers()
    {
        long clock = w.rt.transformClock;
        var triggers = w.fixtures.triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (!ChangedSince(c.transform, null, c.syncedStamp)) continue;
            Follow(c, clock);
        }
    }

    private void Follow(Collider2D c, long clock)
    {
        // A trigger on its body's own object sits where the body is: its carrier takes the
        // body's pose as it is (a change of scale has already had the collider rebuilt).
        var rb = c.attached;
        if (rb != null && rb.body != null && ReferenceEquals(rb.gameObject, c.gameObject) && c.host != null && !c.queued)
        {
            AVec2 p;
            float angle;
            if (rb.flat)
            {
                ref var s = ref w.freeBodies.Of(rb);
                p = new AVec2(s.px, s.py);
                angle = s.angle;
            }
            else
            {
                p = rb.body.Position;
                angle = rb.body.Rotation;
            }
            SwitchedOffPose.Move(c.host, ref p, angle);
            if (c.soleCorners >= 0) c.KeepBox(); // while the collider and its carrier are at hand
            else c.boxKept = false;
            c.syncedStamp = clock;
            c.bucketed = false; // the trigger pass comes next and puts it back
        }
        else MoveCarrier(c, false);
    }
}
