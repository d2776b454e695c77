using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Puts its object under physics. The colliders on the object and on descendants without a body of
/// their own belong to it. The body and the transform stay in step both ways: moving the transform
/// from game code teleports the body before the next step, and after each step the body writes its
/// pose into the transform.
///
/// Units: metres, seconds, kilograms; angles in degrees (angular velocity in degrees per second);
/// torque and angular impulse in the physics' own units (N·m, N·m·s) acting on the rotational
/// inertia that the colliders' shapes give the body.
///
/// A moving body whose colliders are all triggers has no inertia and makes no contacts; the engine
/// steps it itself, as Aether would (see FreeBodyIntegrator), which keeps hundreds of
/// projectiles cheap.
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal const float Deg2Rad = MathF.PI / 180f;
    internal const float Rad2Deg = 180f / MathF.PI;

    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private float massValue = 1f;
    private float gravityScaleValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool freezeRotationValue;
    private bool simulatedValue = true;
    private bool continuousValue;
    // Kept while no Aether body exists (not yet enabled, switched off, not simulated).
    private Vector2 velocityValue;
    private float angularVelocityValue;

    // Bookkeeping of the physics world.
    internal Body? body;
    internal bool listed; // in the physics world's body list (which drops taken-out bodies lazily)
    internal readonly List<Collider2D> colliders = new();
    // The triggers among the colliders, as the free-body step reads them for every shot: their
    // number (0, 1, or 2 for several) and the sole one, worked out again after the list changes, so
    // a shot's step goes to its trigger without a visit to the list and its array.
    internal Collider2D? soleTrigger;
    internal byte triggerCount;
    internal bool triggersStale = true;
    internal long syncedStamp;
    internal Vector3 bakedScale;
    internal bool wasAwake;
    internal bool hasMoveTarget, hasRotationTarget;
    internal Vector2 moveTarget, savedVelocity;
    internal float rotationTarget, savedAngularVelocity;
    // Stepped by the engine, not by Aether (no solid shapes: see FreeBodyIntegrator), which keeps its
    // state; while exposed, the Aether body holds it instead, up to date, until the next step.
    internal bool free;
    internal bool freeExposed;
    internal int freeSlot = -1; // place in the free-body integrator's list

    /// <summary>Works out <see cref="triggerCount"/> and <see cref="soleTrigger"/> from the colliders as they are now.</summary>
    internal void CountTriggers()
    {
        triggersStale = false;
        soleTrigger = null;
        int n = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.listKind != (byte)FixtureBuilder.ColliderList.Trigger) continue;
            if (n++ == 0) soleTrigger = c;
        }
        if (n > 1) soleTrigger = null;
        triggerCount = (byte)Math.Min(n, 2);
    }

    /// <summary>Whether the body's state lives in the free-body integrator's record rather than in its Aether body.</summary>
    internal bool flat => free && !freeExposed;
    private ref FreeBodyIntegrator.State freeState => ref world.freeBodies.Of(this);
    /// <summary>The Aether body, up to date, for a read or change that the integrator's record does not serve.</summary>
    private Body? current
    {
        get
        {
            if (flat) world.freeBodies.Expose(this);
            return body;
        }
    }

    private PhysicsWorld world => gameObject.runtime.physics;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            var body = current;
            if (body == null) return;
            body.BodyType = ToAether(value);
            world.ApplyMass(this);
            body.Awake = true;
        }
    }

    /// <summary>Shorthand for <see cref="bodyType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>False takes the body and its colliders out of the simulation (velocity is kept for later).</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            if (!enableCalled) return; // picked up by OnEnable
            if (value) world.AddBody(this); else world.RemoveBody(this);
        }
    }

    /// <summary>Whether the body is in the simulation now.</summary>
    public bool isSimulating => body != null;

    public Vector2 velocity
    {
        get
        {
            if (body == null) return velocityValue;
            if (flat)
            {
                ref var s = ref freeState;
                return new Vector2(s.vx, s.vy);
            }
            return new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        }
        set
        {
            velocityValue = value;
            if (body == null) return;
            if (flat) FreeBodyIntegrator.SetVelocity(ref freeState, value.X, value.Y);
            else body.LinearVelocity = ShapeBaker.ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get
        {
            if (body == null) return angularVelocityValue;
            return (flat ? freeState.w : body.AngularVelocity) * Rad2Deg;
        }
        set
        {
            angularVelocityValue = value;
            if (body == null) return;
            if (flat) FreeBodyIntegrator.SetAngularVelocity(ref freeState, value * Deg2Rad);
            else body.AngularVelocity = value * Deg2Rad;
        }
    }

    /// <summary>Mass in kilograms (default 1); spread over the solid colliders by area.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            massValue = MathF.Max(value, 0.0001f);
            if (body != null) world.ApplyMass(this);
        }
    }

    /// <summary>Rotational inertia about the centre of mass (0 with frozen rotation or without solid colliders).</summary>
    public float inertia
    {
        get
        {
            world.FlushChanges();
            if (body == null || type != RigidbodyType2D.Dynamic) return 0f;
            var c = body.LocalCenter;
            return MathF.Max(0f, body.Inertia - body.Mass * (c.X * c.X + c.Y * c.Y));
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 worldCenterOfMass
    {
        get
        {
            world.FlushChanges();
            var body = current;
            return body == null ? position : ShapeBaker.FromAether(body.WorldCenter);
        }
    }

    public float gravityScale
    {
        get => gravityScaleValue;
        set => gravityScaleValue = value;
    }

    /// <summary>Linear damping: velocity loses this fraction per second (roughly).</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            var body = current;
            if (body != null) body.LinearDamping = dragValue;
        }
    }

    /// <summary>Another name of <see cref="drag"/>.</summary>
    public float linearDamping { get => drag; set => drag = value; }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            var body = current;
            if (body != null) body.AngularDamping = angularDragValue;
        }
    }

    public bool freezeRotation
    {
        get => freezeRotationValue;
        set
        {
            if (freezeRotationValue == value) return;
            freezeRotationValue = value;
            var body = current;
            if (body == null) return;
            body.FixedRotation = value;
            world.ApplyMass(this);
        }
    }

    /// <summary>
    /// Continuous collision for fast bodies, so they do not pass through thin colliders: swept against
    /// everything they may meet. Off (the default), a body is only stepped; its sweeps cost a pass over
    /// its contacts every step with allocations inside Aether, and a body that moves less than its own
    /// size per step does not need them.
    /// </summary>
    public bool continuousCollision
    {
        get => continuousValue;
        set
        {
            continuousValue = value;
            var body = current;
            if (body != null) { body.IsBullet = value; body.IgnoreCCD = !value; }
        }
    }

    /// <summary>World position of the body. Setting it moves body and transform at once.</summary>
    public Vector2 position
    {
        get
        {
            if (flat)
            {
                ref var s = ref freeState;
                return new Vector2(s.px, s.py);
            }
            if (body != null) return ShapeBaker.FromAether(body.Position);
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
            if (body != null) world.TeleportNow(this);
        }
    }

    /// <summary>World rotation in degrees. Setting it turns body and transform at once.</summary>
    public float rotation
    {
        get => body == null ? transform.rotation : (flat ? freeState.angle : body.Rotation) * Rad2Deg;
        set
        {
            transform.rotation = value;
            if (body != null) world.TeleportNow(this);
        }
    }

    public int attachedColliderCount => colliders.Count;

    /// <summary>The colliders simulated with this body (its own and those of descendants without a body of their own), into results (cleared first).</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        world.FlushChanges();
        for (int i = 0; i < colliders.Count; i++) results.Add(colliders[i]);
        return results.Count;
    }

    /// <summary>Moves the body to a position during the next step, sweeping through what lies between (kinematic movers).</summary>
    public void MovePosition(Vector2 target)
    {
        hasMoveTarget = true;
        moveTarget = target;
    }

    /// <summary>Turns the body to an angle (degrees) during the next step.</summary>
    public void MoveRotation(float angle)
    {
        hasRotationTarget = true;
        rotationTarget = angle;
    }

    /// <summary>Pushes at the centre of mass. Dynamic bodies only.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        world.FlushChanges(); // a body made this frame gets its shapes (centre of mass, inertia) first
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        if (free) { PushFree(force, mode); return; }
        var f = ShapeBaker.ToAether(force);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    /// <summary>A push on a body that the engine steps: an impulse changes the velocity now, a force waits for the step.</summary>
    private void PushFree(Vector2 force, ForceMode2D mode)
    {
        ref var s = ref freeState;
        if (mode != ForceMode2D.Impulse)
        {
            if (flat) FreeBodyIntegrator.Wake(ref s); else body!.Awake = true;
            s.fx += force.X;
            s.fy += force.Y;
            return;
        }
        if (flat)
        {
            FreeBodyIntegrator.Wake(ref s);
            float invMass = s.mass > 0f ? 1f / s.mass : 0f;
            FreeBodyIntegrator.SetVelocity(ref s, s.vx + invMass * force.X, s.vy + invMass * force.Y);
            return;
        }
        var b = body!;
        b.Awake = true;
        float inv = b.Mass > 0f ? 1f / b.Mass : 0f;
        var v = b.LinearVelocity;
        b.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(v.X + inv * force.X, v.Y + inv * force.Y);
    }

    /// <summary>Pushes at a world point; off the centre of mass this also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        world.FlushChanges(); // a body made this frame gets its shapes (centre of mass, inertia) first
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        if (free) { PushFree(force, mode); return; } // no inertia: the push only moves it
        var f = ShapeBaker.ToAether(force);
        var p = ShapeBaker.ToAether(worldPoint);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f, ref p);
        else body.ApplyForce(ref f, ref p);
    }

    /// <summary>Torque for the coming step (Force) or an angular impulse (Impulse); positive turns counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        world.FlushChanges(); // a body made this frame gets its shapes (centre of mass, inertia) first
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        if (free) { WakeUp(); return; } // no inertia to turn
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body's material at a world point (linear plus the turn's share).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        var body = current;
        if (body == null) return velocityValue;
        var p = ShapeBaker.ToAether(worldPoint);
        return ShapeBaker.FromAether(body.GetLinearVelocityFromWorldPoint(ref p));
    }

    public void WakeUp()
    {
        if (flat) FreeBodyIntegrator.Wake(ref freeState);
        else if (body != null) body.Awake = true;
    }

    public void Sleep()
    {
        if (flat) FreeBodyIntegrator.Sleep(ref freeState);
        else if (body != null) body.Awake = false;
    }

    public bool IsAwake() => body != null && (flat ? freeState.awake : body.Awake);
    public bool IsSleeping() => !IsAwake();

    public override void OnEnable()
    {
        if (simulatedValue) world.AddBody(this);
    }

    public override void OnDisable()
    {
        if (body != null) world.RemoveBody(this);
    }

    /// <summary>Builds the Aether body at the transform's pose with the kept settings.</summary>
    internal Body CreateBody(PhysicsWorld w)
    {
        var p = transform.position;
        var b = w.RentBody(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), transform.rotation * Deg2Rad, ToAether(type));
        b.Tag = this;
        b.LinearDamping = dragValue;
        b.AngularDamping = angularDragValue;
        b.FixedRotation = freezeRotationValue;
        b.IsBullet = continuousValue;
        b.IgnoreCCD = !continuousValue;
        if (type != RigidbodyType2D.Static)
        {
            b.LinearVelocity = ShapeBaker.ToAether(velocityValue);
            b.AngularVelocity = angularVelocityValue * Deg2Rad;
        }
        body = b;
        return b;
    }

    /// <summary>Keeps the motion while the body is out of the simulation.</summary>
    internal void KeepState()
    {
        if (body == null) return;
        velocityValue = velocity;
        angularVelocityValue = angularVelocity;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
