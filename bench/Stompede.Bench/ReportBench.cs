using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Stompede.Game.Content.DevScenes;

namespace Stompede.Bench;

/// <summary>
/// The performance report in one run: rounds of every measurement, interleaved so that each sees the
/// machine as the others do, then one table of medians and ranges with the machine's load beside them.
/// Each round runs the drawing comparison with the plain Raylib loop (one pair of processes per sprite
/// count; needs a display, so run under Xvfb), the physics comparison with plain Aether, the busy
/// Arena at 100:300, 200:600 and 400:1200 enemies and projectiles, and a headless autoplayer run of the
/// game in each area.
/// `xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Stompede.Bench -- report [--rounds N]`
/// </summary>
public static class ReportBench
{
    private static readonly (int enemies, int shots)[] ArenaSizes = { (100, 300), (200, 600), (400, 1200) };
    private static readonly string[] Areas = { "Swamp", "Mountain", "City" };
    private const int ArenaFrames = 1800, DrawFrames = 200, BotFrames = 7200;

    private sealed class Row
    {
        public readonly string what, target, format;
        public readonly List<double> values = new(), loads = new();
        public Row(string what, string target, string format = "0.00") { this.what = what; this.target = target; this.format = format; }
        public void Add(double v) { values.Add(v); loads.Add(Load.OneMinute()); }
    }

    [Measurement("report")]
    public static int Run(string[] args)
    {
        int rounds = 3;
        for (int i = 0; i + 1 < args.Length; i++) if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        bool draw = DrawBench.HasDisplay();
        var rows = new List<Row>();
        Row R(string what, string target, string format = "0.00") { var r = new Row(what, target, format); rows.Add(r); return r; }

        var drawRows = SpriteLoadScene.Counts.ToDictionary(n => n, n => R($"drawing {n:N0} sprites: game fps / plain loop fps", "≥ 1.00"));
        var drawFps = SpriteLoadScene.Counts.ToDictionary(n => n, n => R($"drawing {n:N0} sprites: game fps (plain loop beside it)", "", "0.0"));
        var drawBytes = R("drawing: bytes allocated a frame by the drawing (largest)", "0", "0.#");
        var firstFrame = R("first frame of a window start (sprite scene, pictures made afresh)", "< 0.5 s");
        var physics = R("physics, 500 boxes, 200 steps: plain Aether time / ours", "≥ 0.90");
        var arenaP50 = ArenaSizes.ToDictionary(s => s, s => R($"Arena {s.enemies}:{s.shots}: frame p50 ms", "", "0.000"));
        var arenaP99 = ArenaSizes.ToDictionary(s => s, s => R($"Arena {s.enemies}:{s.shots}: frame p99 ms", s.enemies == 400 ? "< 3" : "", "0.000"));
        var arenaGrowth = R("Arena p50 at 400:1200 / p50 at 200:600", "≤ 2.00");
        var arenaBytes = R("Arena 100:300: bytes a frame in frames that build nothing", "0", "0.#");
        var bot = Areas.ToDictionary(a => a, a => R($"autoplayer, {a}, 2 min headless: game time / wall time", "≥ 20", "0"));
        var botP99 = Areas.ToDictionary(a => a, a => R($"autoplayer, {a}: frame p99 ms", "< 4", "0.000"));

        Console.WriteLine($"report: {rounds} rounds; load at start {Load.Now()}{(draw ? "" : "; no display, so no drawing rows (run under xvfb-run)")}");
        for (int round = 0; round < rounds; round++)
        {
            if (draw)
                foreach (int n in SpriteLoadScene.Counts)
                {
                    var d = DrawBench.Measure(n, pairs: 1, DrawFrames);
                    drawRows[n].Add(d.ratio.median);
                    drawFps[n].Add(d.ours.median);
                    drawBytes.Add(d.bytesPerFrame);
                    firstFrame.Add(d.firstFrame.median);
                }
            physics.Add(PhysicsRatio());
            var p50 = new Dictionary<(int, int), double>();
            foreach (var size in ArenaSizes)
            {
                var a = Arena(size.enemies, size.shots);
                arenaP50[size].Add(a.p50);
                arenaP99[size].Add(a.p99);
                if (size.enemies == 100) arenaBytes.Add(a.quietBytes);
                p50[size] = a.p50;
            }
            arenaGrowth.Add(p50[(400, 1200)] / p50[(200, 600)]);
            foreach (var area in Areas)
            {
                var b = Autoplayer(area);
                bot[area].Add(b.factor);
                botP99[area].Add(b.p99);
            }
            Console.WriteLine($"report: round {round + 1} of {rounds} done; load {Load.Now()}");
        }

        Console.WriteLine();
        Console.WriteLine($"| what | median | range | target | load (1 min, {Environment.ProcessorCount} cores) |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var r in rows)
        {
            if (r.values.Count == 0) continue;
            var s = new Stat(r.values);
            var l = new Stat(r.loads.Where(x => !double.IsNaN(x)));
            string F(double v) => v.ToString(r.format, CultureInfo.InvariantCulture);
            Console.WriteLine($"| {r.what} | {F(s.median)} | {F(s.min)}–{F(s.max)} | {r.target} | {l.ToString("0.0")} |");
        }
        return 0;
    }

    /// <summary>Plain Aether's time for the settling boxes over ours (each built afresh, plain first).</summary>
    private static double PhysicsRatio()
    {
        var world = PhysicsBench.BuildRaw();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < PhysicsBench.Steps; i++) world.Step(PhysicsBench.Dt);
        double raw = sw.Elapsed.TotalMilliseconds;
        using var rt = PhysicsBench.BuildEngine();
        sw.Restart();
        for (int i = 0; i < PhysicsBench.Steps; i++) rt.physics.Step(PhysicsBench.Dt);
        double ours = sw.Elapsed.TotalMilliseconds;
        return raw / ours;
    }

