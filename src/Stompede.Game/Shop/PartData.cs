using Stompede.Engine;

namespace Stompede.Game.Shop;

/// <summary>One part sprite of a named sprite set.</summary>
public sealed class PartData
{
    public string partName = "";
    public Sprite? sprite;

    public PartData() { }

    public PartData(string partName, Sprite? sprite)
    {
        this.partName = partName;
        this.sprite = sprite;
    }
}
