/*
 * Builds small placement components on a headless runtime, steps a few frames and reads the
 * transform or motor afterwards. The runtime comes first in each test because objects are created
 * without naming it, and disposing it ends that test's scene. Frame lengths matter for
 * TransformLock, which pins at physics steps of 0.02 s; the other checks only need whole frames to
 * pass.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class PlacementTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)] // slowed
    [InlineData(0f, false)]   // paused
    public void ContinuousMovement_orders_only_at_normal_speed(float timeScale, bool ordered)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var motor = new GameObject("actor").AddComponent<Movement>();
        motor.stopTime = 0.7f;
        // The component is never handed its motor: it has to find the one on its parent. An order
        // sets stopTimeLeft to stopTime, so 0.7 proves an order was given and 0 proves none was.
        var child = new GameObject("engine", motor.transform).AddComponent<ContinuousMovement>();
        rt.timeScale = timeScale;
        rt.RunFrames(2);
        Assert.Same(motor, child.motor);
        // Without the brake the timer only changes by orders.
        Assert.Equal(ordered ? 0.7f : 0f, motor.stopTimeLeft);
    }

    [Fact]
    public void TransformLock_pins_only_the_chosen_coordinates_at_every_physics_step()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("pinned");
        go.transform.position = new Vector3(4f, 9f, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        // Without gravity the velocity stays at (3, 1), so the drift per step is known: 0.06 in x
        // and 0.02 in y.
        body.gravityScale = 0f;
        body.velocity = new Vector2(3f, 1f);
        var pin = go.AddComponent<TransformLock>();
        pin.lockY = true;
        // The -7 values are decoys: only lockY is set, so x or z jumping to -7 would show that an
        // unchosen coordinate was pinned.
        pin.lockPos = new Vector3(-7f, 2f, -7f);

        rt.RunFrames(1);
        Assert.Equal(2f, go.transform.position.Y, 4);
        Assert.Equal(4f, go.transform.position.X, 1);
        for (int i = 0; i < 30; i++)
        {
            rt.Frame(0.02f);
            // pinned before each step; the step itself then moves the body by vy x 0.02
            Assert.InRange(go.transform.position.Y, 2f, 2.021f);
        }
        // Thirty steps of 0.06 add 1.8 to a start near 4, so x ends near 5.8.
        Assert.True(go.transform.position.X > 5f); // x still free
        Assert.Equal(1f, go.transform.position.Z);
    }

    [Fact]
    public void TransformLock_without_initial_waits_for_the_first_physics_step()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("pinned");
        go.transform.position = new Vector3(1f, 1f, 1f);
        var pin = go.AddComponent<TransformLock>();
        pin.initial = false;
        pin.lockX = pin.lockZ = true;
        pin.lockPos = new Vector3(5f, 5f, 5f);
        rt.Frame(0.01f); // no physics step yet
        Assert.Equal(new Vector3(1f, 1f, 1f), go.transform.position);
        // Together the two frames make 0.03 s, enough for the first 0.02 s step.
        rt.Frame(0.02f);
        Assert.Equal(new Vector3(5f, 1f, 5f), go.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TransformUnroot_moves_up_one_level_keeping_its_place(bool hasGrandparent)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var top = new GameObject("top");
        top.transform.position = new Vector3(10f, 0f, 0f);
        var parent = hasGrandparent ? new GameObject("parent", top.transform, new Vector3(1f, 2f, 0f)) : top;
        var child = new GameObject("child", parent.transform, new Vector3(0.5f, 0.5f, 0f));
        // The world position is recorded before the move, since the local one must change with the
        // parent. With a grandparent the child stands at 10 + 1 + 0.5 = 11.5 in x; without one it
        // ends at the scene root.
        var before = child.transform.position;
        child.AddComponent<TransformUnroot>();
        rt.RunFrames(1);
        Assert.Same(hasGrandparent ? top.transform : null, child.transform.parent);
        Assert.Equal(before, child.transform.position);
    }
}
