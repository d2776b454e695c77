using System.Diagnostics;
using System.Globalization;
using Stompede.Engine;
using Stompede.Game.Run;

namespace Stompede;

/// <summary>
/// Runs frames of a fixed 1/60 s as fast as it can, without a window, and ends with a one-line summary.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until the frame budget is spent, the game quits or stopWhen says so; returns the summary line.</summary>
    public static string Run(EngineRuntime rt, int frames, Func<bool>? stopWhen = null)
    {
        var times = new float[Math.Max(1, frames)];
        int done = 0;
        var wall = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            rt.Frame(FrameSeconds);
            long now = Stopwatch.GetTimestamp();
            times[done++] = (float)((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
            if (rt.app.quitRequested || (stopWhen != null && stopWhen())) break;
        }
        wall.Stop();
        return Summary(rt, done, wall.Elapsed.TotalMilliseconds, times.AsSpan(0, done));
    }

    public static string Summary(EngineRuntime rt, int frames, double wallMs, ReadOnlySpan<float> frameMs)
    {
        var f = RunReport.Read();
        var inv = CultureInfo.InvariantCulture;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        string P(float q) => sorted.Length == 0 ? "0" : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))].ToString("0.###", inv);
        float peak = PeakWindowP99(frameMs);
        return string.Create(inv,
            $"summary: scene={rt.scenes.activeScene} frames={frames} gameTime={rt.time:0.##} distance={f.distance:0.##} score={f.score:0} kills={f.kills} credits={f.credits} alive={rt.objectCount} wallMs={wallMs:0} frameMsP50={P(0.5f)} frameMsP99={P(0.99f)} frameMsP99Peak={peak.ToString("0.###", inv)} managedMB={GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.#}");
    }

    /// <summary>
    /// The highest 99th percentile of frame time over windows of ten seconds of frames, leaving out the first
    /// window (start-up: pictures and sounds are made on first use): the frame cost at the busiest point.
    /// </summary>
    public static float PeakWindowP99(ReadOnlySpan<float> frameMs)
    {
        const int window = 600;
        if (frameMs.Length <= window) return 0f;
        var scratch = new float[window];
        float peak = 0f;
        for (int start = window; start + window <= frameMs.Length; start += window)
        {
            frameMs.Slice(start, window).CopyTo(scratch);
            Array.Sort(scratch);
            peak = MathF.Max(peak, scratch[(int)(0.99f * window)]);
        }
        return peak;
    }
}
