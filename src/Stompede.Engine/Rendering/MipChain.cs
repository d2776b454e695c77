namespace Stompede.Engine;

/// <summary>
/// A picture's full chain of smaller copies (each level half the size of the one before, down to 1 x 1),
/// made on the CPU so that a texture can be uploaded with all its levels at once. A software rasteriser
/// makes them far slower, and on the drawing thread; here they are made where the pixels are, on any
/// thread. Each pixel of a level is the average of the two-by-two block above it (clamped at odd edges).
/// </summary>
public static class MipChain
{
    /// <summary>Levels in a full chain: 1 + floor(log2(largest side)).</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1, size = Math.Max(width, height);
        while (size > 1) { size >>= 1; n++; }
        return n;
    }

    /// <summary>Bytes of the RGBA chain of a picture: its own pixels, then every smaller level in turn.</summary>
    public static int ByteCount(int width, int height)
    {
        int total = 0, levels = LevelCount(width, height);
        for (int i = 0; i < levels; i++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// The picture (RGBA, width x height) followed by its smaller levels, in one array as a texture upload
    /// expects them; also returns the number of levels.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rgba.Length < width * height * 4) throw new ArgumentException("Fewer pixels than the size says.", nameof(rgba));
        levels = LevelCount(width, height);
        var chain = new byte[ByteCount(width, height)];
        rgba[..(width * height * 4)].CopyTo(chain);
        int src = 0, w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int dst = src + w * h * 4;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain, src, w, h, dst, nw, nh);
            src = dst; w = nw; h = nh;
        }
        return chain;
    }

    private static void Halve(byte[] buf, int src, int w, int h, int dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = src + (y0 * w + x0) * 4, b = src + (y0 * w + x1) * 4;
                int c = src + (y1 * w + x0) * 4, d = src + (y1 * w + x1) * 4;
                int o = dst + (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    buf[o + k] = (byte)((buf[a + k] + buf[b + k] + buf[c + k] + buf[d + k] + 2) >> 2);
            }
        }
    }
}
