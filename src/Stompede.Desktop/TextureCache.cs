using Raylib_cs;
using Stompede.Engine;
using Image = Raylib_cs.Image;

namespace Stompede.Desktop;

/// <summary>
/// GPU textures made once from sprites' pixels and kept, rebuilt when a sprite's version changes.
/// Transparent pixels take the colour of their opaque neighbours before upload, so filtering never
/// pulls a dark fringe into the edges; textures get mipmaps so shrunken sprites stay smooth. The mipmaps
/// are made on the CPU with the pixels (<see cref="MipChain"/>), off the drawing thread where possible,
/// and uploaded with them: asking the GL to make them costs a software rasteriser far more, and on the
/// drawing thread. Small pictures also get a layer of a layered texture (<see cref="TextureLayers"/>), so
/// that world sprites of different pictures can be drawn together.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private struct Entry
    {
        public Texture2D texture;
        public int version;
        public LayerSlot layer;
    }

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>Upload-ready pixels prepared off the drawing thread, by sprite, with the version they were made for.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Sprite, (int version, byte[] data, int w, int h, int levels)> prepared = new(ReferenceEqualityComparer.Instance);
    public readonly TextureLayers layers = new();
    public Texture2D white { get; private set; }
    public Texture2D dot { get; private set; }
    public int count => entries.Count;
    /// <summary>Pictures sent to the GPU so far, rebuilt ones included.</summary>
    public long uploads { get; private set; }

    public void Load()
    {
        layers.Load();
        white = Upload(new PixelBuffer(1, 1, new byte[] { 255, 255, 255, 255 }), mipmaps: false);
        dot = Upload(SoftDot(64), mipmaps: true);
    }

    /// <summary>True when the sprite has no current texture yet.</summary>
    public bool Needs(Sprite sprite) =>
        !(entries.TryGetValue(sprite, out var e) && e.version == sprite.version) && !prepared.ContainsKey(sprite);

    /// <summary>
    /// Makes a sprite's pixels and their upload-ready copy; safe to call from several threads at once
    /// (it touches no GPU state). The next <see cref="Get"/> uploads the result.
    /// </summary>
    public void Prepare(Sprite sprite)
    {
        int version = sprite.version;
        try
        {
            var px = sprite.GetPixels();
            var bled = Bleed(px);
            int levels = 1;
            var chain = WantsMipmaps(sprite) ? MipChain.Build(bled, px.width, px.height, out levels) : bled;
            prepared[sprite] = (version, chain, px.width, px.height, levels);
        }
        catch (Exception) { /* Get makes it again and reports the fault */ }
    }

    public Texture2D Get(Sprite? sprite) => Get(sprite, out _);

    /// <summary>The sprite's texture, and its layer when it has one (<see cref="LayerSlot.None"/> otherwise).</summary>
    public Texture2D Get(Sprite? sprite, out LayerSlot layer)
    {
        layer = LayerSlot.None;
        if (sprite == null) return white;
        if (entries.TryGetValue(sprite, out var e) && e.version == sprite.version) { layer = e.layer; return e.texture; }
        if (e.texture.Id != 0) { Raylib.UnloadTexture(e.texture); layers.Release(e.layer); }
        if (prepared.TryRemove(sprite, out var ready) && ready.version == sprite.version)
        {
            var readyTex = UploadData(ready.data, ready.w, ready.h, ready.levels);
            layer = layers.Add(ready.data, ready.w, ready.h, ready.levels);
            entries[sprite] = new Entry { texture = readyTex, version = sprite.version, layer = layer };
            return readyTex;
        }
        PixelBuffer px;
        try { px = sprite.GetPixels(); }
        catch (Exception ex)
        {
            Log.Error($"Sprite \"{sprite.name}\" could not be made ({ex.Message}); drawn plain.");
            px = new PixelBuffer(1, 1, new byte[] { 255, 0, 255, 255 });
        }
        var tex = Upload(px, mipmaps: WantsMipmaps(sprite), out var data, out int levels);
        layer = layers.Add(data, px.width, px.height, levels);
        entries[sprite] = new Entry { texture = tex, version = sprite.version, layer = layer };
        return tex;
    }

    /// <summary>The layer of a sprite's current texture, without making or uploading anything.</summary>
    public bool TryPeekLayer(Sprite? sprite, out LayerSlot layer)
    {
        layer = LayerSlot.None;
        if (sprite == null || !entries.TryGetValue(sprite, out var e) || e.version != sprite.version) return false;
        layer = e.layer;
        return layer.exists;
    }

    /// <summary>
    /// A nine-slice skin squeezes its edge strips along their length; mipmaps would then blur the rim into
    /// grey blocks, while plain filtering keeps the edge, which is the same all along, sharp.
    /// </summary>
    private static bool WantsMipmaps(Sprite sprite) => sprite.border == System.Numerics.Vector4.Zero;

    private Texture2D Upload(PixelBuffer px, bool mipmaps) => Upload(px, mipmaps, out _, out _);

    private Texture2D Upload(PixelBuffer px, bool mipmaps, out byte[] data, out int levels)
    {
        var bled = Bleed(px);
        levels = 1;
        data = bled;
        if (!mipmaps || px.width == 1 || px.height == 1) return UploadData(bled, px.width, px.height, 1);
        data = MipChain.Build(bled, px.width, px.height, out levels);
        return UploadData(data, px.width, px.height, levels);
    }

    /// <summary>Uploads a picture with its smaller levels after it (levels 1: the picture alone).</summary>
    private unsafe Texture2D UploadData(byte[] data, int width, int height, int levels)
    {
        Texture2D tex;
        uploads++;
        fixed (byte* p = data)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Copies the pixels, giving fully transparent ones the average colour of opaque neighbours (two passes).</summary>
    private static byte[] Bleed(PixelBuffer px)
    {
        int w = px.width, h = px.height;
        var src = (byte[])px.rgba.Clone();
        var known = new bool[w * h];
        for (int i = 0; i < w * h; i++) known[i] = src[i * 4 + 3] > 0;
        var next = new bool[w * h];
        for (int pass = 0; pass < 2; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if (yy < 0 || yy >= h) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if (xx < 0 || xx >= w) continue;
                            int j = yy * w + xx;
                            if (!known[j]) continue;
                            r += src[j * 4]; g += src[j * 4 + 1]; b += src[j * 4 + 2]; n++;
                        }
                    }
                    if (n == 0) continue;
                    src[i * 4] = (byte)(r / n); src[i * 4 + 1] = (byte)(g / n); src[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            (known, next) = (next, known);
        }
        return src;
    }

    /// <summary>A white disc with a soft edge: the default particle.</summary>
    private static PixelBuffer SoftDot(int size)
    {
        var px = new PixelBuffer(size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = d >= 1f ? 0f : d < 0.55f ? 1f : 1f - (d - 0.55f) / 0.45f;
                int i = (y * size + x) * 4;
                px.rgba[i] = px.rgba[i + 1] = px.rgba[i + 2] = 255;
                px.rgba[i + 3] = (byte)(a * a * 255f);
            }
        return px;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.texture);
        entries.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        if (dot.Id != 0) Raylib.UnloadTexture(dot);
        layers.Dispose();
    }
}
