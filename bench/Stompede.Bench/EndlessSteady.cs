using Stompede.Engine;
using Stompede.Game.Bot.Progression;
using Stompede.Game.Core;
using Stompede.Game.Run;

namespace Stompede.Bench;

/// <summary>
/// Bytes allocated per frame in an endless run played by the autoplayer, over all frames and over the
/// frames that built nothing (the steady hot paths: target 0), after a warm-up of 30 s of game time. A
/// run that ends is started again, unmeasured until it has warmed up too. The save lives in a fresh
/// temporary folder.
/// `dotnet run -c Release --project bench/Stompede.Bench -- endless-steady [frames] [area] [seed] [--log]`;
/// with --log each frame that built nothing yet allocated is listed with its bytes per phase of the
/// frame, marked if it removed something.
/// </summary>
public static class EndlessSteady
{
    private const int WarmFrames = 1800;

    [Measurement("endless-steady")]
    public static int Run(string[] args)
    {
        bool log = args.Contains("--log");
        args = args.Where(x => x != "--log").ToArray();
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 7200;
        var area = args.Length > 1 && Enum.TryParse<Area>(args[1], true, out var a) ? a : Area.Swamp;
        int seed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 7;
        var dir = Directory.CreateTempSubdirectory("stompede-endless-");
        try
        {
            using var session = new ProgressionRun(dir.FullName, seed);
            var rt = session.rt;
            var timings = log ? rt.timings = new FrameTimings() : null;
            long allBytes = 0, quietBytes = 0, stillBytes = 0;
            int measured = 0, quiet = 0, still = 0, runs = 0;
            while (measured < frames)
            {
                runs++;
                session.Start(area, 0, seed + runs);
                for (int i = 0; i < WarmFrames && !Over(); i++) rt.Frame(ProgressionRun.FrameSeconds);
                while (measured < frames && !Over())
                {
                    long id0 = rt.NextId();
                    int objects0 = rt.objectCount;
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    rt.Frame(ProgressionRun.FrameSeconds);
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
                    bool built = rt.NextId() - id0 - 1 > 0;
                    measured++;
                    allBytes += bytes;
                    if (!built) { quiet++; quietBytes += bytes; }
                    bool removed = rt.objectCount != objects0;
                    if (!built && !removed) { still++; stillBytes += bytes; }
                    if (!built && timings != null && bytes > 0) LogFrame(rt.frameCount, bytes, removed, timings);
                }
                if (runs > 20) break; // a run that ends within its warm-up every time
            }
            Console.WriteLine($"endless-steady: {area}, {measured} frames of 1/60 s measured over {runs} run(s), {quiet} of them built nothing");
            Console.WriteLine($"endless-steady: allocated {(measured > 0 ? allBytes / (double)measured : 0):0.#} bytes per frame over all frames");
            Console.WriteLine($"endless-steady: allocated {(quiet > 0 ? quietBytes / (double)quiet : 0):0.#} bytes per frame in the frames that built nothing (target 0) {(quietBytes == 0 ? "ok" : "ALLOCATES")}");
            Console.WriteLine($"endless-steady: allocated {(still > 0 ? stillBytes / (double)still : 0):0.#} bytes per frame in the {still} frames that neither built nor removed anything");
            Console.WriteLine($"endless-steady: errors {rt.log.Count(LogLevel.Error)}, exceptions {rt.exceptionCount}");
            return quietBytes == 0 ? 0 : 1;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    private static void LogFrame(long frame, long bytes, bool removed, FrameTimings timings)
    {
        var parts = new List<string>();
        for (int i = 0; i < FrameTimings.PhaseCount; i++)
            if (timings.lastBytes[i] != 0) parts.Add($"{(FramePhase)i} {timings.lastBytes[i]}");
        Console.WriteLine($"endless-steady: frame {frame}{(removed ? " (removed)" : "")} allocated {bytes} bytes: {string.Join(", ", parts)}");
    }

    private static bool Over() => GameMaster.instance is not { } m || m.isGameOver;
}
