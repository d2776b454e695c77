using System.Runtime.InteropServices;

namespace Stompede.Bench;

/// <summary>
/// The calling thread's processor time (Linux: CLOCK_THREAD_CPUTIME_ID; elsewhere 0). On a shared
/// machine a frame's wall time also holds whatever the system ran on its core meanwhile; this does not.
/// </summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long seconds, nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec value);

    private static readonly bool available = OperatingSystem.IsLinux();

    public static double Ms()
    {
        if (!available || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }
}
