namespace Stompede.Engine;

/// <summary>
/// Files made so that nothing planted at their path can redirect the write: whatever stands there
/// (a stale file or a symbolic link to somewhere else) is removed first, the link itself and not its
/// target, and the file is then created new and exclusively, which fails rather than follow a link
/// planted in between.
/// </summary>
public static class SafeFile
{
    public static FileStream CreateNew(string path, FileShare share = FileShare.None)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share, 4096, FileOptions.None);
    }

    /// <summary>Writes bytes to a temporary file beside path, flushes it and renames it over path.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, bool durable)
    {
        string tmp = path + ".tmp";
        using (var fs = CreateNew(tmp))
        {
            fs.Write(bytes);
            fs.Flush(durable);
        }
        File.Move(tmp, path, overwrite: true);
        if (durable) FileProbe.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>True for a symbolic link, dangling or not.</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
