using System.Diagnostics;

namespace Stompede.Engine;

/// <summary>
/// Splits each frame's time over its phases (<see cref="FramePhase"/>), for finding what grows with the
/// load and what makes the slow frames slow. Set on <see cref="EngineRuntime.timings"/>; while it is
/// null the frame only tests for it. A phase that runs several times in a frame (a fixed step's parts)
/// adds up; <see cref="last"/> holds the milliseconds of the frame just run.
/// </summary>
public sealed class FrameTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly long[] ticks = new long[PhaseCount];
    private long mark;

    /// <summary>Milliseconds per phase of the last finished frame.</summary>
    public readonly double[] last = new double[PhaseCount];

    internal void Begin()
    {
        Array.Clear(ticks);
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The time since the previous mark went to the phase.</summary>
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
    }

    internal void End()
    {
        for (int i = 0; i < ticks.Length; i++) last[i] = ticks[i] * MsPerTick;
    }
}
