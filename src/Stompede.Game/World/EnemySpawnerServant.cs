/*
 * Start copies the spawn timing from the campaign's current stage, and Update runs two timers on
 * it. One asks the enemy pool for an enemy at a random spawn point; the other shortens the
 * interval the first is measured against. Without a stage the values already in the fields stay in
 * use.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.World;

/// <summary>
/// Timed enemy spawns at the scene's spawn points; on ramping stages the interval shrinks step by step
/// down to a floor.
/// </summary>
public sealed class EnemySpawnerServant : Component
{
    public List<Transform> spawnLocations = new();
    public EnemyPoolingServant? spawnPool;
    public float spawnRate;
    public float minSpawnRate;
    public bool rampingSpawn;
    public float rampUpAmount;
    public float rampUpInterval;
    public float spawnTime;
    public float rateRampCtr;

    public override void Start()
    {
        var stage = CampaignSentinel.instance?.GetCurrentStage();
        if (stage == null) return;
        var s = stage.spawnData;
        spawnRate = s.spawnRate;
        minSpawnRate = s.minSpawnRate;
        rampingSpawn = s.rampingSpawn;
        rampUpAmount = s.rampUpAmount;
        rampUpInterval = s.rampUpInterval;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        spawnTime += dt;
        if (spawnTime > spawnRate)
        {
            if (spawnLocations.Count > 0 && spawnPool != null)
            {
                var p = spawnLocations[Rng.Range(0, spawnLocations.Count)].position;
                spawnPool.SpawnEnemy(new Vector2(p.X, p.Y));
            }
            // Restarts from zero without carrying the excess over, even when no point or pool was
            // there, so a frame asks for at most one enemy.
            spawnTime = 0f;
        }
        if (!rampingSpawn) return;
        // Counts only above the minimum: from 2 s with steps of 0.5 and a minimum of 1, the
        // interval goes to 1.5, then 1, and stays.
        if (spawnRate > minSpawnRate) rateRampCtr += dt;
        if (rateRampCtr >= rampUpInterval)
        {
            rateRampCtr = 0f;
            spawnRate -= rampUpAmount;
        }
    }
}
