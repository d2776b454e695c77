/*
 * Plays the arena scene frame by frame with scripted keys and checks what the skills, kills and
 * the hero's death do to the units and to GameMaster. Arena builds the runtime with the enemy
 * waves off, and Human places a target where a test wants one. A test keeps the ScriptedInput it
 * passed in and adds keys later, counted from the current frame.
 */
using System.Numerics;
using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>The arena played headless with scripted keys: the player's skills against real physics.</summary>
public class ArenaSceneTests
{
    /// <summary>
    /// The waves are disabled before any frame is run. The caller owns the runtime and disposes it.
    /// </summary>
    private static EngineRuntime Arena(ScriptedInput? input = null)
    {
        var o = EngineOptions.ForTests();
        var rt = new EngineRuntime(o);
        GameScenes.RegisterAll(rt);
        DevSceneRegistry.RegisterAll(rt);
        rt.scenes.LoadNow(ArenaScene.Name);
        // No waves: each test places what it needs.
        GameObject.Find("Enemies")!.GetComponent<ArenaWaves>()!.enabled = false;
        rt.inputSource = input;
        return rt;
    }

    /// <summary>A poacher-like target: a body on the enemy layer that reports its kill.</summary>
    private static UnitBase Human(Vector3 at, float hp = 50f)
    {
        // The box is 1.7 high and raised by 0.85, so the given position is at the target's feet.
        // The 25 points and 7 credits set below are what the bite test expects to find in
        // GameMaster.
        var go = new GameObject("Dummy") { layer = GameLayers.Enemy };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.7f);
        box.offset = new Vector2(0f, 0.85f);
        var unit = go.AddComponent<UnitBase>();
        unit.affinity = Affinity.Enemy;
        unit.hp = unit.maxHp = hp;
        var score = go.AddComponent<AddScoreOnDeath>();
        score.scoreAmount = 25f;
        score.type = EnemyType.Human;
        score.enemyName = "Dummy";
        go.AddComponent<AddMoneyOnDeath>().moneyAmount = 7;
        return unit;
    }

    [Fact]
    public void ThePlayerLandsOnTheFloorAndRunsRight()
    {
        using var rt = Arena();
        var player = GameObject.Find("Player")!;
        rt.RunFrames(90);
        Assert.InRange(player.transform.position.Y, -0.05f, 0.3f);
        Assert.True(player.transform.position.X > 8f);
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
    }

    [Fact]
    public void ABiteKillsAHumanAndTheKillReachesTheLedgerAndTheCredits()
    {
        var input = new ScriptedInput();
        using var rt = Arena(input);
        rt.RunFrames(30);
        var player = GameObject.Find("Player")!;
        // Placed ahead because the dinosaur keeps running: P is held from the next frame for 60
        // frames while the gap closes.
        var target = Human(player.transform.position + new Vector3(4.5f, 0.1f, 0f));
        long now = rt.frameCount;
        input.Hold(Key.P, now + 1, now + 60);
        rt.RunFrames(70);
        Assert.True(target.isDead);
        var master = GameMaster.instance!;
        Assert.Equal(1, master.GetKills("Dummy"));
        Assert.Equal(1, master.GetKills(EnemyType.Human));
        Assert.Equal(7, master.credits);
        Assert.True(master.killPoints >= 25f);
    }

    [Fact]
    public void ASlamAfterADiveHitsWhatIsUnderIt()
    {
        var input = new ScriptedInput();
        using var rt = Arena(input);
        rt.RunFrames(40);
        var player = GameObject.Find("Player")!;
        long now = rt.frameCount;
        input.Tap(Key.W, now + 1);
        rt.RunFrames(18);                       // near the top of the jump
        var x = player.transform.position.X;
        // Set 2.2 units ahead to allow for the ground covered during the dive. The test needs only
        // some loss of health, not a kill.
        var under = Human(new Vector3(x + 2.2f, 0.1f, 0f), hp: 500f);
        input.Tap(Key.E, rt.frameCount + 1);
        rt.RunFrames(60);
        Assert.True(under.hp < 500f, "the slam should have hurt the unit under the dinosaur");
    }

    [Fact]
    public void TheHerosDeathEndsTheRun()
    {
        using var rt = Arena();
        rt.RunFrames(10);
        GameObject.Find("Player")!.GetComponent<UnitBase>()!.Die();
        // One frame is enough for the death to reach GameMaster.
        rt.RunFrames(1);
        Assert.True(GameMaster.instance!.isGameOver);
    }

    [Fact]
    public void TheArenaStartsAgainOnceTheRunIsOver()
    {
        using var rt = Arena();
        rt.RunFrames(10);
        var first = GameMaster.instance!;
        GameObject.Find("Player")!.GetComponent<UnitBase>()!.Die();
        // 210 frames are three and a half seconds at 60 a second, time for the run to end and the
        // arena to load again.
        rt.RunFrames(60 * 3 + 30);
        // A different GameMaster shows that the scene was rebuilt, not just its flags reset.
        Assert.NotSame(first, GameMaster.instance);
        Assert.False(GameMaster.instance!.isGameOver);
        Assert.False(GameObject.Find("Player")!.GetComponent<UnitBase>()!.isDead);
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
    }
}
