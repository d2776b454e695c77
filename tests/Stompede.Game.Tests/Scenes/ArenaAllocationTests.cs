using System.Numerics;
using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>The whole arena, headless: once everything is in flight, a frame allocates nothing of its own.</summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class ArenaAllocationTests
{
    private static readonly string[] EnemyNames = { "Poacher", "Ranger", "Airboat", "SwampBuggy" };

    /// <summary>
    /// Aether, under the physics layer, copies the two shapes' vertices into small arrays each time it
    /// checks a moving body against ground for continuous collision: two arrays per body resting on or
    /// running over the floor, every physics step. That is the only allowance; anything above it is waste.
    /// </summary>
    private const int SolverBytesPerGroundedBody = 120;

    /// <summary>
    /// The dinosaur runs on the floor; enemies stand on it out of their move range (brains, motors, ground
    /// sensors, animators and bodies resting on the ground all at work); shots of both sides fly clear of
    /// everything. Nothing is built or removed in the measured window, so every byte would be per-frame waste.
    /// </summary>
    [Fact]
    public void ASteadyArenaFrameAllocatesNothingAboveTheSolversShare()
    {
        var o = EngineOptions.ForTests();
        using var rt = new EngineRuntime(o);
        GameScenes.RegisterAll(rt);
        DevSceneRegistry.RegisterAll(rt);
        rt.scenes.LoadNow(ArenaScene.Name);
        GameObject.Find("Enemies")!.GetComponent<ArenaWaves>()!.enabled = false;
        var player = GameObject.Find(PlayerControllerProxy.PlayerObjectName)!;
        // The floor behind the camera is left in place, so that nothing is removed while measuring.
        GameObject.Find("CleanUpBehind")!.SetActive(false);
        rt.RunFrames(120); // landed and running

        var px = player.transform.position.X;
        int placed = 0;
        foreach (var name in EnemyNames)
            if (rt.templates.Get(name) is { } t)
                t.Instantiate(new Vector3(px + 40f + placed++ * 3f, 0.6f, 0f));
        for (; placed < 4; placed++) Standing(new Vector3(px + 40f + placed * 3f, 0.6f, 0f));

        var shots = GameObject.Find(ActionLaunchProjectile.ContainerName)!.transform;
        for (int i = 0; i < 4; i++)
        {
            Shoot(rt, "PlayerBashWave", player.transform.position + new Vector3(1.5f, 3f + i * 0.8f, 0f), new Vector2(14f, 6f), Affinity.Player, shots);
            Shoot(rt, "Bullet", player.transform.position + new Vector3(3f, 5f + i * 0.8f, 0f), new Vector2(9f, 1f), Affinity.Enemy, shots);
        }
        rt.RunFrames(20); // warm: first contacts, caches and pools filled
        int objects = rt.objectCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;

        Assert.Equal(objects, rt.objectCount); // nothing built or removed: the window is steady
        Assert.True(player.GetComponent<Rigidbody2D>()!.velocity.X > 3f, "the dinosaur should be running");
        Assert.Equal(8, shots.childCount);
        var sensors = new List<GroundChecker>();
        rt.FindAll(sensors);
        int grounded = sensors.Count(g => g.onGround);
        Assert.True(perFrame <= grounded * SolverBytesPerGroundedBody, $"{perFrame} bytes per frame with {grounded} bodies on the ground");
        Assert.Equal(0, rt.exceptionCount);
    }

    private static void Shoot(EngineRuntime rt, string name, Vector3 at, Vector2 velocity, Affinity side, Transform parent)
    {
        var go = rt.templates.Get(name)!.Instantiate(at, 0f, parent);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.affinity = side;
        bullet.launchForce = velocity * go.GetComponent<Rigidbody2D>()!.mass;
        bullet.Launch();
    }

    /// <summary>Stands in for the area's enemies while their templates are not registered: a walker with brain and weapon.</summary>
    private static void Standing(Vector3 at)
    {
        var go = new GameObject("Walker") { layer = GameLayers.Enemy };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.7f);
        box.offset = new Vector2(0f, 0.85f);
        var unit = go.AddComponent<UnitBase>();
        unit.affinity = Affinity.Enemy;
        unit.hp = unit.maxHp = 40f;
        var sensor = new GameObject("groundCheck", go.transform, Vector3.Zero).AddComponent<GroundChecker>();
        sensor.groundLayers = GameLayers.GroundMask;
        var move = go.AddComponent<Movement>();
        move.grndChk = sensor;
        move.moveDir = Vector2.UnitX;
        move.moveSpd = 300f;
        move.fwdSpdAmp = move.backSpdAmp = 1f;
        move.maxSpd = 2f;
        var ai = go.AddComponent<EnemyBasicAI>();
        ai.user = unit;
        ai.movement = move;
        ai.moveRange = 16f;
        ai.weaponRange = 9f;
    }
}
