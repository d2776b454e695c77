namespace Stompede.Engine;

/// <summary>A named set of sprites looked up by name (ordinal, case-sensitive).</summary>
public sealed class SpriteAtlas
{
    public readonly string name;
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> order = new();

    public SpriteAtlas(string name) { this.name = name; }

    public int spriteCount => order.Count;

    /// <summary>Adds a sprite under its own name; a later sprite of the same name replaces the earlier one.</summary>
    public void Add(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite.name, out var old)) order.Remove(old);
        sprites[sprite.name] = sprite;
        order.Add(sprite);
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string spriteName) => sprites.TryGetValue(spriteName, out var s) ? s : null;

    public bool Contains(string spriteName) => sprites.ContainsKey(spriteName);

    /// <summary>Every sprite in the order added.</summary>
    public IReadOnlyList<Sprite> GetSprites() => order;

    public override string ToString() => name;
}
