using Stompede.Engine;

namespace Stompede.Game.Progression;

/// <summary>A pattern's sprite atlas: the part sprites "dinoName_partName" by name. Its name is the pattern name kept in the save store.</summary>
public sealed class PatternAtlas
{
    public readonly string name;
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public PatternAtlas(string name, IEnumerable<Sprite>? sprites = null)
    {
        this.name = name;
        if (sprites == null) return;
        foreach (var s in sprites) Add(s);
    }

    public int count => sprites.Count;

    /// <summary>Adds a sprite under its own name; the first one of a name is kept.</summary>
    public void Add(Sprite sprite) => sprites.TryAdd(sprite.name, sprite);

    public Sprite? GetSprite(string spriteName) => sprites.TryGetValue(spriteName, out var s) ? s : null;
}
