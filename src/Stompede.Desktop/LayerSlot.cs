namespace Stompede.Desktop;

/// <summary>A picture's place among the layered textures: which group and which layer. The default is no place.</summary>
internal readonly struct LayerSlot
{
    public readonly int group, layer;
    public readonly bool exists;

    public LayerSlot(int group, int layer)
    {
        this.group = group;
        this.layer = layer;
        exists = true;
    }

    public static LayerSlot None => default;
}
