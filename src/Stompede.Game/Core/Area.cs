namespace Stompede.Game.Core;

/// <summary>The three areas; the enumerator names are also parts of save keys and texts.</summary>
public enum Area
{
    Swamp = 0,
    Mountain = 1,
    City = 2,
}
