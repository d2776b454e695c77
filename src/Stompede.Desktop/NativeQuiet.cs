using System.Runtime.InteropServices;

namespace Stompede.Desktop;

/// <summary>
/// Silences the native standard error for a moment: the sound libraries print pages of their own
/// complaints when there is no sound card, and the host reports the absence in one line instead.
/// </summary>
internal static class NativeQuiet
{
    [DllImport("libc", EntryPoint = "dup")] private static extern int Dup(int fd);
    [DllImport("libc", EntryPoint = "dup2")] private static extern int Dup2(int from, int to);
    [DllImport("libc", EntryPoint = "open")] private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    [DllImport("libc", EntryPoint = "close")] private static extern int Close(int fd);

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) { action(); return; }
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(2);
            sink = Open("/dev/null", 1);
            if (saved >= 0 && sink >= 0) Dup2(sink, 2);
        }
        catch (Exception) { saved = -1; }
        try { action(); }
        finally
        {
            try
            {
                if (saved >= 0) { Dup2(saved, 2); Close(saved); }
                if (sink >= 0) Close(sink);
            }
            catch (Exception) { }
        }
    }
}
