using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class MovementTests
{
    private const float Step = 0.02f; // one frame, one physics step

    /// <summary>Gives one order at a set x speed and returns the change of x speed it caused.</summary>
    private static float PushFrom(float vx, bool forwardOrder, bool flipped, float fwdAmp, float backAmp)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body();
        var m = MotionRig.Motor(body, maxSpd: 10f, moveSpd: 2500f);
        m.fwdSpdAmp = fwdAmp;
        m.backSpdAmp = backAmp;
        m.flipped = flipped;
        rt.Frame(Step); // starts the motor
        body.velocity = new Vector2(vx, 0f);
        if (forwardOrder) m.Forward(); else m.Reverse();
        rt.Frame(Step); // the motor applies its force
        rt.Frame(Step); // the physics step carries it out
        return body.velocity.X - vx;
    }

    [Theory]
    [InlineData(9.9f, true, false, 1f, 1f, 1)]    // below the top speed: pushed on
    [InlineData(10f, true, false, 1f, 1f, 0)]     // at the top speed: no push
    [InlineData(-20f, true, false, 1f, 1f, 1)]    // no limit toward negative x
    [InlineData(8f, false, false, 1f, 0.5f, 0)]   // reverse limit is 10 x 0.5 = 5, tested on signed vx
    [InlineData(4f, false, false, 1f, 0.5f, -1)]  // below it: reverse push
    [InlineData(4f, true, true, 1f, 0.5f, -1)]    // a forward order on a flipped motor is a reverse move
    [InlineData(4f, false, true, 1f, 0.5f, 1)]    // and a reverse order a forward move
    public void Running_force_acts_only_below_the_speed_limit(float vx, bool forwardOrder, bool flipped, float fwdAmp, float backAmp, int sign)
    {
        float dv = PushFrom(vx, forwardOrder, flipped, fwdAmp, backAmp);
        if (sign == 0) Assert.Equal(0f, dv, 4);
        else Assert.Equal(sign, Math.Sign(dv));
    }

    [Fact]
    public void Running_force_is_scaled_by_the_frame_time_and_the_factor()
    {
        // F = 2500 x 0.5 x 0.02 = 25 for one 0.02 s step on a body of 1: dv = 0.5
        float dv = PushFrom(0f, true, false, 0.5f, 1f);
        Assert.Equal(0.5f, dv, 2);
    }

    [Theory]
    [InlineData(true, 20f, 17.5f)]
    [InlineData(false, 20f, 20f)]
    [InlineData(true, -20f, -20f)] // the pull acts on positive x speed only
    public void Top_speed_pull(bool clamp, float vx, float expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body();
        var m = MotionRig.Motor(body, maxSpd: 10f);
        m.maxSpeedClamp = clamp;
        body.velocity = new Vector2(vx, 3f);
        rt.Frame(1f / 60f); // shorter than a physics step: only the motor touches the speed
        Assert.Equal(expected, body.velocity.X, 3);
        Assert.Equal(3f, body.velocity.Y, 3);
    }

    [Theory]
    [InlineData(false, 0.2f)] // a move order holds the brake off for stopTime
    [InlineData(true, 2.0f)]  // a jump ten times as long
    public void Brake_starts_after_the_last_order(bool byJump, float hold)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body();
        var m = MotionRig.Motor(body, maxSpd: 100f);
        m.autoStop = true;
        m.stopTime = 0.2f;
        m.stoppingPower = 10f;
        m.jumpMaxCount = 1;
        m.jumpCd = 0.01f;
        m.grndChk!.onGround = true;
        rt.Frame(Step);
        rt.Frame(Step); // cooldown passed, count refilled
        body.velocity = new Vector2(5f, 0f);
        if (byJump) m.Jump(); else m.Forward();

        float elapsed = 0f;
        while (body.velocity.X >= 5f - 1e-4f && elapsed < 5f)
        {
            rt.Frame(Step);
            elapsed += Step;
        }
        // The brake force of the frame the timer runs out shows in the next physics step.
        Assert.InRange(elapsed, hold, hold + 2.5f * Step);
        Assert.True(body.velocity.X < 5f);
    }

    [Fact]
    public void Jumps_follow_count_cooldown_and_ground()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body();
        var m = MotionRig.Motor(body);
        m.jumpMaxCount = 2;
        m.jumpCd = 0.3f;
        m.jumpPwr = 1f;
        var jumps = new Counter();
        m.OnJump.AddListener(jumps.Add);
        m.grndChk!.onGround = true;

        // Created on the ground: no jump during the first cooldown.
        for (int i = 0; i < 10; i++) { rt.Frame(Step); m.Jump(); }
        Assert.Equal(0, jumps.count);
        Frames(rt, 8);                 // 0.36 s: refilled
        Assert.Equal(2, m.jumpsLeft);

        m.Jump();
        Assert.Equal(1, jumps.count);
        m.grndChk.onGround = false;
        Frames(rt, 5);
        m.Jump();                      // 0.1 s later: still cooling down
        Assert.Equal(1, jumps.count);
        Frames(rt, 12);
        m.Jump();                      // second jump in the air
        Assert.Equal(2, jumps.count);
        Assert.Equal(0, m.jumpsLeft);
        Frames(rt, 20);
        m.Jump();                      // third only after landing
        Assert.Equal(2, jumps.count);

        m.grndChk.onGround = true;
        rt.Frame(Step);                // first grounded frame past the cooldown refills
        Assert.Equal(2, m.jumpsLeft);
    }

    [Fact]
    public void Ground_contact_right_after_take_off_does_not_refill()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var m = MotionRig.Motor(MotionRig.Body());
        m.jumpMaxCount = 1;
        m.jumpCd = 0.3f;
        m.grndChk!.onGround = true;
        Frames(rt, 20);
        m.Jump();
        Frames(rt, 5); // still touching the ground, inside the cooldown
        Assert.Equal(0, m.jumpsLeft);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -5f)]
    public void Jump_may_cancel_the_vertical_speed(bool zero, float expectedVy)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body();
        var m = MotionRig.Motor(body);
        m.jumpMaxCount = 1;
        m.jumpCd = 0.01f;
        m.jumpPwr = 0f;
        m.zeroVerticalOnJump = zero;
        m.grndChk!.onGround = true;
        Frames(rt, 2);
        body.velocity = new Vector2(3f, -5f);
        m.Jump();
        Assert.Equal(expectedVy, body.velocity.Y, 4);
        Assert.Equal(3f, body.velocity.X, 4);
    }

    [Fact]
    public void Jump_impulse_is_power_times_direction()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body(mass: 2f);
        var m = MotionRig.Motor(body);
        m.jumpMaxCount = 1;
        m.jumpCd = 0.01f;
        m.jumpPwr = 10f;
        m.jumpDir = new Vector2(0.6f, 0.8f);
        m.grndChk!.onGround = true;
        Frames(rt, 2);
        m.Jump();
        rt.Frame(Step);
        Assert.Equal(3f, body.velocity.X, 2);
        Assert.Equal(4f, body.velocity.Y, 2);
    }

    [Fact]
    public void Platform_drop_turns_the_standing_collider_into_a_trigger_for_a_while()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body();
        var m = MotionRig.Motor(body);
        var feet = body.gameObject.AddComponent<BoxCollider2D>();
        m.groundCollider = feet;
        m.phaseTime = 0.3f;
        m.phaseCd = 0.1f;
        m.phaseForce = new Vector2(0f, -2f);
        m.grndChk!.onGround = true;
        m.grndChk.onPlatform = true;
        Frames(rt, 10);

        m.GroundPhase();
        Assert.True(feet.isTrigger);
        rt.Frame(Step);
        Assert.True(body.velocity.Y < -1.9f);
        Frames(rt, 10);
        Assert.True(feet.isTrigger);
        Frames(rt, 6); // 0.32 s
        Assert.False(feet.isTrigger);
    }

    [Fact]
    public void Platform_drop_within_its_cooldown_and_off_platforms()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var m = MotionRig.Motor(MotionRig.Body());
        var feet = m.gameObject.AddComponent<BoxCollider2D>();
        m.groundCollider = feet;
        m.phaseTime = 0.05f;
        m.phaseCd = 0.5f;
        m.grndChk!.onPlatform = true;

        m.GroundPhase(); // inside the first cooldown: nothing
        Assert.False(feet.isTrigger);
        Frames(rt, 30);
        m.GroundPhase();
        Assert.True(feet.isTrigger);
        Frames(rt, 5);
        Assert.False(feet.isTrigger);
        m.GroundPhase(); // second call within the cooldown: nothing
        Assert.False(feet.isTrigger);

        // An attempt off a platform only restarts the cooldown.
        Frames(rt, 30);
        m.grndChk.onPlatform = false;
        m.GroundPhase();
        m.grndChk.onPlatform = true;
        Frames(rt, 10);
        m.GroundPhase();
        Assert.False(feet.isTrigger);
    }

    [Fact]
    public void MoveTo_on_the_target_spot_stays_finite()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var body = MotionRig.Body(position: new Vector2(2f, 3f));
        var m = MotionRig.Motor(body, moveSpd: 50f);
        rt.Frame(Step);
        m.MoveTo(new Vector2(2f, 3f));
        Frames(rt, 2);
        Assert.True(float.IsFinite(body.velocity.X) && float.IsFinite(body.velocity.Y));
        m.MoveTo(new Vector2(5f, 7f));
        Frames(rt, 2);
        Assert.True(body.velocity.X > 0f && body.velocity.Y > 0f);
    }

    [Fact]
    public void A_motor_without_a_body_keeps_its_clocks()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var sensor = new GameObject("feet").AddComponent<GroundChecker>();
        sensor.enabled = false;
        sensor.onGround = true;
        var m = new GameObject("bodiless").AddComponent<Movement>();
        m.grndChk = sensor;
        m.jumpMaxCount = 1;
        m.jumpCd = 0.1f;
        m.Forward();
        Frames(rt, 10);
        Assert.Equal(1, m.jumpsLeft);
        m.Jump();
        Assert.Equal(0, m.jumpsLeft);
    }

    [Fact]
    public void SpecialLerp_moves_by_the_frame_time()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var m = new GameObject("m").AddComponent<Movement>();
        rt.Frame(0.1f);
        Assert.Equal(1f + 9f * 0.5f * 0.1f, m.SpecialLerp(1f, 10f, 0.5f), 4);
    }

    private static void Frames(EngineRuntime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Frame(Step);
    }
}
