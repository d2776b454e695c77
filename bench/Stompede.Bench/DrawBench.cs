using System.Globalization;
using System.Text.RegularExpressions;
using Stompede.Game.Content.DevScenes;

namespace Stompede.Bench;

/// <summary>
/// Drawing speed in a real window (run under Xvfb): the game's own process drawing one of the sprite
/// load scenes ("Sprites500", "Sprites2000", "Sprites8000") as fast as it can, against the plain Raylib
/// loop in shared/perf/rawloop drawing the same quads, each in a process of its own, run alternately in
/// pairs so both see the same machine. Reports per sprite count the median and range of both frame rates
/// and of the pairs' ratios (target: median ratio at least 1.0), the bytes our drawing allocates a
/// frame (target 0; the game's own events, an advert coming in, are not drawing) and the game's first
/// frame after process start.
/// `xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Stompede.Bench -- draw [counts...] [--pairs N] [--frames N]`
/// </summary>
public static class DrawBench
{
    public sealed record Result(int count, Stat raw, Stat ours, Stat ratio, double bytesPerFrame, Stat firstFrame);

    [Measurement("draw")]
    public static int Run(string[] args)
    {
        var counts = new List<int>();
        int pairs = 5, frames = 200;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--pairs" && i + 1 < args.Length) pairs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) counts.Add(n);
        }
        if (counts.Count == 0) counts.AddRange(SpriteLoadScene.Counts);
        if (!HasDisplay()) { Console.WriteLine("draw: needs a display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\""); return 1; }

        bool ok = true;
        Console.WriteLine($"draw: {pairs} alternating pairs of processes per count, {frames} frames each after 30 to settle; load {Load.Now()}");
        foreach (int count in counts)
        {
            var r = Measure(count, pairs, frames);
            bool pass = r.ratio.median >= 1.0 && r.bytesPerFrame == 0;
            ok &= pass;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw: {count} sprites: plain loop {r.raw} fps, game {r.ours} fps, ratio {r.ratio.ToString("0.00")} (target >= 1.00), {r.bytesPerFrame:0.#} bytes a frame allocated by drawing, first frame {r.firstFrame.ToString("0.00")} s {(pass ? "ok" : "BELOW TARGET")}"));
        }
        Console.WriteLine($"draw: load afterwards {Load.Now()}");
        return ok ? 0 : 1;
    }

    public static bool HasDisplay() => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the pairs for one sprite count; the pairs swap which process goes first.</summary>
    public static Result Measure(int count, int pairs, int frames)
    {
        string raw = BenchPaths.RawLoop(), game = BenchPaths.GameExecutable();
        var rawFps = new List<double>(); var ourFps = new List<double>(); var ratios = new List<double>(); var first = new List<double>();
        double bytes = 0;
        for (int p = 0; p < pairs; p++)
        {
            double r = 0, o = 0;
            for (int k = 0; k < 2; k++)
            {
                if ((k == 0) == (p % 2 == 0)) r = RawFps(raw, count, frames);
                else
                {
                    var g = GameRun(game, count, frames);
                    o = g.fps; bytes = Math.Max(bytes, g.bytes); first.Add(g.first);
                }
            }
            rawFps.Add(r); ourFps.Add(o); ratios.Add(o / r);
        }
        return new Result(count, new Stat(rawFps), new Stat(ourFps), new Stat(ratios), bytes, new Stat(first));
    }

    private static double RawFps(string dll, int count, int frames)
    {
        string output = BenchPaths.Run("dotnet", new[] { dll, count.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), "1" }, TimeSpan.FromMinutes(5));
        var m = Regex.Match(output, @"fps median ([0-9.]+)");
        if (!m.Success) throw new InvalidOperationException("the plain loop printed no frame rate: " + output.Trim());
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static (double fps, double bytes, double first) GameRun(string exe, int count, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "stompede-draw-" + Guid.NewGuid().ToString("N"));
        try
        {
            string output = BenchPaths.Run(exe, new[] { "--scene", SpriteLoadScene.NameFor(count), "--fps", "0", "--frames", (frames + 30).ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", data }, TimeSpan.FromMinutes(5));
            var m = Regex.Match(output, @"Desktop: \d+ frames, ([0-9.]+) fps and [0-9.]+ bytes allocated a frame \(([0-9.]+) by drawing[;)]");
            var f = Regex.Match(output, @"first frame ([0-9.]+) s");
            if (!m.Success || !f.Success) throw new InvalidOperationException("the game printed no frame rate: " + output.Trim());
            return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
    }
}
