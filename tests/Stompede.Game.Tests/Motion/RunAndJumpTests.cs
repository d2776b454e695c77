/*
 * Plays one key script through a single long run and stops at checkpoints to look at the body, the
 * sensor and the event counters. The frame counts add up (119, 139, 149, 299), so each block
 * depends on the ones before it, and moving a key tap means moving the checkpoints around it.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

/// <summary>The keyboard through the controller, motor, real ground sensing and physics, on a flat floor.</summary>
public class RunAndJumpTests
{
    [Fact]
    public void Run_to_top_speed_double_jump_and_land()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Layers must be defined before the floor takes one and before GetMask looks them up by
        // name.
        MotionRig.DefineLayers(rt);
        var floor = new GameObject("floor") { layer = MotionRig.GroundLayer };
        // Centre -0.5 with height 1 puts the floor's top at y = 0, reaching from x = -50 to 150.
        floor.transform.position = new Vector3(50f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(200f, 1f);

        var unit = MotionRig.Unit("Player", new Vector3(0f, 1.1f, 0f), Affinity.Player);
        var body = unit.gameObject.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        unit.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f);
        // The collider is 2 high, so its bottom is at -1; the sensor sits 0.02 below that to touch
        // the floor when the unit stands.
        var sensor = new GameObject("feet", unit.transform, new Vector3(0f, -1.02f, 0f)).AddComponent<GroundChecker>();
        sensor.groundLayers = LayerMask.GetMask("Ground", "Platform");
        sensor.platformLayer = "Platform";
        var motor = unit.gameObject.AddComponent<Movement>();
        motor.grndChk = sensor;
        motor.moveDir = new Vector2(1f, 0f);
        motor.moveSpd = 1500f;
        motor.fwdSpdAmp = motor.backSpdAmp = 1f;
        motor.maxSpd = 8f;
        motor.maxSpeedClamp = true;
        motor.jumpDir = new Vector2(0f, 1f);
        motor.jumpPwr = 9f;
        motor.jumpMaxCount = 2;
        // The second tap, 25 frames after the first, has to fall outside this cooldown.
        motor.jumpCd = 0.25f;
        motor.zeroVerticalOnJump = true;
        var control = unit.gameObject.AddComponent<PlayerController>();
        control.user = unit;
        control.movement = motor;
        var landings = new Counter();
        var jumps = new Counter();
        sensor.OnGrounded.AddListener(landings.Add);
        motor.OnJump.AddListener(jumps.Add);

        // D stays down through the whole test, while the two jumps come from different keys, both
        // of which must work.
        rt.inputSource = new ScriptedInput().Hold(Key.D, 1, 400).Tap(Key.W, 120).Tap(Key.Space, 145);
        rt.RunFrames(119);
        Assert.True(sensor.onGround);
        Assert.InRange(body.velocity.X, 7f, 8.6f); // held at the top speed
        float groundY = unit.transform.position.Y;

        rt.RunFrames(20);
        Assert.Equal(1, jumps.count);
        Assert.False(sensor.onGround);
        Assert.True(unit.transform.position.Y > groundY + 0.5f);

        rt.RunFrames(10); // the second jump, in the air
        Assert.Equal(2, jumps.count);
        // Counted in mid-air, so the opening drop from y = 1.1 does not affect the result.
        int landedBefore = landings.count;
        rt.RunFrames(150);
        Assert.True(sensor.onGround);
        Assert.Equal(landedBefore + 1, landings.count);
        // Landing has refilled the count to jumpMaxCount.
        Assert.Equal(2, motor.jumpsLeft);
    }
}
