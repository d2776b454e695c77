using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class BodyTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void BoxFallsAndRestsOnGroundWithItsTransformFollowing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var crate = Scene.Box("crate", 0, 3, 1, 1, RigidbodyType2D.Dynamic);
        rt.Steps(150);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.56f);
        Assert.InRange(crate.Body().position.Y, 0.45f, 0.56f);
        Assert.True(crate.Body().velocity.Length() < 0.05f);
    }

    [Fact]
    public void CollisionEnterReachesBothSidesWithNormalsTowardsTheReceiver()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = Scene.Ground();
        var crate = Scene.Box("crate", 0, 2, 1, 1, RigidbodyType2D.Dynamic);
        var gl = ground.Log();
        var cl = crate.Log();
        rt.Steps(120);

        Assert.Equal(1, cl.Count("CollisionEnter", "ground"));
        Assert.Equal(1, gl.Count("CollisionEnter", "crate"));
        Assert.True(cl.Count("CollisionStay", "ground") > 10);
        Assert.True(cl.OncePerStep() && gl.OncePerStep());
        Assert.True(cl.lastNormal.Y > 0.99f, $"crate's normal {cl.lastNormal}");
        Assert.True(gl.lastNormal.Y < -0.99f, $"ground's normal {gl.lastNormal}");
        Assert.Same(crate.Col(), cl.lastOwnCollider);
        Assert.Null(cl.lastIncomingBody);
        Assert.Same(crate.Body(), gl.lastIncomingBody);

        // lifting it off ends the contact
        crate.transform.position = new Vector3(0, 5, 0);
        rt.Steps(2);
        Assert.Equal(1, cl.Count("CollisionExit", "ground"));
    }

    [Fact]
    public void ChildColliderContactsReachTheChildAndTheBodyObject()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var dino = new GameObject("dino", null, new Vector3(0, 2, 0));
        dino.AddComponent<Rigidbody2D>();
        var feet = Scene.Box("feet", 0, -0.5f, 1, 0.5f, parent: dino.transform);
        var dl = dino.Log();
        var fl = feet.Log();
        rt.Steps(100);
        Assert.Equal(1, dl.Count("CollisionEnter", "ground"));
        Assert.Equal(1, fl.Count("CollisionEnter", "ground"));
        Assert.Same(feet.Col(), dl.lastOwnCollider);
        Assert.InRange(dino.transform.position.Y, 0.7f, 0.8f); // feet (0.25 below their centre) on the ground

        EngineObject.Destroy(dino);
        rt.Steps(1); // still there for this frame's step; gone at its end
        var gl = Scene.Ground("second").Log();
        rt.Steps(2);
        Assert.Equal(1, dl.Count("CollisionEnter", "ground")); // destroyed: hears nothing more
        Assert.Empty(gl.entries);
    }

    [Fact]
    public void DisabledColliderMakesNoContacts()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = Scene.Ground();
        var zone = Scene.Box("zone", 0, 1, 4, 1, trigger: true);
        var crate = Scene.Box("crate", 0, 3, 1, 1, RigidbodyType2D.Dynamic);
        crate.Col().enabled = false;
        var cl = crate.Log();
        var gl = ground.Log();
        var zl = zone.Log();
        rt.Steps(60);
        Assert.True(crate.transform.position.Y < -2f, "falls through the ground");
        Assert.Empty(cl.entries);
        Assert.Empty(gl.entries);
        Assert.Empty(zl.entries);
        Assert.Null(Physics2D.OverlapCircle(crate.Pos(), 0.1f));
    }

    [Theory]
    [InlineData(false)] // the body's own collider becomes a trigger (dropping through a platform)
    [InlineData(true)]  // the ground becomes a trigger
    public void TurningIsTriggerOnLetsARestingBodyFallThrough(bool groundSide)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = Scene.Box("ground", 0, -0.5f, 10, 1);
        var crate = Scene.Box("crate", 0, 1, 1, 1, RigidbodyType2D.Dynamic);
        rt.Steps(100);
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);

        (groundSide ? ground : crate).Col().isTrigger = true;
        rt.Steps(60);
        Assert.True(crate.transform.position.Y < -1.5f, $"y {crate.transform.position.Y}");

        // and solid again: it stops falling through what it meets next
        (groundSide ? ground : crate).Col().isTrigger = false;
        var floor = Scene.Box("floor", 0, -30, 10, 1);
        rt.Steps(150);
        Assert.InRange(crate.transform.position.Y, -29.1f, -28.9f);
    }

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
        Assert.Equal(1f, pusher.transform.position.X, 2);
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
        b.Body().AddForceAtPosition(new Vector2(2, 0), new Vector2(5, 0), ForceMode2D.Impulse);
        Assert.True(a.Body().angularVelocity > 10f, $"spin {a.Body().angularVelocity}");
        Assert.Equal(0f, b.Body().angularVelocity, 3);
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
        Assert.Equal(2f * Rigidbody2D.Rad2Deg, rb.angularVelocity, 1);

        rb.freezeRotation = true;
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
        rt.RunFrames(1, 0.01f); // no fixed step in this frame
        Assert.Equal(0f, rb.velocity.X);
        rt.RunFrames(1, 0.01f); // one step now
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
        Assert.Equal(1f * 10 * Dt, ball.Body().velocity.X, 3);
        Assert.Equal(-20f * 10 * Dt, ball.Body().velocity.Y, 3);
    }

    [Fact]
    public void TransformTeleportMovesTheBodyAndKeepsItsVelocity()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var crate = Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
        var rb = crate.Body();
        rb.velocity = new Vector2(1, 0);
        rt.Steps(5);
        crate.transform.position = new Vector3(20, 7, 3);
        crate.transform.rotation = 30f;
        rt.Steps(1);
        Assert.Equal(20f + Dt, rb.position.X, 3);
        Assert.Equal(7f, rb.position.Y, 3);
        Assert.Equal(30f, rb.rotation, 2);
        Assert.Equal(3f, crate.transform.position.Z); // depth is left alone
        Assert.Equal(1f, rb.velocity.X, 4);
        // the new place is where it collides now
        Assert.Same(crate.Col(), Physics2D.OverlapCircle(new Vector2(20, 7), 0.1f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.1f, 0), 0.1f));
    }

    [Fact]
    public void MovingAParentTeleportsTheBodyBelowIt()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var holder = new GameObject("holder");
        var crate = Scene.Box("crate", 1, 0, 1, 1, RigidbodyType2D.Kinematic, parent: holder.transform);
        rt.Steps(1);
        holder.transform.position = new Vector3(10, 0, 0);
        rt.Steps(1);
        Assert.Equal(11f, crate.Body().position.X, 3);
    }

    [Fact]
    public void RigidbodyPositionSetsBodyAndTransformAtOnce()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var crate = Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
        crate.Body().position = new Vector2(4, 5);
        Assert.Equal(new Vector3(4, 5, 0), crate.transform.position);
        Assert.Equal(new Vector2(4, 5), crate.Body().position);
    }

    [Fact]
    public void MovePositionReachesTheTargetInOneStepAndKeepsVelocity()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var lift = Scene.Box("lift", 0, 0, 2, 0.5f, RigidbodyType2D.Kinematic);
        var rb = lift.Body();
        rb.MovePosition(new Vector2(1, 2));
        rt.Steps(1);
        Assert.Equal(1f, rb.position.X, 3);
        Assert.Equal(2f, rb.position.Y, 3);
        Assert.Equal(Vector2.Zero, rb.velocity);
        rt.Steps(3);
        Assert.Equal(2f, lift.transform.position.Y, 3);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyIsSimulatedAreKept()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        GameObject crate;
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
        Assert.Equal(3f * 10 * Dt, crate.transform.position.X, 3);
        crate.Body().simulated = true;
        rt.Steps(10);
        Assert.Equal(3f * 20 * Dt, crate.transform.position.X, 3);
    }

    [Fact]
    public void LayersThatDoNotCollidePassThrough()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.layers.Define(9, "Debris");
        Physics2D.IgnoreLayerCollision(0, 9);
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 0));
        Scene.Ground();
        var debris = Scene.Box("debris", 0, 1, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        debris.layer = 9;
        var crate = Scene.Box("crate", 3, 1, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        rt.Steps(60);
        Assert.True(debris.transform.position.Y < -1f);
        Assert.True(crate.transform.position.Y > 0f);

        // moving the crate to the debris layer mid-run drops it as well
        crate.layer = 9;
        rt.Steps(60);
        Assert.True(crate.transform.position.Y < -1f);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var zone = Scene.Box("zone", 0, 1, 30, 2, trigger: true);
        zone.AddComponent<Quiet>();
        for (int i = 0; i < 60; i++)
        {
            var c = Scene.Box("c" + i, -15 + i * 0.5f, 1 + (i % 4), 0.4f, 0.4f, RigidbodyType2D.Dynamic);
            if (i % 10 == 0) c.AddComponent<Quiet>();
        }
        var mover = Scene.Box("mover", -10, 3, 1, 1, RigidbodyType2D.Kinematic, trigger: true);
        mover.Body().velocity = new Vector2(0.5f, 0);
        rt.Steps(200);
        Physics2D.OverlapCircle(Vector2.Zero, 2f);
        var list = new List<Collider2D>();
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 2f, list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            rt.physics.Step(Dt);
            Physics2D.OverlapCircle(new Vector2(i * 0.1f, 0.5f), 1f);
            Physics2D.OverlapCircleNonAlloc(new Vector2(i * 0.1f, 0.5f), 1f, list);
            Physics2D.Raycast(new Vector2(0, 5), new Vector2(0, -1), 10f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>Listens to collisions and does nothing with them.</summary>
    private sealed class Quiet : Component
    {
        public int n;
        public override void OnCollisionStay2D(Collision2D collision) => n += collision.contactCount;
        public override void OnTriggerStay2D(Collider2D other) => n++;
    }
}
