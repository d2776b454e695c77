/*
 * Copies tuned terrain values onto a ground builder and turns block names into templates. Call it
 * once per builder, since entries are added to its decks and a second call would double them.
 */
using Stompede.Engine;
using Stompede.Game.Content.Tuning;
using Stompede.Game.World;

namespace Stompede.Game.Content.Scenes;

/// <summary>Sets a terrain builder up from terrain.json: heights and the normal and timed block decks.</summary>
public static class TerrainDeck
{
    public static void Apply(EnvironmentBuilderServant builder, TerrainTuning t, TemplateRegistry templates)
    {
        // Runs before the builder is touched, checking against the same registry the lookups below
        // use.
        t.Validate(templates.Contains);
        builder.minGround = t.minGround;
        builder.maxGround = t.maxGround;
        // Equal bounds, such as 0 and 0, switch random heights off.
        builder.randomHeights = t.maxGround > t.minGround;
        builder.randomGaps = false;
        foreach (var e in t.blocks)
            builder.blocks.Add(new BlockSpawnInfo { spawnedGround = templates.Get(e.block), spawnAmount = e.copies });
        foreach (var e in t.specialBlocks)
            builder.specialBlocks.Add(new BlockSpawnInfo
            {
                spawnedGround = templates.Get(e.block),
                spawnTime = e.every,
                remainingUntilSpawn = e.first,
                spawnAmount = e.copies,
                yDifference = e.rise,
            });
    }
}
