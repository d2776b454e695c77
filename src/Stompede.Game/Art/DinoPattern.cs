namespace Stompede.Game.Art;

/// <summary>
/// A colour pattern for the dinosaur parts; its name is the name of the pattern atlas.
/// </summary>
public sealed class DinoPattern
{
    public readonly string name;
    public readonly DinoPatternKind kind;
    /// <summary>Main skin colour.</summary>
    public readonly ArtColor skin;
    /// <summary>Colour of the markings.</summary>
    public readonly ArtColor marking;
    /// <summary>Underside (belly, throat, under the tail).</summary>
    public readonly ArtColor belly;
    /// <summary>Sail membrane and small accents.</summary>
    public readonly ArtColor accent;
    public readonly ArtColor eye;

    public DinoPattern(string name, DinoPatternKind kind, ArtColor skin, ArtColor marking, ArtColor belly, ArtColor accent, ArtColor eye)
    {
        this.name = name;
        this.kind = kind;
        this.skin = skin;
        this.marking = marking;
        this.belly = belly;
        this.accent = accent;
        this.eye = eye;
    }

    public static readonly DinoPattern GreenStripes = new("GreenStripes", DinoPatternKind.Stripes,
        ArtColor.Hex("#69c24a"), ArtColor.Hex("#2b6b2f"), ArtColor.Hex("#f3e7a6"), ArtColor.Hex("#f29a2e"), ArtColor.Hex("#ffd23a"));

    public static readonly DinoPattern RedSpots = new("RedSpots", DinoPatternKind.Spots,
        ArtColor.Hex("#e0473a"), ArtColor.Hex("#7d1830"), ArtColor.Hex("#ffd48a"), ArtColor.Hex("#ffb52e"), ArtColor.Hex("#fff07a"));

    public static readonly DinoPattern BlueScales = new("BlueScales", DinoPatternKind.Scales,
        ArtColor.Hex("#3e8ede"), ArtColor.Hex("#1f4f9a"), ArtColor.Hex("#d8f1ff"), ArtColor.Hex("#3fe0d0"), ArtColor.Hex("#ff8a3a"));

    public static readonly DinoPattern SandPlain = new("SandPlain", DinoPatternKind.Plain,
        ArtColor.Hex("#d9b370"), ArtColor.Hex("#9c6f3e"), ArtColor.Hex("#f7ead0"), ArtColor.Hex("#c8553d"), ArtColor.Hex("#8fe04a"));

    public static readonly DinoPattern VioletTiger = new("VioletTiger", DinoPatternKind.Stripes,
        ArtColor.Hex("#8b5bd6"), ArtColor.Hex("#2c1858"), ArtColor.Hex("#ffc7e6"), ArtColor.Hex("#ff5fa8"), ArtColor.Hex("#7dfcff"));

    /// <summary>Every pattern the art can draw, in shop order.</summary>
    public static readonly DinoPattern[] All = { GreenStripes, RedSpots, BlueScales, SandPlain, VioletTiger };

    public static DinoPattern? Find(string name)
    {
        foreach (var p in All) if (p.name == name) return p;
        return null;
    }
}
