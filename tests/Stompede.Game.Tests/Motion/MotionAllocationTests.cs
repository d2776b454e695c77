/*
 * Guards the motion components against allocating memory on each frame. It builds a player, a
 * following camera and fifty enemies over one long slab, warms the scene up, then measures the
 * bytes allocated over 120 frames. Actor assembles the parts shared by both sides: body, sensor,
 * motor and animation cues.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so tests sharing this
/// name take turns.
/// </summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class MotionAllocationTests
{
    private const int ActorLayer = 10;
    private static readonly AnimatorController Controller = AnimatorParams.Declare(new AnimatorController("actor"));

    /// <summary>
    /// Actors hover just above the ground (out of contact range), with their sensors reaching it, and do
    /// not collide with each other: contacts are the physics layer's business, and this measures only the
    /// motion components.
    /// </summary>
    [Fact]
    public void Running_motors_sensors_brains_and_cues_allocates_nothing_per_frame()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        MotionRig.DefineLayers(rt);
        rt.layers.Define(ActorLayer, "Actors");
        // The player runs into the row of enemies, so without this they would touch and contact
        // handling would enter the measurement.
        rt.layers.SetCollision(ActorLayer, ActorLayer, false);
        var ground = new GameObject("ground") { layer = MotionRig.GroundLayer };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        // Reaches from x = -200 to 200; the last enemy starts at 5 + 49 x 3 = 152, and the player
        // covers at most about 42 units in 420 frames at speed 6.
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 1f);

        var player = Actor("Player", 0f, Affinity.Player);
        player.gameObject.AddComponent<PlayerController>().movement = player.GetComponent<Movement>();
        player.gameObject.AddComponent<ContinuousMovement>();
        var cam = new GameObject("Main Camera").AddComponent<CameraFollow>();
        cam.target = player.gameObject;
        cam.dontGoBack = true;

        for (int i = 0; i < 50; i++)
        {
            var enemy = Actor("poacher", 5f + i * 3f, Affinity.Enemy);
            var ai = enemy.gameObject.AddComponent<EnemyBasicAI>();
            ai.user = enemy;
            ai.movement = enemy.GetComponent<Movement>();
            // At the start the 19 enemies up to x = 59 are within range and the others are not, so
            // both acting and idle brains are measured.
            ai.moveRange = 60f;
            ai.weaponRange = 4f;
            // A forward order on a flipped motor pushes toward negative x, which here is toward
            // the player.
            enemy.GetComponent<Movement>()!.flipped = true;
        }

        // Both keys go down during the warm-up and stay down past the last frame, so no key
        // changes while measuring.
        rt.inputSource = new ScriptedInput().Hold(Key.D, 1, 10_000).Hold(Key.P, 100, 10_000);
        rt.RunFrames(300); // warm up: caches, lists and the broad phase's buffers
        // These two checks prove that the sensor finds the ground and the player really runs; an
        // idle scene could pass with zero bytes for the wrong reason.
        Assert.True(player.GetComponentInChildren<GroundChecker>()!.onGround);
        Assert.True(player.GetComponent<Rigidbody2D>()!.velocity.X > 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(120);
        // Whole-number division: a total below 120 bytes over the run gives 0, while one byte in
        // each frame gives 1.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
    }

    private static UnitBase Actor(string name, float x, Affinity side)
    {
        // At y = 1.35 the 2-high box ends 0.35 above the ground, while the sensor, 1.3 lower, sits
        // at 0.05 and still detects it. Zero gravity keeps that gap.
        var unit = MotionRig.Unit(name, new Vector3(x, 1.35f, 0f), side);
        unit.gameObject.layer = ActorLayer;
        var body = unit.gameObject.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.gravityScale = 0f;
        unit.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f);
        var sensor = new GameObject("feet", unit.transform, new Vector3(0f, -1.3f, 0f)).AddComponent<GroundChecker>();
        sensor.groundLayers = LayerMask.GetMask("Ground", "Platform");
        sensor.platformLayer = "Platform";
        var m = unit.gameObject.AddComponent<Movement>();
        m.grndChk = sensor;
        m.moveDir = new Vector2(1f, 0f);
        // The motor scales this by frame time, so a 1/60 s frame gives a force of 600 / 60 = 10.
        m.moveSpd = 600f;
        m.fwdSpdAmp = m.backSpdAmp = 1f;
        m.maxSpd = 6f;
        m.autoStop = true;
        m.stopTime = 0.2f;
        m.stoppingPower = 50f;
        m.maxSpeedClamp = true;
        var anim = unit.gameObject.AddComponent<Animator>();
        anim.controller = Controller;
        if (side == Affinity.Player)
        {
            var c = unit.gameObject.AddComponent<AnimationControlPlayer>();
            c.anim = anim;
            c.onGroundChk = sensor;
        }
        else
        {
            var c = unit.gameObject.AddComponent<AnimationControlEnemy>();
            c.anim = anim;
            c.onGroundChk = sensor;
        }
        return unit;
    }
}
