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
        // Fixed memory for any number of frames: nothing is kept per frame.
        var times = new FrameTimeSketch();
        int done = 0;
        var wall = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            rt.Frame(FrameSeconds);
            long now = Stopwatch.GetTimestamp();
            times.Add((float)((now - last) * 1000.0 / Stopwatch.Frequency));
            done++;
            last = now;
            if (rt.app.quitRequested || (stopWhen != null && stopWhen())) break;
        }
        wall.Stop();
        return Summary(rt, done, wall.Elapsed.TotalMilliseconds, times);
    }

    public static string Summary(EngineRuntime rt, int frames, double wallMs, FrameTimeSketch frameMs)
    {
        var f = RunReport.Read();
        var inv = CultureInfo.InvariantCulture;
        string P(float q) => frameMs.Quantile(q).ToString("0.###", inv);
        return string.Create(inv,
            $"summary: scene={rt.scenes.activeScene} frames={frames} gameTime={rt.time:0.##} distance={f.distance:0.##} score={f.score:0} kills={f.kills} credits={f.credits} alive={rt.objectCount} wallMs={wallMs:0} frameMsP50={P(0.5f)} frameMsP99={P(0.99f)} frameMsP99Peak={frameMs.peakWindowP99.ToString("0.###", inv)} managedMB={GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.#}");
    }
}
