using nkast.Aether.Physics2D.Dynamics;
using Settings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Steps the moving bodies without solid shapes. Such a body (a projectile whose colliders are all
/// triggers) makes no contacts, so all Aether would do with it is integrate it, as an island of its
/// own, every step. Its Aether body stays switched off and keeps its pose, velocities and sleep state,
/// so everything that reads them is unchanged; this integrator moves it as Aether moves a lone body.
/// Free bodies are listed apart, and each one's pose goes to its transform and to the carriers of its
/// own triggers while the body is at hand, so a crowd of shots is visited once a step, not in three
/// passes over every body and trigger.
/// </summary>
internal sealed class FreeBodyIntegrator
{
    private readonly PhysicsWorld physics;
    private readonly World world;
    // In the order the bodies became free; one that leaves leaves a gap, closed before the next step.
    private readonly List<Rigidbody2D?> free = new();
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
            return free.Count;
        }
    }

    /// <summary>Hands a body to this integrator (free) or back to Aether, with the forces gathered for its coming step.</summary>
    public void SetFree(Rigidbody2D rb, Body b, bool isFree)
    {
        if (rb.free == isFree) return;
        if (isFree) { rb.free = true; rb.freeSlot = free.Count; free.Add(rb); }
        else Drop(rb);
        b.Enabled = !isFree;
        if (!isFree && rb.freeForce != Vector2.Zero)
        {
            b.ApplyForce(ShapeBaker.ToAether(rb.freeForce));
            rb.freeForce = default;
        }
        rb.freeSleepTime = 0f;
    }

    /// <summary>The body is no longer free (back to Aether, or out of the simulation).</summary>
    public void Drop(Rigidbody2D rb)
    {
        if (!rb.free) return;
        rb.free = false;
        free[rb.freeSlot] = null;
        rb.freeSlot = -1;
        gaps = true;
    }

    private void CloseGaps()
    {
        gaps = false;
        int kept = 0;
        for (int i = 0; i < free.Count; i++)
        {
            var rb = free[i];
            if (rb == null) continue;
            rb.freeSlot = kept;
            free[kept++] = rb;
        }
        free.RemoveRange(kept, free.Count - kept);
    }

    /// <summary>
    /// One step of every free body, as Aether steps a lone body: velocity from gravity and the step's
    /// forces (no inertia: torques do nothing), damping, the largest move and turn of one step,
    /// position, then falling asleep after resting for a while.
    /// </summary>
    public void Step(float h)
    {
        var g = world.Gravity;
        var poses = physics.poses;
        if (gaps) CloseGaps();
        for (int i = 0; i < free.Count; i++)
        {
            var rb = free[i]!;
            var b = rb.body;
            if (b == null) continue;
            var force = rb.freeForce;
            rb.freeForce = default;
            if (!b.Awake)
            {
                rb.freeSleepTime = 0f;
                poses.AfterStepOf(rb, b);
                continue;
            }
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
            if (t2 > Settings.MaxTranslationSquared)
            {
                float ratio = Settings.MaxTranslation / MathF.Sqrt(t2);
                v.X *= ratio;
                v.Y *= ratio;
            }
            float turn = h * w;
            if (turn * turn > Settings.MaxRotationSquared)
                w *= Settings.MaxRotation / MathF.Abs(turn);
            var p = b.Position;
            p.X += h * v.X;
            p.Y += h * v.Y;
            float angle = b.Rotation + h * w;
            b.SetTransformIgnoreContacts(ref p, angle);
            b.LinearVelocity = v;
            b.AngularVelocity = w;

            if (Settings.AllowSleep && b.SleepingAllowed)
            {
                const float linTol = Settings.LinearSleepTolerance;
                const float angTol = Settings.AngularSleepTolerance;
                if (w * w > angTol * angTol || v.X * v.X + v.Y * v.Y > linTol * linTol) rb.freeSleepTime = 0f;
                else rb.freeSleepTime += h;
                if (rb.freeSleepTime >= Settings.TimeToSleep)
                {
                    rb.freeSleepTime = 0f;
                    b.Awake = false;
                }
            }
            poses.AfterStepOf(rb, b);
        }
    }
}
