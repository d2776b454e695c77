/*
 * Drives the terrain builder and the self-dressing blocks through a headless engine runtime, frame
 * by frame, and checks what ends up in the scene. Most tests build a small scene with a tracker, a
 * parent for the ground and a builder, move the tracker along x, then run frames and read the
 * parent's children back. Moving the tracker is what makes the builder draw blocks from its deck,
 * so a test that leaves it at the origin sees only the deck change. The last test skips the
 * builder and instantiates a block template directly.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.World;
using Xunit;

namespace Stompede.Game.Tests.World;

public class TerrainBuilderTests
{
    /// <summary>
    /// The default length of 4 sets the spacing the tests rely on: consecutive blocks start at x =
    /// 0, 4, 8 and so on.
    /// </summary>
    private static Template Block(string name, float length = 4f) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<EnvironmentBlock>().length = length;
        return go;
    });

    /// <summary>
    /// Each test creates its runtime before calling this. Ground starts at y = -2, the base for the
    /// heights asserted below.
    /// </summary>
    private static (EnvironmentBuilderServant builder, GameObject tracker, GameObject env) Scene(params BlockSpawnInfo[] blocks)
    {
        var tracker = new GameObject("tracker");
        var env = new GameObject("Environment");
        var builder = new GameObject("builder").AddComponent<EnvironmentBuilderServant>();
        builder.trackerPosition = tracker.transform;
        builder.environmentTransform = env.transform;
        builder.blocks.AddRange(blocks);
        builder.minGround = -2f;
        return (builder, tracker, env);
    }

    /// <summary>
    /// Positions come back in child order, which the tests compare directly with the order of
    /// placement.
    /// </summary>
    private static List<Vector3> Placed(GameObject env)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < env.transform.childCount; i++) list.Add(env.transform.GetChild(i).position);
        return list;
    }

    [Fact]
    public void ATrackerThatJumpsAheadGetsOneBlockPerFrameUntilTheGroundIsAheadAgain()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (builder, tracker, env) = Scene(new BlockSpawnInfo { spawnedGround = Block("flat"), spawnAmount = 2 });
        rt.RunFrames(1);
        // The first frame placed nothing with the tracker at 0. At 17 the builder is five blocks
        // behind, and the deck holds only two copies, so it must also refill on the way.
        tracker.transform.position = new Vector3(17f, 0, 0);
        rt.RunFrames(1);
        Assert.Single(Placed(env));
        rt.RunFrames(10);
        var xs = Placed(env).Select(p => p.X).ToArray();
        Assert.Equal(new[] { 0f, 4f, 8f, 12f, 16f }, xs);          // flat and seamless, 5 blocks until x = 20 > 17
        Assert.All(Placed(env), p => Assert.Equal(-2f, p.Y));
        Assert.Equal(20f, builder.lastSpawnX);
    }

    /// <summary>
    /// A block stands at the height reached before it, and its own yDifference counts only for
    /// those after it. Three blocks cover x = 9, giving -2, 0 and 2, and leave yModifier at 3 * 2 =
    /// 6.
    /// </summary>
    [Fact]
    public void ASlopeBlockRaisesEveryLaterBlock()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (builder, tracker, env) = Scene(new BlockSpawnInfo { spawnedGround = Block("slope"), spawnAmount = 1, yDifference = 2f });
        tracker.transform.position = new Vector3(9f, 0, 0);
        rt.RunFrames(5);
        Assert.Equal(new[] { -2f, 0f, 2f }, Placed(env).Select(p => p.Y).ToArray());
        Assert.Equal(6f, builder.yModifier);
    }

    [Fact]
    public void TheDeckIsDrawnWithoutReplacementAndRefilledOnlyWhenEmpty()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 5));
        var a = new BlockSpawnInfo { spawnedGround = Block("A"), spawnAmount = 1 };
        var b = new BlockSpawnInfo { spawnedGround = Block("B"), spawnAmount = 2.5f };   // 3 copies
        var none = new BlockSpawnInfo { spawnedGround = Block("None"), spawnAmount = 0 };
        var (builder, tracker, env) = Scene(a, b, none);
        // Filled by hand so the deck can be counted before any frame draws from it: 1 + 3 + 0 = 4.
        builder.BuildPool();
        Assert.Equal(4, builder.spawningPool.Count);
        // Four blocks reach x = 16, just past 15.5, so the deck is emptied exactly and the two
        // spare frames must not refill it. The counts hold whatever order the seed gives.
        tracker.transform.position = new Vector3(15.5f, 0, 0);
        rt.RunFrames(6);
        var names = Enumerable.Range(0, env.transform.childCount).Select(i => env.transform.GetChild(i).gameObject.name).ToArray();
        Assert.Equal(4, names.Length);
        Assert.Equal(1, names.Count(n => n == "A"));
        Assert.Equal(3, names.Count(n => n == "B"));
        Assert.Empty(builder.spawningPool);
    }

    [Fact]
    public void ASpecialBlockJoinsTheDeckWhenItsCountdownRunsOutAndRestartsWhenDrawn()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var special = new BlockSpawnInfo { spawnedGround = Block("S"), spawnAmount = 2, remainingUntilSpawn = 0.5f, spawnTime = 10f };
        // The tracker stays at the origin, so no normal block is drawn and the deck holds nothing
        // but what the countdown adds.
        var (builder, _, _) = Scene(new BlockSpawnInfo { spawnedGround = Block("N") });
        builder.specialBlocks.Add(special);
        rt.RunFrames(20);
        Assert.Empty(builder.spawningPool);
        rt.RunFrames(20);
        Assert.Equal(2, builder.spawningPool.Count(e => e == special));
        // Set on joining the deck, not on being placed; it keeps the next 20 frames from adding
        // the copies again.
        Assert.True(special.alreadySpawned);
        rt.RunFrames(20);
        Assert.Equal(2, builder.spawningPool.Count); // not added twice

        // Called directly, as nothing is drawn here. It reloads the countdown from spawnTime and
        // clears both flags.
        special.Reset();
        Assert.Equal(10f, special.remainingUntilSpawn);
        Assert.False(special.canSpawn || special.alreadySpawned);
    }

    [Fact]
    public void AnEmptyDeckAfterARefillPlacesNothingAndSaysSoOnce()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (builder, tracker, env) = Scene(new BlockSpawnInfo { spawnedGround = Block("Z"), spawnAmount = 0 });
        // Any x above 0 makes the builder want a block; with zero copies, even a refilled deck has
        // none to give.
        tracker.transform.position = new Vector3(1f, 0, 0);
        rt.RunFrames(1);
        Assert.Equal(0, env.transform.childCount);
        Assert.Equal(1, rt.log.Count(LogLevel.Error));
    }

    [Fact]
    public void ABlockDressesItselfAndPlacesPropsAtItsSpots()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var look = new Sprite("look", Vector2.One, () => new PixelBuffer(1, 1));
        var prop = new Template("Rock", () => new GameObject("Rock"));
        var template = new Template("Dressed", () =>
        {
            var go = new GameObject("Dressed");
            var block = go.AddComponent<EnvironmentBlock>();
            block.spr = go.AddComponent<SpriteRenderer>();
            block.sprites.Add(look);
            // Parented to the block, so the spot moves with it: 10 + 1.5 = 11.5. One sprite, one
            // spot and one prop leave a single possible outcome.
            var spot = new GameObject("spot", go.transform, new Vector3(1.5f, 0.5f, 0));
            block.staticSpawns.Add(new BlockInfo { spawnPositions = { spot.transform }, possibleSpawnedItems = { prop } });
            return go;
        });
        var placed = template.Instantiate(new Vector3(10, 0, 0));
        rt.RunFrames(1);
        Assert.Same(look, placed.GetComponent<SpriteRenderer>()!.sprite);
        var rock = placed.transform.Find("Rock");
        Assert.NotNull(rock);
        Assert.Equal(new Vector3(11.5f, 0.5f, 0), rock!.position);
    }
}
