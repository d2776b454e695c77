using Stompede.Engine;

namespace Stompede.Game.Shop;

/// <summary>A named set of part sprites, looked up by part name once initialised.</summary>
public sealed class SpriteSetData
{
    public string setName = "";
    public List<PartData> parts = new();
    public Dictionary<string, Sprite?> partsD = new(StringComparer.Ordinal);

    /// <summary>Adds every part in list order; a repeated part name keeps its first sprite, as lookups take the first match.</summary>
    public void InitializeDictionary()
    {
        for (int i = 0; i < parts.Count; i++) partsD.TryAdd(parts[i].partName, parts[i].sprite);
    }
}
