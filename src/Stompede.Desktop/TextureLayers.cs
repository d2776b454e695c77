namespace Stompede.Desktop;

/// <summary>
/// Copies of the small pictures in layered GL textures (one per size, see <see cref="LayerAllocator"/>),
/// beside their plain textures. A software rasteriser spends far more on each draw than on each sprite,
/// and Raylib starts a new draw at every change of texture: world sprites of different pictures of one
/// size, drawn from one layered texture, go to the GL in one draw (<see cref="LayeredSpriteShader"/>).
/// A layer is sampled exactly as its plain texture is (same size, levels, filtering and edge clamping), so
/// the picture drawn is the same to the bit.
/// </summary>
internal sealed unsafe class TextureLayers : IDisposable
{
    private readonly LayerAllocator allocator = new();
    private readonly List<uint> ids = new();

    public bool ready { get; private set; }

    /// <summary>Call once the window exists; false (and no layers) when the GL calls are not to be had.</summary>
    public bool Load()
    {
        ready = GlTextureCalls.Load();
        return ready;
    }

    /// <summary>The GL texture of a layered group.</summary>
    public uint IdOf(int group) => ids[group];

    /// <summary>
    /// Copies a picture with its levels (as <see cref="Stompede.Engine.MipChain"/> lays them out) into a
    /// layer; none when layers are off or the picture is too large.
    /// </summary>
    public LayerSlot Add(byte[] chain, int width, int height, int levels)
    {
        if (!ready || !LayerAllocator.Eligible(width, height)) return LayerSlot.None;
        var slot = allocator.Add(width, height, levels, out bool created);
        if (created) ids.Add(Create(width, height, levels, LayerAllocator.CapacityFor(width, height)));
        GlTextureCalls.BindTexture(GlTextureCalls.Texture2DArray, ids[slot.group]);
        fixed (byte* p = chain)
        {
            int offset = 0, w = width, h = height;
            for (int level = 0; level < levels; level++)
            {
                GlTextureCalls.TexSubImage3D(GlTextureCalls.Texture2DArray, level, slot.layer, w, h, p + offset);
                offset += w * h * 4;
                w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            }
        }
        GlTextureCalls.BindTexture(GlTextureCalls.Texture2DArray, 0);
        return slot;
    }

    public void Release(LayerSlot slot) => allocator.Release(slot);

    /// <summary>A layered texture filtered and clamped as the texture cache sets up its plain textures.</summary>
    private static uint Create(int width, int height, int levels, int layers)
    {
        const int target = GlTextureCalls.Texture2DArray;
        uint id = GlTextureCalls.GenTexture();
        GlTextureCalls.BindTexture(target, id);
        int w = width, h = height;
        for (int level = 0; level < levels; level++)
        {
            GlTextureCalls.TexImage3D(target, level, w, h, layers);
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
        GlTextureCalls.TexParameter(target, GlTextureCalls.BaseLevel, 0);
        GlTextureCalls.TexParameter(target, GlTextureCalls.MaxLevel, levels - 1);
        GlTextureCalls.TexParameter(target, GlTextureCalls.MinFilter, levels > 1 ? GlTextureCalls.LinearMipmapLinear : GlTextureCalls.Linear);
        GlTextureCalls.TexParameter(target, GlTextureCalls.MagFilter, GlTextureCalls.Linear);
        GlTextureCalls.TexParameter(target, GlTextureCalls.WrapS, GlTextureCalls.ClampToEdge);
        GlTextureCalls.TexParameter(target, GlTextureCalls.WrapT, GlTextureCalls.ClampToEdge);
        GlTextureCalls.BindTexture(target, 0);
        return id;
    }

    public void Dispose()
    {
        foreach (var id in ids) GlTextureCalls.DeleteTexture(id);
        ids.Clear();
        ready = false;
    }
}
