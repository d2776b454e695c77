using System.Buffers.Binary;

namespace Stompede.Engine;

/// <summary>
/// Pictures made by code, kept on disk between starts so a start reads them instead of drawing them
/// again. One folder per version of whatever makes the pictures: the caller names the version (a hash
/// of the code and data they come from), and folders of other versions are removed when a new one is
/// made, so a picture is never read back from older code. A file that is missing, short or damaged is a
/// miss: the picture is made and the file written again. Nothing here ever fails the game; safe to use
/// from several threads at once.
/// </summary>
public sealed class PictureCache
{
    private const string Prefix = "pictures-";
    private static ReadOnlySpan<byte> Magic => "SPX1"u8;
    private const int HeaderBytes = 12;
    private const int MaxSide = 8192;
    public readonly string folder;
    private int prepared; // 0 not yet, 1 ready, -1 unusable

    public PictureCache(string parentFolder, string version)
    {
        folder = Path.Combine(parentFolder, Prefix + version);
    }

    /// <summary>The cached picture of that name, or the one <paramref name="make"/> draws (then kept).</summary>
    public PixelBuffer GetOrMake(string name, Func<PixelBuffer> make)
    {
        var known = Load(name);
        if (known != null) return known;
        var made = make();
        Store(name, made);
        return made;
    }

    public PixelBuffer? Load(string name)
    {
        try
        {
            string path = PathOf(name);
            // Only a regular file: a pipe or a device planted in the cache must not stall or flood the start.
            if (FileProbe.KindOf(path) != FileKind.Regular) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            int w = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)), h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || bytes.Length != HeaderBytes + w * h * 4) return null;
            return new PixelBuffer(w, h, bytes.AsSpan(HeaderBytes).ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Store(string name, PixelBuffer px)
    {
        if (!Prepare()) return;
        string path = PathOf(name), temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            var bytes = new byte[HeaderBytes + px.rgba.Length];
            Magic.CopyTo(bytes);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), px.width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), px.height);
            px.rgba.CopyTo(bytes, HeaderBytes);
            using (var fs = SafeFile.CreateNew(temp)) fs.Write(bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
        }
    }

    /// <summary>Makes this version's folder and removes the folders of other versions, once.</summary>
    private bool Prepare()
    {
        if (Volatile.Read(ref prepared) != 0) return prepared > 0;
        lock (this)
        {
            if (prepared != 0) return prepared > 0;
            try
            {
                Directory.CreateDirectory(folder);
                var parent = Path.GetDirectoryName(folder)!;
                foreach (var dir in Directory.EnumerateDirectories(parent, Prefix + "*"))
                    if (!string.Equals(Path.GetFullPath(dir), Path.GetFullPath(folder), StringComparison.Ordinal))
                        try { Directory.Delete(dir, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                prepared = 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { prepared = -1; }
            return prepared > 0;
        }
    }

    /// <summary>A file name safe on every system: letters, digits, '_', '-' and '.'; anything else as its code.</summary>
    private string PathOf(string name)
    {
        var chars = new System.Text.StringBuilder(name.Length + 8);
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.') chars.Append(c);
            else chars.Append('~').Append(((int)c).ToString("x4"));
        }
        return Path.Combine(folder, chars.Append(".px").ToString());
    }
}
