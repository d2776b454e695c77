namespace Stompede.Game.Art;

/// <summary>
/// The colours of one area: Swamp (greens, teal water, brown mud), Mountain (greys, snow,
/// pine) and City (asphalt, glass, neon at dusk). Everything drawn for an area takes its
/// colours from here so each area reads as one place.
/// </summary>
public sealed class AreaPalette
{
    public readonly string name;
    public readonly ArtColor skyTop;
    public readonly ArtColor skyBottom;
    /// <summary>Far hills or skyline, hazy.</summary>
    public readonly ArtColor far;
    /// <summary>Middle distance, a little stronger.</summary>
    public readonly ArtColor mid;
    /// <summary>The walking surface (grass, snow, kerb).</summary>
    public readonly ArtColor groundTop;
    /// <summary>The body of the ground (mud, rock, asphalt).</summary>
    public readonly ArtColor groundFill;
    public readonly ArtColor groundDark;
    /// <summary>Foliage (reeds, pines, hedges).</summary>
    public readonly ArtColor foliage;
    /// <summary>Wood, crates and huts.</summary>
    public readonly ArtColor wood;
    /// <summary>Metal of machines and posts.</summary>
    public readonly ArtColor metal;
    /// <summary>Water, ice or glass.</summary>
    public readonly ArtColor water;
    /// <summary>A bright accent (lanterns, warning paint, neon).</summary>
    public readonly ArtColor accent;
    /// <summary>A second accent for variety.</summary>
    public readonly ArtColor accent2;
    /// <summary>Enemy livery (uniforms, vehicle paint).</summary>
    public readonly ArtColor livery;

    public AreaPalette(string name, ArtColor skyTop, ArtColor skyBottom, ArtColor far, ArtColor mid, ArtColor groundTop, ArtColor groundFill,
        ArtColor groundDark, ArtColor foliage, ArtColor wood, ArtColor metal, ArtColor water, ArtColor accent, ArtColor accent2, ArtColor livery)
    {
        this.name = name;
        this.skyTop = skyTop;
        this.skyBottom = skyBottom;
        this.far = far;
        this.mid = mid;
        this.groundTop = groundTop;
        this.groundFill = groundFill;
        this.groundDark = groundDark;
        this.foliage = foliage;
        this.wood = wood;
        this.metal = metal;
        this.water = water;
        this.accent = accent;
        this.accent2 = accent2;
        this.livery = livery;
    }

    public static readonly AreaPalette Swamp = new("Swamp",
        skyTop: ArtColor.Hex("#6fc3c9"), skyBottom: ArtColor.Hex("#e6f2c2"),
        far: ArtColor.Hex("#8fb99a"), mid: ArtColor.Hex("#5c9a6a"),
        groundTop: ArtColor.Hex("#7cc243"), groundFill: ArtColor.Hex("#7a5632"), groundDark: ArtColor.Hex("#4e3420"),
        foliage: ArtColor.Hex("#3f8f3c"), wood: ArtColor.Hex("#9c6b3f"), metal: ArtColor.Hex("#7f8c86"),
        water: ArtColor.Hex("#2fa6a0"), accent: ArtColor.Hex("#ffc940"), accent2: ArtColor.Hex("#e86f3c"),
        livery: ArtColor.Hex("#6b7a3a"));

    public static readonly AreaPalette Mountain = new("Mountain",
        skyTop: ArtColor.Hex("#5f8fd1"), skyBottom: ArtColor.Hex("#dbe9f5"),
        far: ArtColor.Hex("#a7b6c9"), mid: ArtColor.Hex("#7d8ba0"),
        groundTop: ArtColor.Hex("#f4f8fc"), groundFill: ArtColor.Hex("#7b8089"), groundDark: ArtColor.Hex("#4f535c"),
        foliage: ArtColor.Hex("#2f6b4f"), wood: ArtColor.Hex("#8a5a3a"), metal: ArtColor.Hex("#6e7a6a"),
        water: ArtColor.Hex("#a9dcf2"), accent: ArtColor.Hex("#ff9b2e"), accent2: ArtColor.Hex("#d93f3f"),
        livery: ArtColor.Hex("#5d6b48"));

    public static readonly AreaPalette City = new("City",
        skyTop: ArtColor.Hex("#2b2457"), skyBottom: ArtColor.Hex("#f08a6b"),
        far: ArtColor.Hex("#4a3f78"), mid: ArtColor.Hex("#35305e"),
        groundTop: ArtColor.Hex("#9aa0ab"), groundFill: ArtColor.Hex("#3b3f4a"), groundDark: ArtColor.Hex("#262932"),
        foliage: ArtColor.Hex("#3d8a5a"), wood: ArtColor.Hex("#a0764a"), metal: ArtColor.Hex("#8a93a3"),
        water: ArtColor.Hex("#7fd8f0"), accent: ArtColor.Hex("#ff4fb8"), accent2: ArtColor.Hex("#3ff0e0"),
        livery: ArtColor.Hex("#2d4b9a"));

    public static readonly AreaPalette[] All = { Swamp, Mountain, City };

    /// <summary>The palette of an area by its number (0 Swamp, 1 Mountain, 2 City); others clamp.</summary>
    public static AreaPalette For(int area) => All[Math.Clamp(area, 0, All.Length - 1)];
}
