namespace Stompede.Game.Progression;

/// <summary>The enemy mix of a stage and how fast timed spawns come.</summary>
public sealed class SpawnData
{
    public List<EnemyData> enemies = new();
    /// <summary>Starting interval between timed spawns, in seconds.</summary>
    public float spawnRate;
    /// <summary>The interval at or below which ramping stops.</summary>
    public float minSpawnRate;
    public bool rampingSpawn;
    public float rampUpAmount;
    public float rampUpInterval;
}
