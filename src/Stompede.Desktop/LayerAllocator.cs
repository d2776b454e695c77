using Stompede.Engine;

namespace Stompede.Desktop;

/// <summary>
/// Which layer of which layered texture holds a picture. Pictures of the same size and number of levels
/// share a layered texture, so sprites drawn one after another from different pictures of one size can go
/// to the GL in one draw. Each layered texture has a fixed number of layers, chosen so that it stays
/// about a megabyte; a full one is followed by another of the same size. Layers given back are used again.
/// Only the bookkeeping lives here: <see cref="TextureLayers"/> makes the GL side.
/// </summary>
internal sealed class LayerAllocator
{
    /// <summary>Pictures larger than this on either side stay plain textures: few of them are drawn side by side.</summary>
    public const int MaxSide = 128;
    private const int TargetBytes = 1 << 20;
    private const int MinLayers = 8, MaxLayers = 64;

    private readonly List<Group> groups = new();

    private sealed class Group
    {
        public int width, height, levels, capacity, used;
        public readonly Stack<int> free = new();
    }

    public int groupCount => groups.Count;

    public static bool Eligible(int width, int height) => width > 0 && height > 0 && width <= MaxSide && height <= MaxSide;

    /// <summary>Layers a layered texture of pictures this size has.</summary>
    public static int CapacityFor(int width, int height) =>
        Math.Clamp(TargetBytes / MipChain.ByteCount(width, height), MinLayers, MaxLayers);

    /// <summary>
    /// A layer for a picture of this size and number of levels; <paramref name="created"/> says the layered
    /// texture it lies in is new (the caller makes it). The picture must be <see cref="Eligible"/>.
    /// </summary>
    public LayerSlot Add(int width, int height, int levels, out bool created)
    {
        if (!Eligible(width, height)) throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is too large for a layer.");
        created = false;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.width != width || group.height != height || group.levels != levels) continue;
            if (group.free.Count > 0) return new LayerSlot(g, group.free.Pop());
            if (group.used < group.capacity) return new LayerSlot(g, group.used++);
        }
        created = true;
        groups.Add(new Group { width = width, height = height, levels = levels, capacity = CapacityFor(width, height), used = 1 });
        return new LayerSlot(groups.Count - 1, 0);
    }

    /// <summary>Gives a layer back (its picture was replaced or dropped).</summary>
    public void Release(LayerSlot slot)
    {
        if (!slot.exists) return;
        groups[slot.group].free.Push(slot.layer);
    }

    public (int width, int height, int levels, int capacity) Describe(int group)
    {
        var g = groups[group];
        return (g.width, g.height, g.levels, g.capacity);
    }
}
