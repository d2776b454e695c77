/*
 * Checks the enemy pool and the timed spawner that draws from it. Pool wires a pool to a
 * GameMaster, whose gameTime decides which kinds go into a refill. Tests set that clock by hand
 * for the pool, and run frames for the spawner, which gathers its own time between spawns.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.World;
using Xunit;

namespace Stompede.Game.Tests.World;

public class EnemySpawningTests
{
    private static Template Enemy(string name) => new(name, () => new GameObject(name));

    private static (EnemyPoolingServant pool, GameMaster director) Pool(params EnemyData[] kinds)
    {
        var director = new GameObject("GameMaster").AddComponent<GameMaster>();
        var pool = new GameObject("Pool").AddComponent<EnemyPoolingServant>();
        pool.enemies.AddRange(kinds);
        pool.enemyTransform = new GameObject("Enemies").transform;
        return (pool, director);
    }

    /// <summary>
    /// A kind is included while unlock &lt; time and, if a lock time is set, time &lt; lock. A lock
    /// of 0 means no lock: the row with unlock 30 is still included at 31. An unlock of -1 makes a
    /// kind available from time 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]     // unlock 0 is not in the refill made at time 0
    [InlineData(0f, 0f, 0.1f, true)]
    [InlineData(30f, 0f, 29f, false)]
    [InlineData(30f, 0f, 31f, true)]
    [InlineData(-1f, 60f, 59f, true)]
    [InlineData(-1f, 60f, 60f, false)]  // locked from 60 s on
    public void RefillsTakeTheKindsUnlockedAndNotLockedAtTheRunTime(float unlock, float lockTime, float runTime, bool included)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (pool, director) = Pool(new EnemyData { obj = Enemy("Poacher"), unlockTime = unlock, lockTime = lockTime, amount = 3 });
        director.gameTime = runTime;
        pool.BuildPool();
        Assert.Equal(included ? 3 : 0, pool.spawningPool.Count);
    }

    /// <summary>
    /// SpawnEnemy refills an empty deck by itself, so BuildPool is not called. At time 1 the refill
    /// finds nothing and null comes back; at time 6 it adds two entries, and drawing one leaves
    /// one.
    /// </summary>
    [Fact]
    public void SpawningDrawsFromTheDeckAndDoesNothingWhenNoKindIsAvailable()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (pool, director) = Pool(new EnemyData { obj = Enemy("Ranger"), unlockTime = 5f, amount = 2 });
        director.gameTime = 1f;
        Assert.Null(pool.SpawnEnemy(new Vector2(3, 1)));
        director.gameTime = 6f;
        var a = pool.SpawnEnemy(new Vector2(3, 1));
        Assert.NotNull(a);
        Assert.Equal(new Vector3(3, 1, 0), a!.transform.position);
        Assert.Same(pool.enemyTransform, a.transform.parent);
        Assert.Single(pool.spawningPool);
    }

    [Fact]
    public void TheSpawnerFiresOnceMoreThanTheIntervalHasGatheredAndDropsTheExcess()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (pool, director) = Pool(new EnemyData { obj = Enemy("Poacher"), unlockTime = -1f, amount = 100 });
        var spawner = new GameObject("Spawner").AddComponent<EnemySpawnerServant>();
        spawner.spawnPool = pool;
        spawner.spawnLocations.Add(new GameObject("spot").transform);
        // Chosen between 30 and 31 frames: 30/60 = 0.5 s is short of it and 31/60 = 0.517 s is
        // over. The surplus is dropped, so the timer returns to exactly 0.
        spawner.spawnRate = 0.51f;
        rt.RunFrames(30);                   // 0.5 s gathered: not more than the interval yet
        Assert.Equal(0, pool.enemyTransform!.childCount);
        rt.RunFrames(1);
        Assert.Equal(1, pool.enemyTransform.childCount);
        Assert.Equal(0f, spawner.spawnTime);
    }

    /// <summary>
    /// The floor is tested before a step, not applied to its result: 1.9 is above 1.5, so it drops
    /// to 1.4, and there ramping ends. The 200 frames cover three intervals, so a further step
    /// would show as 0.9.
    /// </summary>
    [Fact]
    public void RampingStopsOnceTheIntervalIsAtTheFloorEvenIfTheLastStepWentBelowIt()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var spawner = new GameObject("Spawner").AddComponent<EnemySpawnerServant>();
        spawner.spawnRate = 1.9f;
        spawner.minSpawnRate = 1.5f;
        spawner.rampingSpawn = true;
        spawner.rampUpAmount = 0.5f;
        spawner.rampUpInterval = 1f;
        rt.RunFrames(200);
        Assert.Equal(1.4f, spawner.spawnRate, 4);

        // Has ramp values but leaves rampingSpawn unset, so the interval must hold through a full
        // second, ten times its ramp interval.
        var steady = new GameObject("Steady").AddComponent<EnemySpawnerServant>();
        steady.spawnRate = 3f;
        steady.rampUpAmount = 1f;
        steady.rampUpInterval = 0.1f;
        rt.RunFrames(60);
        Assert.Equal(3f, steady.spawnRate);
    }
}
