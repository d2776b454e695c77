using System.Runtime.InteropServices;

namespace Stompede.Engine;

/// <summary>
/// File-system questions the base library does not answer: what kind of file a path names (a named
/// pipe would block a plain open for ever, a device would read without end) and flushing a folder so
/// that a rename in it survives a power cut. On Unix both go through the runtime's own native shim and
/// libc; elsewhere they fall back to what the base library knows.
/// </summary>
public static class FileProbe
{
    // The type bits of the mode that the runtime's shim reports, the same on every Unix.
    private const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Dir = 0x4000, BlockDevice = 0x6000,
        RegularFile = 0x8000, Sock = 0xC000;

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Status
    {
        public int flags;
        public int mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    private static bool nativeStatMissing;
    private static bool nativeSyncMissing;

    /// <summary>The kind of file at path, following links (a link to /dev/zero is a device).</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && !nativeStatMissing)
        {
            try
            {
                // A link to nowhere names nothing yet: a save renames its file over the link itself.
                if (Stat(path, out var st) != 0)
                    return !SafeFile.IsLink(path) && (File.Exists(path) || Directory.Exists(path)) ? FileKind.Other : FileKind.Missing;
                return (st.mode & TypeMask) switch
                {
                    RegularFile => FileKind.Regular,
                    Dir => FileKind.Directory,
                    Fifo => FileKind.Pipe,
                    CharDevice or BlockDevice => FileKind.Device,
                    Sock => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeStatMissing = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
    }

    /// <summary>Flushes a folder's entries to disk where the platform allows it; false when it could not.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows() || nativeSyncMissing) return false;
        try
        {
            int fd = Open(directory, 0); // O_RDONLY: enough to fsync a folder
            if (fd < 0) return false;
            bool ok = Fsync(fd) == 0;
            Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeSyncMissing = true;
            return false;
        }
    }

    /// <summary>How a kind reads in a message: "a named pipe", "a device", "a folder".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        _ => "not a regular file",
    };
}
