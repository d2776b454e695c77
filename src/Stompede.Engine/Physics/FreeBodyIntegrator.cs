using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Steps the moving bodies without solid shapes. Such a body (a projectile whose colliders are all
/// triggers) makes no contacts, so all Aether would do with it is integrate it, as an island of its
/// own, every step. Its Aether body stays switched off; this integrator moves it as Aether moves a
/// lone body.
///
/// The state that the step reads and writes (pose, velocities, forces, sleep, mass, damping) lives
/// here, one record per body in a flat array, not in the Aether body: a crowd of shots is stepped
/// from a few contiguous kilobytes instead of a visit to a large object (and its fixture list) per
/// shot. The Aether body is brought up to date only when something else needs it: a rare read or
/// change (<see cref="Expose"/>: the body is then the one that counts until the next step takes its
/// state back) and the return to Aether. The frequent reads and changes (velocity, position, waking,
/// pushes, teleports, poses) go to the record, with Aether's rules (a velocity that is not zero
/// wakes the body; falling asleep stops it).
/// </summary>
internal sealed class FreeBodyIntegrator
{
    internal struct State
    {
        public float px, py, angle, vx, vy, w;
        public float fx, fy;      // forces gathered for the coming step
        public float sleepTime;   // how long it has rested
        public float mass, linearDamping, angularDamping;
        public bool awake, dynamic, sleepingAllowed, fixedRotation;
        public bool slept;        // fell asleep since the Aether body was last brought up to date
    }

    private readonly PhysicsWorld physics;
    private readonly World world;
    // In the order the bodies became free; one that leaves leaves a gap, closed before the next step.
    private Rigidbody2D?[] owners = new Rigidbody2D?[64];
    private State[] states = new State[64];
    private int used;
    private bool gaps;

    public FreeBodyIntegrator(PhysicsWorld w)
    {
        physics = w;
        world = w.world;
    }

    public int count
    {
        get
        {
            if (gaps) CloseGaps();
            return used;
        }
    }

    /// <summary>The record of a free body whose state lives here (<see cref="Rigidbody2D.flat"/>).</summary>
    public ref State Of(Rigidbody2D rb) => ref states[rb.freeSlot];

    /// <summary>Hands a body to this integrator (free) or back to Aether, with the forces gathered for its coming step.</summary>
    public void SetFree(Rigidbody2D rb, Body b, bool isFree)
    {
        if (rb.free == isFree) return;
        if (isFree)
        {
            if (used == owners.Length)
            {
                Array.Resize(ref owners, used * 2);
                Array.Resize(ref states, used * 2);
            }
            rb.free = true;
            rb.freeSlot = used;
            owners[used] = rb;
            states[used] = default;
            used++;
            // The Aether body counts until the next step takes its state (its mass is set after this).
            rb.freeExposed = true;
            b.Enabled = false;
            return;
        }
        ref var s = ref states[rb.freeSlot];
        if (!rb.freeExposed) WriteBack(ref s, b);
        var force = new Vector2(s.fx, s.fy);
        Drop(rb);
        b.Enabled = true;
        if (force != Vector2.Zero) b.ApplyForce(ShapeBaker.ToAether(force));
    }

    /// <summary>The body is no longer free (back to Aether, or out of the simulation).</summary>
    public void Drop(Rigidbody2D rb)
    {
        if (!rb.free) return;
        rb.free = false;
        rb.freeExposed = false;
        owners[rb.freeSlot] = null;
        rb.freeSlot = -1;
        gaps = true;
    }

    /// <summary>
    /// Brings the Aether body up to date for a rare read or change; it counts until the next step,
    /// which takes its state back. Forces gathered for the step stay here either way.
    /// </summary>
    public void Expose(Rigidbody2D rb)
    {
        if (!rb.free || rb.freeExposed || rb.body == null) return;
        WriteBack(ref states[rb.freeSlot], rb.body);
        rb.freeExposed = true;
    }

    private static void Load(ref State s, Body b)
    {
        var p = b.Position;
        var v = b.LinearVelocity;
        s.px = p.X; s.py = p.Y; s.angle = b.Rotation;
        s.vx = v.X; s.vy = v.Y; s.w = b.AngularVelocity;
        s.awake = b.Awake;
        s.slept = false;
        s.dynamic = b.BodyType == BodyType.Dynamic;
        s.mass = b.Mass;
        s.linearDamping = b.LinearDamping;
        s.angularDamping = b.AngularDamping;
        s.sleepingAllowed = b.SleepingAllowed;
        s.fixedRotation = b.FixedRotation;
    }

    private static void WriteBack(ref State s, Body b)
    {
        var p = new AVec2(s.px, s.py);
        SwitchedOffPose.Move(b, ref p, s.angle);
        // Falling asleep stopped the Aether body and cleared its clock; waking restarts the clock.
        if (s.slept) b.Awake = false;
        if (b.Awake != s.awake) b.Awake = s.awake;
        s.slept = false;
        b.LinearVelocity = new AVec2(s.vx, s.vy);
        b.AngularVelocity = s.w;
    }

    // ---- Changes from outside, with Aether's rules -------------------------------------------

    public static void Wake(ref State s) => s.awake = true;

    public static void Sleep(ref State s)
    {
        s.awake = false;
        s.slept = true;
        s.vx = s.vy = s.w = 0f;
    }

    public static void SetVelocity(ref State s, float x, float y)
    {
        if (x * x + y * y > 0f) s.awake = true;
        s.vx = x;
        s.vy = y;
    }

    public static void SetAngularVelocity(ref State s, float w)
    {
        if (w * w > 0f) s.awake = true;
        s.w = w;
    }

    private void CloseGaps()
    {
        gaps = false;
        int kept = 0;
        for (int i = 0; i < used; i++)
        {
            var rb = owners[i];
            if (rb == null) continue;
            rb.freeSlot = kept;
            owners[kept] = rb;
            states[kept] = states[i];
            kept++;
        }
        Array.Clear(owners, kept, used - kept);
        used = kept;
    }

    /// <summary>
    /// What the step of the bodies a few places on will read, asked for ahead (see <see cref="CacheHint"/>):
    /// a body, then its transform and sole trigger once the body is in, then that trigger's carrier.
    /// </summary>
    private void FetchAhead(Rigidbody2D?[] owned, int i)
    {
        if (i + 8 < used) CacheHint.Fetch(owned[i + 8]);
        if (i + 4 < used && owned[i + 4] is { } near)
        {
            CacheHint.Fetch(near.transform);
            CacheHint.Fetch(near.soleTrigger);
        }
        if (i + 2 < used && owned[i + 2]?.soleTrigger is { } trigger) CacheHint.Fetch(trigger.host);
    }

    /// <summary>
    /// One step of every free body, as Aether steps a lone body: velocity from gravity and the step's
    /// forces (no inertia: torques do nothing), damping, the largest move and turn of one step,
    /// position, then falling asleep after resting for a while. Each body's pose goes to its transform
    /// and to the carriers of its own triggers while it is at hand.
    /// </summary>
    public void Step(float h)
    {
        var g = world.Gravity;
        var poses = physics.poses;
        if (gaps) CloseGaps();
        var owned = owners;
        var all = states;
        for (int i = 0; i < used; i++)
        {
            FetchAhead(owned, i);
            var rb = owned[i]!;
            if (rb.body == null) continue;
            ref var s = ref all[i];
            if (rb.freeExposed)
            {
                Load(ref s, rb.body);
                rb.freeExposed = false;
            }
            float fx = s.fx, fy = s.fy;
            s.fx = s.fy = 0f;
            if (!s.awake)
            {
                s.sleepTime = 0f;
                poses.AfterStepOf(rb, ref s);
                continue;
            }
            float vx = s.vx, vy = s.vy, w = s.w;
            if (s.dynamic)
            {
                float invMass = s.mass > 0f ? 1f / s.mass : 0f;
                vx += h * (g.X + invMass * fx);
                vy += h * (g.Y + invMass * fy);
                float ld = Math.Clamp(1f - h * s.linearDamping, 0f, 1f);
                vx *= ld;
                vy *= ld;
                w *= Math.Clamp(1f - h * s.angularDamping, 0f, 1f);
            }
            float tx = h * vx, ty = h * vy;
            float t2 = tx * tx + ty * ty;
            if (t2 > Settings.MaxTranslationSquared)
            {
                float ratio = Settings.MaxTranslation / MathF.Sqrt(t2);
                vx *= ratio;
                vy *= ratio;
            }
            float turn = h * w;
            if (turn * turn > Settings.MaxRotationSquared)
                w *= Settings.MaxRotation / MathF.Abs(turn);
            s.px += h * vx;
            s.py += h * vy;
            s.angle += h * w;
            s.vx = vx;
            s.vy = vy;
            s.w = w;

            if (Settings.AllowSleep && s.sleepingAllowed)
            {
                const float linTol = Settings.LinearSleepTolerance;
                const float angTol = Settings.AngularSleepTolerance;
                if (w * w > angTol * angTol || vx * vx + vy * vy > linTol * linTol) s.sleepTime = 0f;
                else s.sleepTime += h;
                if (s.sleepTime >= Settings.TimeToSleep)
                {
                    s.sleepTime = 0f;
                    Sleep(ref s);
                }
            }
            poses.AfterStepOf(rb, ref s);
        }
    }
}
