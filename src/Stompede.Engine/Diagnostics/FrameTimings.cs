using System.Diagnostics;

namespace Stompede.Engine;

/// <summary>
/// Splits each frame's time over its phases (<see cref="FramePhase"/>), for finding what grows with the
/// load and what makes the slow frames slow. Set on <see cref="EngineRuntime.timings"/>; while it is
/// null the frame only tests for it. A phase that runs several times in a frame (a fixed step's parts)
/// adds up; <see cref="last"/> holds the milliseconds of the frame just run and <see cref="lastBytes"/>
/// what it allocated, phase by phase.
/// </summary>
public sealed class FrameTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] allocated = new long[PhaseCount];
    private long mark, markBytes;

    /// <summary>Milliseconds per phase of the last finished frame.</summary>
    public readonly double[] last = new double[PhaseCount];

    /// <summary>Bytes the main thread allocated per phase in the last finished frame.</summary>
    public readonly long[] lastBytes = new long[PhaseCount];

    internal void Begin()
    {
        Array.Clear(ticks);
        Array.Clear(allocated);
        mark = Stopwatch.GetTimestamp();
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The time since the previous mark went to the phase.</summary>
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - mark;
        allocated[(int)phase] += bytes - markBytes;
        mark = now;
        markBytes = bytes;
    }

    internal void End()
    {
        for (int i = 0; i < ticks.Length; i++)
        {
            last[i] = ticks[i] * MsPerTick;
            lastBytes[i] = allocated[i];
        }
    }
}
