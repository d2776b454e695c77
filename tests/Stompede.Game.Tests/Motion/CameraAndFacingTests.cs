/*
 * Checks where CameraFollow places the camera and how PlayerFlipper turns the player's drawing,
 * camera lead and attached parts. Most camera tests call FixedUpdate by hand, so one call is one
 * physics step of 0.02 s and the expected position can be worked out exactly. One test runs real
 * frames instead, to show that the engine calls it at the physics rate. The camera starts at the
 * origin, and its maxPosition remembers the farthest X reached.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class CameraAndFacingTests
{
    private static (CameraFollow cam, GameObject target) Rig(EngineRuntime rt, Vector3 targetAt)
    {
        var target = new GameObject("Player");
        target.transform.position = targetAt;
        var cam = new GameObject("Main Camera").AddComponent<CameraFollow>();
        cam.target = target;
        // Negative infinity makes any first position count as farther than the last, so dontGoBack
        // can't hold the camera at its start.
        cam.maxPosition = new Vector3(float.NegativeInfinity, 0f, 0f);
        return (cam, target);
    }

    [Theory]
    [InlineData(5f, 1f)]    // 5 x 0.02 closes a tenth of the gap
    [InlineData(60f, 10f)]  // 60 x 0.02 is above 1: the whole gap at once
    [InlineData(0f, 0f)]
    public void Smoothing_closes_a_share_of_the_gap_per_step(float smoothing, float expectedX)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, _) = Rig(rt, new Vector3(10f, 10f, 0f));
        cam.smoothing = smoothing;
        cam.FixedUpdate();
        Assert.Equal(expectedX, cam.transform.position.X, 4);
        Assert.Equal(expectedX, cam.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(-4f, -1f)]
    [InlineData(0.5f, 0.5f)]
    public void Height_limits(float targetY, float expectedY)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, _) = Rig(rt, new Vector3(0f, targetY, 0f));
        // 100 x 0.02 is 2, held to 1, so one step covers the whole gap and only the limits decide
        // the height. Other tests use 100 for the same reason.
        cam.smoothing = 100f;
        cam.limitedYPos = true;
        cam.upperYLimit = 2f;
        cam.lowerYLimit = -1f;
        cam.FixedUpdate();
        Assert.Equal(expectedY, cam.transform.position.Y, 4);
    }

    [Fact]
    public void Crossed_limits_give_the_lower_one()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, _) = Rig(rt, new Vector3(0f, 0f, 0f));
        cam.smoothing = 100f;
        cam.limitedYPos = true;
        cam.upperYLimit = -3f;
        cam.lowerYLimit = 4f;
        // The lower limit has the last word: 0 is cut to -3 by the upper one and then raised to 4.
        // Applied the other way round, the result would be -3.
        cam.FixedUpdate();
        Assert.Equal(4f, cam.transform.position.Y, 4);
    }

    [Fact]
    public void Static_height_ignores_the_target_and_the_offset()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, target) = Rig(rt, new Vector3(3f, 40f, 0f));
        cam.smoothing = 100f;
        cam.staticYPos = true;
        cam.yPos = 1.5f;
        cam.offset = new Vector3(2f, 7f, -10f);
        cam.FixedUpdate();
        // X is the target's 3 plus the offset's 2 and Z is 0 - 10, while Y is yPos alone, without
        // the target's 40 or the offset's 7.
        Assert.Equal(new Vector3(5f, 1.5f, -10f), cam.transform.position);
        target.transform.position = new Vector3(3f, -40f, 0f);
        cam.FixedUpdate();
        Assert.Equal(1.5f, cam.transform.position.Y);
    }

    [Fact]
    public void DontGoBack_stands_still_until_the_target_passes_the_farthest_point()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, target) = Rig(rt, new Vector3(10f, 0f, 0f));
        cam.smoothing = 100f;
        cam.dontGoBack = true;
        cam.FixedUpdate();
        Assert.Equal(10f, cam.maxPosition.X);

        target.transform.position = new Vector3(4f, 6f, 0f); // back and up
        cam.FixedUpdate();
        // X 4 is behind the farthest 10, so the whole step is skipped: the camera doesn't follow
        // the target up to 6 either.
        Assert.Equal(new Vector3(10f, 0f, 0f), cam.transform.position);

        target.transform.position = new Vector3(12f, 6f, 0f);
        cam.FixedUpdate();
        // Passing 10 sets both axes free, and the height missed before is made up in the same
        // step.
        Assert.Equal(new Vector3(12f, 6f, 0f), cam.transform.position);
        Assert.Equal(12f, cam.maxPosition.X);
    }

    [Fact]
    public void Without_dontGoBack_the_camera_follows_back_and_keeps_its_farthest_point()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, target) = Rig(rt, new Vector3(10f, 0f, 0f));
        cam.smoothing = 100f;
        // A farthest point ahead of the target would hold the camera if dontGoBack were on. Here
        // it moves to 10, and the 20 is not lowered.
        cam.maxPosition = new Vector3(20f, 0f, 0f);
        cam.FixedUpdate();
        Assert.Equal(10f, cam.transform.position.X);
        Assert.Equal(20f, cam.maxPosition.X);
    }

    [Fact]
    public void Camera_follows_at_the_physics_rate()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (cam, _) = Rig(rt, new Vector3(10f, 0f, 0f));
        rt.RunFrames(1); // 1/60 s: no physics step yet
        Assert.Equal(0f, cam.transform.position.X);
        rt.RunFrames(2); // two steps by now: 10 % and then 10 % of the rest
        // Three frames make 0.05 s, which holds two steps. The first goes from 0 to 1, the second
        // adds a tenth of the remaining 9.
        Assert.Equal(1.9f, cam.transform.position.X, 4);
    }

    [Theory]
    [InlineData(false, -2f, -3f)]
    [InlineData(true, 2f, 3f)]
    public void Flipper_mirrors_once_per_change_of_facing(bool facingRight, float scaleX, float lead)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var player = new GameObject("Player");
        var control = player.AddComponent<PlayerController>();
        control.isFacingRight = facingRight;
        var drawing = new GameObject("rig", player.transform);
        drawing.transform.localScale = new Vector3(1f, 1.5f, 1f);
        var gun = new GameObject("spike launcher", player.transform);
        var cam = new GameObject("Main Camera").AddComponent<CameraFollow>();
        var flipper = player.AddComponent<PlayerFlipper>();
        flipper.target = drawing;
        flipper.uc = control;
        // The drawing's X scale becomes plus or minus this value, replacing its own 1; its Y of
        // 1.5 must stay.
        flipper.xScale = 2f;
        flipper.cam = cam;
        flipper.xFollowDistance = 3f;
        flipper.flippedRotation.Add(gun);

        rt.RunFrames(3);
        Assert.Equal(new Vector3(scaleX, 1.5f, 1f), drawing.transform.localScale);
        Assert.Equal(lead, cam.offset.X);
        // The first facing counts as a change whichever way it points, so both rows give 180.
        // Three frames ran, and turning on each of them would have given 540.
        Assert.Equal(180f, gun.transform.localRotation);

        control.isFacingRight = !facingRight;
        rt.RunFrames(2);
        Assert.Equal(-scaleX, drawing.transform.localScale.X);
        Assert.Equal(-lead, cam.offset.X);
        // Half a turn is added per change and the angle isn't wrapped, so the second change reads
        // 360 and not 0.
        Assert.Equal(360f, gun.transform.localRotation);
    }
}
