/*
 * Checks how a ground sensor reports landing, leaving and standing on a platform. The World lays
 * three slabs side by side with their tops at y = 0, on the ground, platform and default layers,
 * and counts the sensor's two events. Tests place the sensor with At, which also runs frames,
 * because the state is refreshed only as frames pass. A height of 0.05 counts as contact, 2 or
 * more as air.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class GroundCheckerTests
{
    private sealed class World : IDisposable
    {
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly GroundChecker sensor;
        public readonly Counter grounded = new(), launched = new();

        public World()
        {
            // Must come before GetMask below, which looks the layers up by name.
            MotionRig.DefineLayers(rt);
            // The slabs meet edge to edge: ground spans x -5 to 5, platform 5 to 15 and scenery 15
            // to 25.
            Slab("ground", MotionRig.GroundLayer, new Vector2(0f, -0.5f));
            Slab("platform", MotionRig.PlatformLayer, new Vector2(10f, -0.5f));
            Slab("scenery", 0, new Vector2(20f, -0.5f));
            sensor = new GameObject("feet").AddComponent<GroundChecker>();
            sensor.groundLayers = LayerMask.GetMask("Ground", "Platform");
            sensor.platformLayer = "Platform";
            sensor.OnGrounded.AddListener(grounded.Add);
            sensor.OnLaunched.AddListener(launched.Add);
        }

        /// <summary>A static slab 10 wide and 1 high whose top is at y = 0, centred on x.</summary>
        private static void Slab(string name, int layer, Vector2 centre)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = new Vector3(centre, 0f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(10f, 1f);
        }

        public void At(float x, float y, int frames = 1)
        {
            sensor.transform.position = new Vector3(x, y, 0f);
            rt.RunFrames(frames);
        }

        public void Dispose() => rt.Dispose();
    }

    [Fact]
    public void Landing_staying_and_leaving_raise_one_event_each()
    {
        using var w = new World();
        // Starting in the air is not a launch, so three airborne frames must leave both counts at
        // zero.
        w.At(0f, 3f, 3);
        Assert.False(w.sensor.onGround);
        Assert.Equal(0, w.grounded.count + w.launched.count);

        // Five frames in contact still give one event, since only the change of state raises it.
        w.At(0f, 0.05f, 5);
        Assert.True(w.sensor.onGround);
        Assert.Equal(1, w.grounded.count);

        w.At(0f, 2f, 5);
        Assert.False(w.sensor.onGround);
        Assert.Equal(1, w.launched.count);
        Assert.Equal(1, w.grounded.count);
    }

    [Fact]
    public void Events_see_the_state_before_the_change()
    {
        using var w = new World();
        // Each flag starts at the opposite of its expected value, so a handler that is never
        // called fails the test too.
        bool seenOnLanding = true, seenOnLeaving = false;
        w.sensor.OnGrounded.AddListener(() => seenOnLanding = w.sensor.onGround);
        w.sensor.OnLaunched.AddListener(() => seenOnLeaving = w.sensor.onGround);
        w.At(0f, 0.05f);
        w.At(0f, 2f);
        Assert.False(seenOnLanding);
        Assert.True(seenOnLeaving);
    }

    [Fact]
    public void Platform_flag_survives_a_slide_onto_ground_and_clears_in_the_air()
    {
        using var w = new World();
        w.At(10f, 0.05f);
        Assert.True(w.sensor.onPlatform);
        // The slabs meet at x = 5, so this step moves across the seam without an airborne frame
        // that would clear the flag.
        w.At(5.02f, 0.05f); // touching both: the query may return either
        w.At(3f, 0.05f);    // on ordinary ground only, never having left
        Assert.True(w.sensor.onGround);
        Assert.True(w.sensor.onPlatform);
        w.At(3f, 2f);
        Assert.False(w.sensor.onPlatform);
        // Landing on ordinary ground after the flag was cleared must not set it again.
        w.At(3f, 0.05f);
        Assert.False(w.sensor.onPlatform);
    }

    [Fact]
    public void Layers_outside_the_mask_are_not_ground()
    {
        using var w = new World();
        // The slab is as close as the ground was in the other tests; only its layer, 0, keeps it
        // from counting.
        w.At(20f, 0.05f, 3);
        Assert.False(w.sensor.onGround);
        Assert.Equal(0, w.grounded.count);
    }
}
