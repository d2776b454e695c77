using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Xunit;
using Xunit.Abstractions;

namespace Stompede.Game.Tests.Scenes;

public class ArenaSceneTests
{
    private readonly ITestOutputHelper output;
    public ArenaSceneTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void ThePlayerStandsOnTheArenaFloorAndRunsRight()
    {
        var o = EngineOptions.ForTests();
        o.rethrowExceptions = false;
        using var rt = new EngineRuntime(o);
        GameScenes.RegisterAll(rt);
        rt.scenes.LoadNow(ArenaScene.Name);
        var player = GameObject.Find("Player")!;
        var env = GameObject.Find("Environment")!;
        rt.RunFrames(1);
        var blk = env.transform.GetChild(4).gameObject;
        output.WriteLine($"block {blk.name} at {blk.transform.position} layer {blk.layer} collides {rt.layers.Collides(blk.layer, player.layer)} player layer {player.layer}");
        foreach (var c in blk.GetComponents<Collider2D>()) output.WriteLine($"  {c.GetType().Name} enabled={c.enabled} trig={c.isTrigger} bounds={c.bounds.min}-{c.bounds.max} rb={c.attachedRigidbody?.bodyType}");
        foreach (var c in player.GetComponents<Collider2D>()) output.WriteLine($"  P {c.GetType().Name} enabled={c.enabled} trig={c.isTrigger} bounds={c.bounds.min}-{c.bounds.max} rb={c.attachedRigidbody?.bodyType}");
        for (int i = 0; i < 20; i++)
        {
            rt.RunFrames(6);
            output.WriteLine($"{rt.frameCount}: {player.transform.position} v={player.GetComponent<Rigidbody2D>()!.velocity}");
        }
        foreach (var l in rt.log.lines) output.WriteLine(l.ToString());
        Assert.True(player.transform.position.Y > -0.5f);
        Assert.True(player.transform.position.X > 5f);
    }
}
