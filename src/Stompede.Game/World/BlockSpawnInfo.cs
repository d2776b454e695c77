using Stompede.Engine;

namespace Stompede.Game.World;

/// <summary>One entry of the terrain builder's block lists: a ground block template and its timers.</summary>
public sealed class BlockSpawnInfo
{
    /// <summary>The ground block to clone; it carries an <see cref="EnvironmentBlock"/> and a sprite renderer.</summary>
    public Template? spawnedGround;
    /// <summary>Countdown of a special block until it may join the pool again, in seconds.</summary>
    public float remainingUntilSpawn;
    /// <summary>What the countdown restarts from each time the block is placed.</summary>
    public float spawnTime;
    /// <summary>Copies that go into the pool at a time; fractions round up, 0 or less adds none.</summary>
    public float spawnAmount = 1f;
    public bool canSpawn;
    public bool alreadySpawned;
    /// <summary>Height change the block brings to every block placed after it.</summary>
    public float yDifference;

    public void Tick(float time)
    {
        if (remainingUntilSpawn <= 0f) canSpawn = true;
        else remainingUntilSpawn -= time;
    }

    public void Consume() => alreadySpawned = true;

    public void Reset()
    {
        canSpawn = false;
        alreadySpawned = false;
        remainingUntilSpawn = spawnTime;
    }

    /// <summary>How many copies go into the pool: the amount rounded up, none at 0 or below.</summary>
    public int copies => spawnAmount <= 0f ? 0 : (int)MathF.Ceiling(spawnAmount);
}
