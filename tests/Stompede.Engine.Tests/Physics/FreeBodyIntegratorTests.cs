/*
 * Runs bodies that have only trigger colliders through the engine's own integrator and checks that
 * they behave as under Aether. Two theories step an engine body and a bare Aether body side by
 * side, and AssertSame compares them after each step. Both sides must get the same settings and
 * the same pushes before either is stepped, or they part for reasons that have nothing to do with
 * the integrator. The other tests use the runtime alone and follow bodies as they sleep, change
 * hands or gain and lose colliders. The Enabled flag of the underlying Aether body tells who steps
 * it: it is false while the integrator does.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Stompede.Engine;
using Xunit;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Stompede.Engine.Tests.Physics;

/// <summary>
/// Bodies whose colliders are all triggers are stepped by the engine, not by Aether. They must move
/// exactly as the same body would in Aether: gravity scale, launch impulses, forces, damping, the
/// largest move of one step, spin and sleep.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class FreeBodyIntegratorTests
{
    /// <summary>
    /// Has to equal the time one runtime step covers, because the comparisons pair each rt.Steps(1)
    /// with one world.Step(Dt).
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The fast row would cover 400 * 0.02 = 8 units in one step, so it reaches the limit on a
    /// single step's move. The kinematic row has a gravity scale of 1 and must still keep its
    /// velocity, since gravity does not act on kinematic bodies.
    /// </summary>
    public static TheoryData<string, RigidbodyType2D, float, float, float, float, float, float, float> Motions => new()
    {
        // name, type, mass, gravityScale, drag, vx, vy, spin (deg/s), force x each step
        { "lobbed with an impulse", RigidbodyType2D.Dynamic, 0.02f, 0.6f, 0f, 0f, 0f, 0f, 0f },
        { "gliding with drag and spin", RigidbodyType2D.Dynamic, 0.1f, 0f, 0.5f, 5f, 0f, 90f, 0f },
        { "too fast for one step", RigidbodyType2D.Dynamic, 1f, 0f, 0f, 400f, 30f, 2000f, 0f },
        { "pushed every step", RigidbodyType2D.Dynamic, 2f, 1f, 0.1f, 0f, 3f, 0f, 4f },
        { "kinematic mover", RigidbodyType2D.Kinematic, 1f, 1f, 0f, 2f, 1f, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void MovesAsAetherWouldMoveTheSameBody(string name, RigidbodyType2D type, float mass, float gravityScale, float drag, float vx, float vy, float spin, float pushX)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = Scene.Circle("shot", 1f, 2f, 0.2f, type, trigger: true);
        var rb = go.Body();
        rb.mass = mass;
        rb.gravityScale = gravityScale;
        rb.drag = drag;
        rb.velocity = new Vector2(vx, vy);
        rb.angularVelocity = spin;
        // The impulse is no column of the data but is chosen by the start of the row's name, so
        // renaming that row would quietly drop it. On a mass of 0.02 it adds a velocity of (5, 6).
        var impulse = name.StartsWith("lobbed") ? new Vector2(0.1f, 0.12f) : Vector2.Zero;

        var world = new World(new AVec2(0f, -9.81f));
        var raw = world.CreateBody(new AVec2(1f, 2f), 0f, type == RigidbodyType2D.Kinematic ? BodyType.Kinematic : BodyType.Dynamic);
        if (type == RigidbodyType2D.Dynamic) raw.Mass = mass;
        raw.LinearDamping = drag;
        // The engine body's angular drag is not set here, so this has to match the value it starts
        // with, or the spins would decay at different rates.
        raw.AngularDamping = 0.05f;
        raw.LinearVelocity = new AVec2(vx, vy);
        // The engine counts angles in degrees, Aether in radians.
        raw.AngularVelocity = spin * MathF.PI / 180f;
        raw.IgnoreCCD = true;

        for (int step = 1; step <= 150; step++)
        {
            if (step == 2 && impulse != Vector2.Zero) // after the frame in which the collider is built
            {
                rb.AddForce(impulse, ForceMode2D.Impulse);
                raw.ApplyLinearImpulse(new AVec2(impulse.X, impulse.Y));
            }
            if (pushX != 0f)
            {
                rb.AddForce(new Vector2(pushX, 0f));
                raw.ApplyForce(new AVec2(pushX, 0f));
            }
            // The bare world pulls with full gravity, so this force makes up the difference. With
            // scale 0.6 and mass 0.02 it is 9.81 * 0.4 * 0.02, about 0.078 upwards, which leaves
            // 0.6 of the weight. ApplyForce wakes a sleeping body, hence the Awake check: without
            // it the Aether body could not stay asleep.
            if (type == RigidbodyType2D.Dynamic && gravityScale != 1f && raw.Awake)
                raw.ApplyForce(new AVec2(0f, -9.81f * (gravityScale - 1f) * mass));
            rt.Steps(1);
            world.Step(Dt);
            AssertSame(rb, raw, step);
        }
        Assert.False(rb.body!.Enabled); // Aether does not step it
        // The result must reach the game object's transform too, not just the integrator's record.
        Assert.Equal(rb.position.X, go.transform.position.X, 4);
        Assert.Equal(rb.position.Y, go.transform.position.Y, 4);
    }

    private static void AssertSame(Rigidbody2D rb, Body raw, int step)
    {
        var p = rb.position;
        var v = rb.velocity;
        // Rounding errors grow with the size of the coordinates, so the tolerance does as well:
        // 0.001 within one unit of the origin, 0.05 at 50 units. Velocity is held to the same
        // figure.
        float tol = 1e-3f * MathF.Max(1f, MathF.Max(MathF.Abs(raw.Position.X), MathF.Abs(raw.Position.Y)));
        Assert.True(MathF.Abs(p.X - raw.Position.X) < tol && MathF.Abs(p.Y - raw.Position.Y) < tol,
            $"step {step}: position {p} vs Aether ({raw.Position.X}, {raw.Position.Y})");
        Assert.True(MathF.Abs(v.X - raw.LinearVelocity.X) < tol && MathF.Abs(v.Y - raw.LinearVelocity.Y) < tol,
            $"step {step}: velocity {v} vs Aether ({raw.LinearVelocity.X}, {raw.LinearVelocity.Y})");
        Assert.True(MathF.Abs(rb.rotation * MathF.PI / 180f - raw.Rotation) < 1e-3f * MathF.Max(1f, MathF.Abs(raw.Rotation)),
            $"step {step}: rotation {rb.rotation * MathF.PI / 180f} vs Aether {raw.Rotation}");
        // Sleep is compared without any tolerance, so both bodies have to fall asleep and wake in
        // the very same step.
        Assert.Equal(raw.Awake, rb.IsAwake());
    }

    /// <summary>
    /// What game code does to a shot between steps, on the integrator's record or (for the rare ones)
    /// on the Aether body brought up to date, and the same on a plain Aether body.
    /// </summary>
    public static TheoryData<string> Interventions => new()
    {
        "velocity set", "put to sleep, then woken by a velocity", "drag changed", "moved by its transform",
        "impulse and torque", "centre of mass read", "point velocity read",
    };

    [Theory]
    [MemberData(nameof(Interventions))]
    public void ReadsAndChangesBetweenStepsActAsOnAnAetherBody(string what)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = Scene.Circle("shot", 1f, 2f, 0.2f, RigidbodyType2D.Dynamic, trigger: true);
        var rb = go.Body();
        rb.velocity = new Vector2(3f, 4f);
        rb.angularVelocity = 45f;

        var world = new World(new AVec2(0f, -9.81f));
        var raw = world.CreateBody(new AVec2(1f, 2f), 0f, BodyType.Dynamic);
        // Mass, drag and gravity scale are left alone on the engine body, so the Aether body is
        // given what that one starts with: mass 1, no linear damping and the world's full gravity.
        raw.Mass = 1f;
        raw.AngularDamping = 0.05f;
        raw.LinearVelocity = new AVec2(3f, 4f);
        raw.AngularVelocity = 45f * MathF.PI / 180f;
        raw.IgnoreCCD = true;

        for (int step = 1; step <= 90; step++)
        {
            // Interventions fall between two steps and reach both bodies before either moves on.
            // The 30 steps in between leave time for a lasting difference to show, and a body put
            // to sleep at step 30 has to stay asleep until step 60.
            if (step == 30) Intervene(what, rb, go, raw, first: true);
            if (step == 60) Intervene(what, rb, go, raw, first: false);
            rt.Steps(1);
            world.Step(Dt);
            AssertSame(rb, raw, step);
        }
        // Brought up to date, the Aether body itself holds what the record held.
        rt.physics.freeBodies.Expose(rb);
        var b = rb.body!;
        Assert.True(MathF.Abs(b.Position.X - raw.Position.X) < 1e-3f && MathF.Abs(b.Position.Y - raw.Position.Y) < 1e-3f, $"body at ({b.Position.X}, {b.Position.Y})");
        Assert.True(MathF.Abs(b.LinearVelocity.Y - raw.LinearVelocity.Y) < 1e-3f, $"body velocity {b.LinearVelocity.Y}");
        Assert.Equal(raw.Awake, b.Awake);
        // Expose only copies the state across. The body stays disabled, so Aether does not begin
        // to step it as well.
        Assert.False(b.Enabled);
    }

    private static void Intervene(string what, Rigidbody2D rb, GameObject go, Body raw, bool first)
    {
        switch (what)
        {
            case "velocity set":
                var v = first ? new Vector2(-2f, 6f) : Vector2.Zero;
                rb.velocity = v;
                raw.LinearVelocity = new AVec2(v.X, v.Y);
                break;
            case "put to sleep, then woken by a velocity":
                // Setting Awake to false also clears the Aether body's velocities, so Sleep has to
                // do the same for the next comparison to hold.
                if (first) { rb.Sleep(); raw.Awake = false; }
                else { rb.velocity = new Vector2(1f, 2f); raw.LinearVelocity = new AVec2(1f, 2f); }
                break;
            case "drag changed":
                rb.drag = first ? 2f : 0.5f;
                // Takes the value read back from the engine body, so the getter has to report the
                // drag that is really applied.
                raw.LinearDamping = rb.drag;
                break;
            case "moved by its transform":
                go.transform.position = new System.Numerics.Vector3(first ? 5f : -3f, 5f, 0f);
                var p = new AVec2(first ? 5f : -3f, 5f);
                // SetTransform writes position and angle together. The angle is taken from the
                // object, because a zero here would undo the spin gathered so far.
                raw.SetTransform(ref p, go.transform.rotation * MathF.PI / 180f);
                raw.Awake = true;
                break;
            case "impulse and torque":
                rb.AddForce(new Vector2(0.5f, 1f), ForceMode2D.Impulse);
                rb.AddTorque(3f); // no inertia: it only wakes the body
                raw.ApplyLinearImpulse(new AVec2(0.5f, 1f));
                break;
            case "centre of mass read":
                // Nothing is done to the Aether body in this case: the read must not disturb the
                // motion, which the comparisons of the following steps would show.
                Assert.Equal(rb.position.X, rb.worldCenterOfMass.X, 4);
                break;
            case "point velocity read":
                // At the body's own position the spin adds nothing, so the linear velocity alone
                // is expected.
                var pv = rb.GetPointVelocity(rb.position);
                Assert.Equal(raw.LinearVelocity.X, pv.X, 3);
                break;
        }
    }

    [Fact]
    public void RestingBodyFallsAsleepLikeAnAetherBodyAndAPushWakesIt()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = Scene.Circle("mine", 0f, 1f, 0.3f, RigidbodyType2D.Dynamic, trigger: true);
        var rb = go.Body();
        rb.gravityScale = 0f;
        // Slow enough to count as resting, yet not zero, so the velocity check after falling
        // asleep shows that the remainder was cleared.
        rb.velocity = new Vector2(0.004f, 0f);
        // 10 steps are only 0.2 s of rest, too short for sleep; the 20 that follow bring it to 0.6
        // s.
        rt.Steps(10);
        Assert.True(rb.IsAwake());
        rt.Steps(20); // resting for more than half a second in all
        Assert.True(rb.IsSleeping());
        Assert.Equal(Vector2.Zero, rb.velocity);

        // With mass 1 a force of 50 over 0.02 s gives a velocity of 1, well above the 0.5 asked
        // for, and no gravity works against it.
        rb.AddForce(new Vector2(0f, 50f));
        rt.Steps(1);
        Assert.True(rb.IsAwake());
        Assert.True(rb.velocity.Y > 0.5f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void GainingASolidColliderHandsTheBodyToAetherAndLosingItHandsItBack()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var go = Scene.Circle("rock", 0f, 3f, 0.3f, RigidbodyType2D.Dynamic, trigger: true);
        rt.Steps(1);
        var rb = go.Body();
        Assert.False(rb.body!.Enabled);

        // The trigger stays on the object. One solid collider beside it is enough to hand the body
        // to Aether.
        var solid = go.AddComponent<CircleCollider2D>();
        solid.radius = 0.3f;
        rt.Steps(120);
        Assert.True(rb.body!.Enabled);
        Assert.InRange(go.transform.position.Y, 0.25f, 0.35f); // resting on the ground

        EngineObject.Destroy(solid);
        // 0.6 s of free fall is about 1.8 units, which takes the rock from 0.3 to well below -0.5.
        // If it has gone to sleep on the ground, losing the solid must also wake it.
        rt.Steps(30);
        Assert.False(rb.body!.Enabled);
        Assert.True(go.transform.position.Y < -0.5f, $"y {go.transform.position.Y}: a trigger-only body passes through the ground");
    }

    private sealed class Touches : Component
    {
        public int enters;
        public override void OnTriggerEnter2D(Collider2D other) => enters++;
    }

    [Fact]
    public void Free_bodies_that_leave_or_come_back_leave_the_others_moving_and_their_triggers_follow_them_in_the_same_step()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var shots = new GameObject[6];
        for (int i = 0; i < shots.Length; i++)
        {
            shots[i] = Scene.Circle("shot" + i, 0f, i * 2f, 0.1f, RigidbodyType2D.Dynamic, trigger: true);
            shots[i].AddComponent<Touches>();
            var rb = shots[i].Body();
            rb.gravityScale = 0f;
            // 5 units a second are 0.1 a step. A shot's front edge is at 1.0 after nine steps and
            // at 1.1 after ten, and the near side of a gate is at 1.05, so the tenth step is the
            // first to touch. The lanes lie 2 apart, which keeps shots from meeting each other.
            rb.velocity = new Vector2(5f, 0f);
        }
        // A wall of sensors ahead of every lane, at x 1: each shot reaches it in its 10th step.
        for (int i = 0; i < shots.Length; i++) Scene.Box("gate" + i, 1.1f, i * 2f, 0.1f, 0.5f, trigger: true);
        rt.Steps(2);
        EngineObject.Destroy(shots[1]);                        // out in the middle of the list
        shots[2].Body().simulated = false;                    // out of the simulation, and back below
        var solid = shots[3].AddComponent<CircleCollider2D>(); // handed to Aether
        solid.radius = 0.1f;
        rt.Steps(1);
        shots[2].Body().simulated = true;
        EngineObject.Destroy(solid);                          // and back to the integrator
        shots[5].Body().simulated = false;                    // moved in the list when the first left
        // Makes 2 + 1 + 6 = 9 steps in all, the last one before the gates are reached.
        rt.Steps(6);
        for (int i = 0; i < shots.Length; i++)
        {
            if (i == 1) continue;
            // 9 steps of 0.1; the one out of the simulation stood still for one, the last for six
            float expected = i == 2 ? 0.8f : i == 5 ? 0.3f : 0.9f;
            Assert.True(MathF.Abs(shots[i].transform.position.X - expected) < 0.02f, $"shot {i} at {shots[i].transform.position.X}");
            Assert.Equal(0, shots[i].GetComponent<Touches>()!.enters);
        }
        rt.Steps(1); // the 10th step: the shots' boxes reach the gates
        // Shot 2 has come only to 0.9 and shot 5 is still at 0.3, so neither has met its gate.
        // Shot 3 counts one enter like the undisturbed ones, although it changed hands twice.
        foreach (int i in new[] { 0, 2, 3, 4, 5 })
            Assert.Equal(i is 0 or 3 or 4 ? 1 : 0, shots[i].GetComponent<Touches>()!.enters);
        Assert.Equal(0, rt.exceptionCount);
    }

    [Fact]
    public void A_shots_own_triggers_are_where_it_is_as_soon_as_it_is_stepped_while_they_come_and_go()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var shot = Scene.Circle("shot", 0f, 0f, 0.1f, RigidbodyType2D.Dynamic, trigger: true);
        var rb = shot.Body();
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(5f, 0f);
        rt.Steps(1);
        var first = shot.GetComponent<CircleCollider2D>()!;
        // The integrator's step alone, before the pass that has every trigger follow its transform.
        void StepAndCheck(params Collider2D[] own)
        {
            // Collider changes wait until they are flushed, and a whole runtime step is not used
            // here. Without this call a trigger just added would have no carrier to look at.
            rt.physics.FlushChanges();
            // Moves the shot a further 0.1 outside the runtime's own steps, so the carriers are
            // compared with the transform and not with a fixed x.
            rt.physics.freeBodies.Step(0.02f);
            foreach (var c in own)
                Assert.True(MathF.Abs(c.host!.Position.X - shot.transform.position.X) < 1e-5f, $"{c.GetType().Name} carrier at {c.host!.Position.X}, shot at {shot.transform.position.X}");
        }
        StepAndCheck(first);
        var second = shot.AddComponent<CircleCollider2D>();
        second.radius = 0.1f;
        second.isTrigger = true;
        // The offset belongs to the shape and not to its carrier, so the carrier is still expected
        // exactly at the shot's position.
        second.offset = new Vector2(0.6f, 0f);
        StepAndCheck(first, second);
        EngineObject.Destroy(first);
        // Destroying is not immediate: the step lets it take effect before the remaining trigger
        // is checked.
        rt.Steps(1);
        StepAndCheck(second);
        second.isTrigger = false; // a solid shape hands the body to Aether
        rt.Steps(1);
        second.isTrigger = true;  // and back
        var third = shot.AddComponent<BoxCollider2D>();
        third.isTrigger = true;
        rt.Steps(1);
        StepAndCheck(second, third);
        EngineObject.Destroy(second);
        rt.Steps(1);
        StepAndCheck(third);
        EngineObject.Destroy(third);
        rt.Steps(1);
        // With no collider left there is no carrier to compare. The call checks that the
        // integrator can still step the body.
        StepAndCheck();
        var sole = shot.AddComponent<CircleCollider2D>(); // one alone, then none
        sole.isTrigger = true;
        rt.Steps(1);
        StepAndCheck(sole);
        EngineObject.Destroy(sole);
        rt.Steps(1);
        StepAndCheck();
        Assert.Equal(0, rt.exceptionCount);
    }
}
