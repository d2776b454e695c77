using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Art;

/// <summary>
/// Hands the procedural art to the progression services: pattern atlases of dinosaur parts,
/// catalog icons, the area ground and backdrop pictures and the area music.
/// </summary>
public sealed class GameArt : IProgressionArt
{
    public PatternAtlas MakePatternAtlas(string patternName) => new(patternName, DinoArt.PatternSprites(patternName).Values);

    public Sprite? GetIcon(string iconName) => string.IsNullOrEmpty(iconName) ? null : ArtLibrary.Get(iconName);

    /// <summary>The area's ground block (surface and fill in one picture).</summary>
    public Sprite? GetGroundSprite(Area area) => ArtLibrary.GroundBlock((int)area);

    /// <summary>The area's sky; the far and near layers are <see cref="ArtLibrary.FarLayer"/> and <see cref="ArtLibrary.NearLayer"/>.</summary>
    public Sprite? GetBackgroundSprite(Area area) => ArtLibrary.Sky((int)area);

    /// <summary>The main theme when <paramref name="main"/> is true, else the battle theme.</summary>
    public AudioClip? GetMusic(Area area, bool main) => MusicBank.Get((int)area, battle: !main);
}
