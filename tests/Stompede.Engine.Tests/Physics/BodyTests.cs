/*
 * Moves rigid bodies through fixed simulation steps and compares the result with motion worked out
 * by hand. A test builds its own runtime, places bodies, changes them through Body(), advances
 * with Steps or RunFrames, then reads velocity or transform back. Tests that isolate one effect
 * first set the static Physics2D.gravity to zero. GravityIsSettable expects the default in a fresh
 * runtime, so a changed gravity must not outlive the runtime it was set under.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Rigid bodies: body types, forces, impulses, gravity and settings kept while out of the simulation.</summary>
public class BodyTests
{
    /// <summary>
    /// Length of a fixed step in seconds. It is not handed to the runtime, so the expected values
    /// hold only while the test options step by the same amount.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void KinematicBodyIgnoresGravityUntilMadeDynamic()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var piece = Scene.Box("piece", 0, 5, 1, 1, RigidbodyType2D.Kinematic);
        var rb = piece.Body();
        Assert.True(rb.isKinematic);
        rt.Steps(30);
        Assert.Equal(5f, piece.transform.position.Y, 4);

        rb.bodyType = RigidbodyType2D.Dynamic;
        Assert.False(rb.isKinematic);
        Assert.Equal(1f, rb.mass, 4);
        rt.Steps(30);
        // 30 steps are 0.6 s: a fall of about 1.8 m from 5, at nearly 5.9 m/s. Both limits leave
        // room for the way the solver integrates.
        Assert.True(piece.transform.position.Y < 4f);
        Assert.True(rb.velocity.Y < -5f);
    }

    [Fact]
    public void KinematicBodyMovesByItsVelocityAndPushesDynamicOnes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var pusher = Scene.Box("pusher", -3, 0, 1, 1, RigidbodyType2D.Kinematic);
        var crate = Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
        pusher.Body().velocity = new Vector2(2, 0);
        rt.Steps(100); // 2 s: the pusher travels 4 m
        // From -3 at 2 m/s for 2 s gives 1: pushing the crate does not slow a kinematic body.
        Assert.Equal(1f, pusher.transform.position.X, 2);
        // The pusher's right face ends at 1.5, which puts the centre of a 1 m crate touching it at
        // 2; 1.9 allows for a slight overlap.
        Assert.True(crate.transform.position.X > 1.9f);
    }

    [Fact]
    public void ImpulseOffTheCentreMakesABodySpin()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var a = Scene.Box("a", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
        var b = Scene.Box("b", 5, 0, 1, 1, RigidbodyType2D.Dynamic);
        rt.Steps(1);

        // +x push below the centre turns it counter-clockwise (the bottom leads); at the centre it only slides
        a.Body().AddForceAtPosition(new Vector2(2, 0), new Vector2(0, -0.4f), ForceMode2D.Impulse);
        // The point is b's own centre, so the impulse has no lever arm.
        b.Body().AddForceAtPosition(new Vector2(2, 0), new Vector2(5, 0), ForceMode2D.Impulse);
        // Spin is in degrees per second. The lever of 0.4 m times 2 N·s is 0.8, and a 1 kg unit
        // box has an inertia of 1/6, so a turns at about 4.8 rad/s, or 275 degrees per second, far
        // above the limit.
        Assert.True(a.Body().angularVelocity > 10f, $"spin {a.Body().angularVelocity}");
        Assert.Equal(0f, b.Body().angularVelocity, 3);
        // Where the impulse lands changes only the spin: both bodies gain 2 N·s / 1 kg = 2 m/s.
        Assert.Equal(2f, a.Body().velocity.X, 3);
        Assert.Equal(2f, b.Body().velocity.X, 3);

        rt.Steps(10);
        Assert.True(a.transform.rotation > 5f, $"rotation {a.transform.rotation}");
        Assert.Equal(0f, b.transform.rotation, 3);
    }

    [Fact]
    public void AngularImpulseSpinsByTheInertiaOfTheShapes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var bar = Scene.Box("bar", 0, 0, 2, 1, RigidbodyType2D.Dynamic);
        var rb = bar.Body();
        rb.mass = 3f;
        rb.angularDrag = 0f;
        // a 2 x 1 box of 3 kg: I = m (w² + h²) / 12 = 1.25
        Assert.Equal(1.25f, rb.inertia, 3);
        rb.AddTorque(2.5f, ForceMode2D.Impulse);
        // 2.5 / 1.25 = 2 rad/s, converted because angularVelocity reads in degrees.
        Assert.Equal(2f * Rigidbody2D.Rad2Deg, rb.angularVelocity, 1);

        rb.freezeRotation = true;
        // Clears the earlier spin, so the zero below shows that the freeze swallowed the new
        // impulse, which would otherwise give 4 rad/s.
        rb.angularVelocity = 0f;
        rb.AddTorque(5f, ForceMode2D.Impulse);
        Assert.Equal(0f, rb.angularVelocity, 3);
    }

    [Theory]
    [InlineData(ForceMode2D.Force, 10f, 2f, 0.4f)]    // 10 N on 2 kg for one 0.02 s step: 0.1 m/s
    [InlineData(ForceMode2D.Impulse, 10f, 2f, 5f)]    // 10 N·s on 2 kg: 5 m/s at once
    public void ForceActsForTheComingStepOnlyAndImpulseAtOnce(ForceMode2D mode, float amount, float mass, float expectedAfterManySteps)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var puck = Scene.Circle("puck", 0, 0, 0.5f, RigidbodyType2D.Dynamic);
        var rb = puck.Body();
        rb.mass = mass;
        rb.angularDrag = 0f;
        rt.Steps(1);

        rb.AddForce(new Vector2(amount, 0), mode);
        float expectedAfterOne = mode == ForceMode2D.Force ? amount / mass * Dt : amount / mass;
        rt.Steps(1);
        Assert.Equal(expectedAfterOne, rb.velocity.X, 4);
        // A force that stayed on the body would add another 0.1 m/s in each of these steps; the
        // speed must stay as it was after the first.
        rt.Steps(20);
        Assert.Equal(expectedAfterOne, rb.velocity.X, 4);
        _ = expectedAfterManySteps;
    }

    [Fact]
    public void ForceAddedBetweenStepsWaitsForTheNextStep()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var puck = Scene.Circle("puck", 0, 0, 0.5f, RigidbodyType2D.Dynamic);
        var rb = puck.Body();
        rt.Steps(1);
        rb.AddForce(new Vector2(50, 0));
        // Half a step's worth of time: the force has to be held over, not dropped, when a frame
        // runs no step.
        rt.RunFrames(1, 0.01f); // no fixed step in this frame
        Assert.Equal(0f, rb.velocity.X);
        rt.RunFrames(1, 0.01f); // one step now
        // 50 N on 1 kg for 0.02 s gives 1 m/s.
        Assert.Equal(50f * Dt, rb.velocity.X, 4);
        rt.RunFrames(4, 0.02f);
        Assert.Equal(50f * Dt, rb.velocity.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(-1f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ball = Scene.Circle("ball", 0, 0, 0.5f, RigidbodyType2D.Dynamic);
        ball.Body().gravityScale = scale;
        ball.Body().mass = 4f; // mass must not matter
        rt.Steps(50);
        // 50 steps make one second, so the speed is -9.81 times the scale: scale 0 floats, and -1
        // rises at 9.81 m/s. The tolerance covers rounding summed over the steps.
        Assert.Equal(-9.81f * scale * 50 * Dt, ball.Body().velocity.Y, 1e-3);
    }

    [Fact]
    public void GravityIsSettable()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
        Physics2D.gravity = new Vector2(1, -20);
        var ball = Scene.Circle("ball", 0, 0, 0.5f, RigidbodyType2D.Dynamic);
        rt.Steps(10);
        // Gravity may have a sideways part: over 0.2 s it gives 0.2 m/s in x and -4 m/s in y.
        Assert.Equal(1f * 10 * Dt, ball.Body().velocity.X, 3);
        Assert.Equal(-20f * 10 * Dt, ball.Body().velocity.Y, 3);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyIsSimulatedAreKept()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        GameObject crate;
        // Inside this scope the body is not yet simulated; it joins when the scope closes, and
        // must take the velocity and mass set here with it.
        using (rt.BeginBuild())
        {
            crate = new GameObject("crate");
            var rb = crate.AddComponent<Rigidbody2D>();
            crate.AddComponent<BoxCollider2D>();
            rb.velocity = new Vector2(3, 0);
            rb.mass = 2f;
            Assert.False(rb.isSimulating);
        }
        Assert.True(crate.Body().isSimulating);
        Assert.Equal(3f, crate.Body().velocity.X);
        rt.Steps(10);
        Assert.Equal(3f * 10 * Dt, crate.transform.position.X, 3);

        // out of the simulation and back: the motion is kept, the body stands still meanwhile
        crate.Body().simulated = false;
        rt.Steps(10);
        // Still at 0.6 m, though the velocity of 3 m/s is kept.
        Assert.Equal(3f * 10 * Dt, crate.transform.position.X, 3);
        crate.Body().simulated = true;
        rt.Steps(10);
        // Ten more steps at the kept 3 m/s add another 0.6 m, so the pause costs distance but no
        // speed.
        Assert.Equal(3f * 20 * Dt, crate.transform.position.X, 3);
    }
}
