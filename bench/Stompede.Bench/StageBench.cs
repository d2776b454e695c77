/*
 * Plays one stage several times in parallel, each try with its own save directory and seeds, then
 * prints a line per try and a closing summary. Run prepares each save through Set and
 * ShopVisit.Wear before playing, and collects the outcomes in an array indexed by try.
 */
using System.Globalization;
using Stompede.Game.Bot.Progression;
using Stompede.Game.Core;

namespace Stompede.Bench;

/// <summary>
/// Tries of one stage (or an endless area, stage 0) at a chosen gear, for tuning: each family's three
/// items at a level (-1 leaves them locked), the strongest worn, the areas before it unlocked.
/// `dotnet run -c Release --project bench/Stompede.Bench -- stage Swamp 5 [--tries 10] [--rex 5] [--spino -1] [--giga -1]`
/// </summary>
public static class StageBench
{
    /// <summary>
    /// The area and stage must come first, in that order; a missing or unreadable one throws.
    /// </summary>
    [Measurement("stage")]
    public static int Run(string[] args)
    {
        var area = Enum.Parse<Area>(args[0]);
        int stage = int.Parse(args[1], CultureInfo.InvariantCulture);
        int tries = Arg(args, "--tries", 10), rex = Arg(args, "--rex", 0), spino = Arg(args, "--spino", -1), giga = Arg(args, "--giga", -1);
        // Each try writes only its own slot, so no lock is needed and the output follows try
        // order, not finishing order.
        var results = new RunOutcome[tries];
        Parallel.For(0, tries, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            // A thread of its own gives the try a 64 MB stack. Joining it keeps the parallel limit
            // valid for these threads too.
            var t = new Thread(() =>
            {
                string dir = Path.Combine(Path.GetTempPath(), $"stompede-stage-{Environment.ProcessId}-{i}");
                Directory.CreateDirectory(dir);
                using (var s = new ProgressionRun(dir, 1000 + i))
                {
                    s.save.PlayTutorial();
                    Set(s, "Rex", rex);
                    Set(s, "Spino", spino);
                    Set(s, "Giga", giga);
                    // Relies on the order of the Area values: City unlocks both areas.
                    if (area >= Area.Mountain) s.campaign.mountainUnlocked = true;
                    if (area >= Area.City) s.campaign.cityUnlocked = true;
                    ShopVisit.Wear(s.save, s.catalog, s.campaign);
                    // The seeds depend only on i, so try 2 gets 1002 and 103 in every run.
                    results[i] = s.Play(area, stage, 77 + i * 13, 600f);
                }
                Directory.Delete(dir, true);
            }, 64 * 1024 * 1024);
            t.Start();
            t.Join();
        });
        foreach (var r in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(r.won ? "won " : r.fell ? "fell" : r.capped ? "cap " : "died")} t={r.gameTime,6:0} dist={r.distance,5:0} score={r.score,6:0} kills={r.kills,3} credits={r.creditsEarned,5} objectives={string.Join(" ", r.objectiveShares.Select(x => (100 * x).ToString("0") + "%"))}"));
        // For an even count this takes the upper middle value: the sixth of ten.
        var times = results.Select(r => r.gameTime).OrderBy(x => x).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{area} {stage}: won {results.Count(r => r.won)}/{tries}, fell {results.Count(r => r.fell)}, median time {times[times.Count / 2]:0} s, median credits {results.Select(r => r.creditsEarned).OrderBy(x => x).ElementAt(tries / 2)}"));
        return 0;
    }

    private static void Set(ProgressionRun s, string family, int level)
    {
        // Levels above a record's limit are cut to it, while -1 passes through unchanged.
        foreach (var part in new[] { "Head", "Body", "Legs" })
            if (s.save.upgradesD.TryGetValue(family + part, out var r)) r.data = Math.Min(level, r.dataLimit);
        s.save.SaveData();
    }

    /// <summary>
    /// Falls back also when the value is missing or not a whole number.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
