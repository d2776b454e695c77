using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>
/// The pictures and music that the progression services hand out, made by the art code. Set
/// <see cref="GameServices.art"/> before the services are created; without it atlases are empty
/// and pictures absent, which is what headless tests need.
/// </summary>
public interface IProgressionArt
{
    PatternAtlas MakePatternAtlas(string patternName);
    /// <summary>An item or stat icon by its content name; null when there is none.</summary>
    Sprite? GetIcon(string iconName);
    Sprite? GetGroundSprite(Area area);
    Sprite? GetBackgroundSprite(Area area);
    AudioClip? GetMusic(Area area, bool main);
}