    private static (double p50, double p99, double quietBytes) Arena(int enemies, int shots)
    {
        // The earlier measurements' runtimes are garbage by now, still spread through the heap: the crowd
        // would be built among them, as it never is in the arena's own process. Collected first, each
        // size starts from the heap a process of its own would have.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var load = new ArenaLoad(enemies, shots, seed: 3);
        load.Warm(ArenaBench.WarmFrames);
        var times = new double[ArenaFrames];
        long quietBytes = 0; int quietFrames = 0;
        for (int i = 0; i < ArenaFrames; i++)
        {
            // What the top-up builds between frames starts in the frame: that frame has built something.
            long id0 = load.rt.NextId();
            load.TopUp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            load.rt.Frame(ArenaLoad.Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (load.rt.NextId() - id0 - 1 == 0) { quietBytes += bytes; quietFrames++; }
        }
        Array.Sort(times);
        return (times[ArenaFrames / 2], times[(int)(ArenaFrames * 0.99)], quietFrames == 0 ? 0 : quietBytes / (double)quietFrames);
    }

    /// <summary>The game's own process, headless, the autoplayer retrying until the frames are spent.</summary>
    private static (double factor, double p99) Autoplayer(string area)
    {
        string data = Path.Combine(Path.GetTempPath(), "stompede-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            string output = BenchPaths.Run(BenchPaths.GameExecutable(), new[] { "--headless", "--bot", "--soak", "--scene", "Endless", "--area", area, "--frames", BotFrames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", data }, TimeSpan.FromMinutes(10));
            var m = Regex.Match(output, @"gameTime=([0-9.]+) .*wallMs=([0-9]+) .*frameMsP99=([0-9.]+)");
            if (!m.Success) throw new InvalidOperationException("the game printed no summary: " + output.Trim());
            double game = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), wall = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) / 1000.0;
            return (game / Math.Max(1e-3, wall), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
    }
}
