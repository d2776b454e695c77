/*
 * Checks that a Transform and its Rigidbody2D agree whichever of them is changed. Each test sets a
 * pose through one route, then reads it back on both sides or by query. The routes differ in
 * timing: transform writes are checked after the next step, Rigidbody2D.position at once, and
 * MovePosition after one step.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Transforms and bodies in step both ways: teleports from game code, moves, and poses written back after each step.</summary>
public class PoseSyncTests
{
    /// <summary>
    /// Must match the step length used by Scene.Steps, because an expected position below is
    /// computed from it.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void BoxFallsAndRestsOnGroundWithItsTransformFollowing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var crate = Scene.Box("crate", 0, 3, 1, 1, RigidbodyType2D.Dynamic);
        rt.Steps(150);
        // The ground's top is at 0 and the crate's half height is 0.5, so its centre should rest
        // near 0.5, give or take a little contact slack.
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.56f);
        Assert.InRange(crate.Body().position.Y, 0.45f, 0.56f);
        Assert.True(crate.Body().velocity.Length() < 0.05f);
    }

    [Fact]
    public void TransformTeleportMovesTheBodyAndKeepsItsVelocity()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Without gravity the velocity stays (1, 0), so the positions below can be predicted
        // exactly.
        Physics2D.gravity = Vector2.Zero;
        var crate = Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
        var rb = crate.Body();
        rb.velocity = new Vector2(1, 0);
        rt.Steps(5);
        crate.transform.position = new Vector3(20, 7, 3);
        crate.transform.rotation = 30f;
        rt.Steps(1);
        // The teleport is taken up before the step moves the body, so one step at speed 1 adds
        // 0.02 and gives 20.02.
        Assert.Equal(20f + Dt, rb.position.X, 3);
        Assert.Equal(7f, rb.position.Y, 3);
        Assert.Equal(30f, rb.rotation, 2);
        Assert.Equal(3f, crate.transform.position.Z); // depth is left alone
        Assert.Equal(1f, rb.velocity.X, 4);
        // the new place is where it collides now
        Assert.Same(crate.Col(), Physics2D.OverlapCircle(new Vector2(20, 7), 0.1f));
        // Five steps at speed 1 had brought the crate to x = 0.1, so this asks whether its old
        // place is empty.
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
        // Only the parent is written to; the crate keeps its offset of 1, so its body must land at
        // 11.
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
        // MovePosition must leave no motion behind: more steps without a new target keep the lift
        // where it is.
        rt.Steps(3);
        Assert.Equal(2f, lift.transform.position.Y, 3);
    }
}
