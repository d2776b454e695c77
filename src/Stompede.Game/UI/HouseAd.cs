using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>One of the game's own adverts: a headline, a line of copy, a landscape and the pictures in front of it.</summary>
public sealed class HouseAd
{
    public readonly string title;
    public readonly string line;
    public readonly Sprite? sky;
    public readonly Sprite? far;
    public readonly Sprite?[] pictures;

    public HouseAd(string title, string line, Sprite? sky, Sprite? far, params Sprite?[] pictures)
    {
        this.title = title;
        this.line = line;
        this.sky = sky;
        this.far = far;
        this.pictures = pictures;
    }
}
