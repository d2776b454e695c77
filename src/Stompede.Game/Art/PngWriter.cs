/*
 * Turns a pixel buffer into the bytes of a PNG file, built in memory, and can save them to disk.
 * Encode writes the signature, then passes the header, the zlib-compressed rows and an empty end
 * chunk to WriteChunk, in the order the format demands. WriteChunk frames each payload with its
 * length and a checksum looked up in a shared table.
 */
using System.IO.Compression;
using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>A minimal PNG encoder (8-bit RGBA, no filtering) for screenshots and art previews.</summary>
public static class PngWriter
{
    public static byte[] Encode(PixelBuffer image)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)image.width);
        WriteBE(ihdr, 4, (uint)image.height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(ms, "IHDR", ihdr);

        int rowBytes = image.width * 4;
        // Each row has one extra leading byte for its filter type: a 10 x 2 image has 40 pixel
        // bytes a row and needs 41 * 2 = 82.
        var raw = new byte[(rowBytes + 1) * image.height];
        for (int y = 0; y < image.height; y++)
        {
            raw[y * (rowBytes + 1)] = 0; // filter type none
            Buffer.BlockCopy(image.rgba, y * rowBytes, raw, y * (rowBytes + 1) + 1, rowBytes);
        }
        using (var zs = new MemoryStream())
        {
            // The compressor must be disposed before zs is read, because closing it writes out the
            // last compressed data and the trailing checksum.
            using (var z = new ZLibStream(zs, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            WriteChunk(ms, "IDAT", zs.ToArray());
        }
        WriteChunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    public static void Save(PixelBuffer image, string path) => File.WriteAllBytes(path, Encode(image));

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = new byte[] { (byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3] };
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. The first result seeds the second
        // call, and the inversion comes once, at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteBE(c, 0, crc);
        s.Write(c);
    }

    private static readonly uint[] CrcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
