using System.Globalization;
using Stompede.Game.Bot.Progression;

namespace Stompede.Bench;

/// <summary>
/// The whole game played from a fresh save by the autoplayer, as a player with five runs a day, for
/// several seeds at once (one thread each), then one table of how it went.
/// `dotnet run -c Release --project bench/Stompede.Bench -- progression [--seeds 10] [--first 1] [--days 25] [--runs 5] [--threads N] [--no-probes]`
/// </summary>
public static class ProgressionBench
{
    [Measurement("progression")]
    public static int Run(string[] args)
    {
        int seeds = Arg(args, "--seeds", 10), first = Arg(args, "--first", 1), days = Arg(args, "--days", 25);
        int runs = Arg(args, "--runs", 5), threads = Arg(args, "--threads", Math.Min(seeds, Environment.ProcessorCount));
        bool probes = !args.Contains("--no-probes");
        string root = Path.Combine(Path.GetTempPath(), "stompede-progression-" + Environment.ProcessId);
        var players = new ProgressionPlayer[seeds];
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var failures = new List<string>();
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            // Each seed on a thread of its own: runtimes and singletons are per thread.
            var p = new ProgressionPlayer(first + i, Path.Combine(root, "seed" + (first + i)))
            {
                maxDays = days,
                runsPerDay = runs,
                probes = probes,
            };
            players[i] = p;
            var t = new Thread(() =>
            {
                try { p.Play(); }
                catch (Exception e) { lock (failures) failures.Add($"seed {p.seed}: {e}"); }
            }, 64 * 1024 * 1024);
            t.Start();
            t.Join();
        });
        wall.Stop();
        try { Directory.Delete(root, true); } catch (IOException) { }
        foreach (var f in failures) Console.Error.WriteLine("error: " + f);
        Console.Write(ProgressionTable.Format(players, wall.Elapsed.TotalSeconds));
        return failures.Count == 0 ? 0 : 1;
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
