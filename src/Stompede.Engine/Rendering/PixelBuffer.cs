namespace Stompede.Engine;

/// <summary>
/// A picture in memory: RGBA bytes, straight (not premultiplied) alpha, row 0 at the top.
/// Made by the game's art code; the backend turns it into a texture once.
/// </summary>
public sealed class PixelBuffer
{
    public readonly int width;
    public readonly int height;
    public readonly byte[] rgba;

    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
    }

    public PixelBuffer(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }
}
