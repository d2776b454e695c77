using Stompede.Game.Content.Data;

namespace Stompede.Game.Content.Tuning;

/// <summary>terrain.json: the ground the builder lays: block heights, the shapes of gaps and ramps, and the decks.</summary>
public sealed class TerrainTuning
{
    public const string FileName = "terrain.json";

    /// <summary>Each block's base height is drawn from this range.</summary>
    public required float minGround;
    public required float maxGround;
    /// <summary>Open ground left after a gap block, and the height a ramp climbs or drops.</summary>
    public required float gapLength;
    public required float rampHeight;
    /// <summary>Height of a floating platform over its block.</summary>
    public required float platformHeight;
    public required List<DeckEntry> blocks;
    public required List<DeckEntry> specialBlocks;

    private static readonly object gate = new();
    private static TerrainTuning? shared;

    public static TerrainTuning Shared
    {
        get
        {
            lock (gate) return shared ??= Load(ContentPaths.FindContentDirectory());
        }
    }

    public static TerrainTuning Load(string directory)
    {
        var t = ContentJson.Read<TerrainTuning>(directory, FileName);
        t.Validate();
        return t;
    }

    public static TerrainTuning Parse(string text)
    {
        var t = ContentJson.Parse<TerrainTuning>(text, FileName);
        t.Validate();
        return t;
    }

    /// <param name="knownBlocks">Names of the block templates, checked when given.</param>
    public void Validate(Func<string, bool>? knownBlocks = null)
    {
        var c = new TuningCheck(FileName);
        c.Finite(minGround, "minGround");
        c.That(float.IsFinite(maxGround) && maxGround >= minGround, "maxGround", "must be a number of at least minGround");
        c.NotNegative(gapLength, "gapLength");
        c.NotNegative(rampHeight, "rampHeight");
        c.Positive(platformHeight, "platformHeight");
        c.That(blocks.Count > 0, "blocks", "is empty");
        float copies = 0f;
        for (int i = 0; i < blocks.Count; i++)
        {
            CheckEntry(c, blocks[i], $"blocks[{i}]", knownBlocks);
            c.That(blocks[i].rise == 0f, $"blocks[{i}].rise", "only timed blocks change the ground height");
            copies += blocks[i].copies;
        }
        c.That(copies > 0f, "blocks", "puts no copies in the deck");
        for (int i = 0; i < specialBlocks.Count; i++)
        {
            var e = specialBlocks[i];
            string at = $"specialBlocks[{i}]";
            CheckEntry(c, e, at, knownBlocks);
            c.Positive(e.every, at + ".every");
            c.NotNegative(e.first, at + ".first");
            // The ramps are the only blocks that change the height, and they change it by their own shape.
            c.That(e.rise == 0f || MathF.Abs(e.rise) == rampHeight, at + ".rise", $"must be 0, {rampHeight} or -{rampHeight} (the ramp height)");
        }
    }

    private static void CheckEntry(TuningCheck c, DeckEntry e, string at, Func<string, bool>? knownBlocks)
    {
        c.check.NotEmpty(e.block, at + ".block");
        c.NotNegative(e.copies, at + ".copies");
        c.Finite(e.rise, at + ".rise");
        if (knownBlocks != null) c.That(knownBlocks(e.block), at + ".block", $"there is no block template named \"{e.block}\"");
    }
}
