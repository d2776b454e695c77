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

    /// <summary>
    /// The area's backdrop: the near layer (trees, pines or buildings), which the backdrop builder lays
    /// in panels along the run. The sky and the far layer hang on the camera with parallax.
    /// </summary>
    public Sprite? GetBackgroundSprite(Area area) => ArtLibrary.NearLayer((int)area);

    /// <summary>The main theme when <paramref name="main"/> is true, else the battle theme.</summary>
    public AudioClip? GetMusic(Area area, bool main) => MusicBank.Get((int)area, battle: !main);
}
