/*
 * Update places a block through SpawnTile when the tracker passes lastSpawnX, then runs the timers
 * that add special blocks to the same deck, spawningPool. SpawnTile draws an entry, clones its
 * template and leaves that block's length in blockSize and its height change in yModifier. Update
 * uses the length to move lastSpawnX on, so the two methods depend on each other's order.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.World;

/// <summary>
/// Builds the ground one block per frame ahead of the tracker, drawing block templates from a deck that
/// is refilled only when empty; special blocks join the deck on timers.
/// </summary>
public sealed class EnvironmentBuilderServant : Component
{
    public List<BlockSpawnInfo> blocks = new();
    public List<BlockSpawnInfo> specialBlocks = new();
    public readonly List<BlockSpawnInfo> spawningPool = new();
    public float blockSize;
    public Transform? trackerPosition;
    public Transform? environmentTransform;
    public float lastSpawnX;
    public float minGround, maxGround;
    public bool randomHeights;
    public float minGap, maxGap;
    public bool randomGaps;
    public float yModifier;

    public override void Update()
    {
        if (trackerPosition != null && trackerPosition.position.X > lastSpawnX)
        {
            float h = randomHeights ? Rng.Range(minGround, maxGround) : minGround;
            float g = randomGaps ? Rng.Range(minGap, maxGap) : 0f;
            SpawnTile(new Vector2(lastSpawnX, h + yModifier));
            // Must follow SpawnTile, which sets blockSize to the new block's length: a block of
            // length 4 at x 10 with a gap of 1.5 puts the next at 15.5. When no block was placed,
            // the previous length is used and that stretch stays empty.
            lastSpawnX += blockSize + g;
        }

        float dt = Time.deltaTime;
        for (int i = 0; i < specialBlocks.Count; i++)
        {
            var special = specialBlocks[i];
            special.Tick(dt);
            if (!special.canSpawn || special.alreadySpawned) continue;
            for (int c = special.copies; c > 0; c--) spawningPool.Add(special);
            // Keeps the entry from being added again on the next frame; drawing it from the deck
            // clears the mark through Reset.
            special.Consume();
        }
    }

    /// <summary>Places one block at the position, drawn from the deck.</summary>
    public void SpawnTile(Vector2 position)
    {
        // A refill brings only normal blocks. Special ones waiting in the deck count as content,
        // so they are drawn before a refill happens.
        if (spawningPool.Count == 0) BuildPool();
        if (spawningPool.Count == 0)
        {
            Log.Error("EnvironmentBuilderServant: the block pool is empty after a refill; no block placed.");
            return;
        }
        int index = Rng.Range(0, spawningPool.Count);
        var entry = spawningPool[index];
        // For a special block this restarts the countdown from spawnTime at the draw, not when it
        // joined the deck.
        entry.Reset();
        spawningPool.RemoveAt(index);
        if (entry.spawnedGround == null)
        {
            Log.Error("EnvironmentBuilderServant: a block entry has no template; no block placed.");
            return;
        }
        var clone = Instantiate(entry.spawnedGround, new Vector3(position, 0f), 0f, environmentTransform);
        var block = clone.GetComponent<EnvironmentBlock>();
        blockSize = block?.length ?? 4f;
        // Added after the clone is placed, so the block itself stands at the old height and the
        // change applies from the next one on. The sum carries over from block to block.
        yModifier += entry.yDifference;

        var renderer = clone.GetComponent<SpriteRenderer>();
        var campaign = CampaignSentinel.instance;
        if (renderer != null && campaign != null)
        {
            renderer.sprite = campaign.currentArea switch
            {
                Area.Swamp => campaign.swampGroundSprite,
                Area.Mountain => campaign.mountainGroundSprite,
                Area.City => campaign.cityGroundSprite,
                _ => null,
            };
        }
    }

    /// <summary>Refills the deck from the normal blocks, each once per copy, in list order.</summary>
    public void BuildPool()
    {
        foreach (var b in blocks)
            for (int c = b.copies; c > 0; c--) spawningPool.Add(b);
    }
}
