/*
 * Turns the finished per-seed results of a simulated playthrough into one Markdown-style text
 * report. Format creates a single StringBuilder and hands it to the section methods in turn, so
 * the order of those calls is the order of the report. The sections only read the players and
 * regroup their days and runs by stage, area or item. Med and Median reduce the resulting lists to
 * the numbers printed. Several sections take a seed's days and runs to be stored in the order they
 * were played.
 */
using System.Globalization;
using System.Text;
using Stompede.Game.Bot.Progression;
using Stompede.Game.Core;

namespace Stompede.Bench;

/// <summary>The progression simulation's one table: campaign, endless survival, purchases, income, the full shop, falls, speed.</summary>
public static class ProgressionTable
{
    /// <summary>
    /// Keeps the decimal point the same whatever the machine's locale, so reports from different
    /// machines can be compared.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Needs at least one player, since Max throws on an empty list. The wallSeconds argument is
    /// the elapsed time of the whole simulation and is used only for the speed line in Summary.
    /// </summary>
    public static string Format(IReadOnlyList<ProgressionPlayer> players, double wallSeconds)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"progression: {players.Count} seeds ({string.Join(",", players.Select(p => p.seed))}), {players.Max(p => p.runsPerDay)} runs a day");
        Campaign(sb, players);
        Endless(sb, players);
        Purchases(sb, players);
        Income(sb, players);
        Summary(sb, players, wallSeconds);
        DaysWithoutPurchase(sb, players);
        return sb.ToString();
    }

    private static void Campaign(StringBuilder sb, IReadOnlyList<ProgressionPlayer> players)
    {
        sb.AppendLine();
        sb.AppendLine("| stage | won by seeds | runs until won: median (range) | game minutes until won: median (range) | first try: won in 40-90 s, time s median (range) | day won: median | failed runs reached, per objective: median | wins ending with the last objective | the other wins ended with |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        // Stages count from 1 here because stage 0 marks an endless run, which Endless and Income
        // report instead.
        foreach (var area in Enum.GetValues<Area>())
            for (int stage = 1; stage <= 5; stage++)
            {
                // The lists tries, minutes and dayWon get one entry per seed that won the stage,
                // and firstTry one per seed that tried it. failedShares gets one entry per failed
                // run, so a seed that failed often weighs more there.
                var tries = new List<double>();
                var minutes = new List<double>();
                var firstTry = new List<double>();
                var dayWon = new List<double>();
                var failedShares = new List<float[]>();
                var otherEnds = new List<(string name, int seed)>();
                int firstTryInWindow = 0, winsEndingLast = 0;
                foreach (var p in players)
                {
                    int n = 0;
                    double t = 0;
                    bool first = true;
                    foreach (var d in p.days)
                        foreach (var r in d.runs)
                        {
                            // Other stages played in between are passed over, so n and t count
                            // only this stage's runs and the time spent in them.
                            if (r.area != area || r.stage != stage) continue;
                            n++;
                            t += r.gameTime;
                            if (first)
                            {
                                firstTry.Add(r.gameTime);
                                first = false;
                                // A first try counts here only if it was also won: a death after
                                // 60 s adds to the first-try times but not to the window count.
                                if (r.won && r.gameTime is >= 40f and <= 90f) firstTryInWindow++;
                            }
                            if (!r.won) failedShares.Add(r.objectiveShares);
                            if (r.won && r.lastObjective == r.objectiveShares.Length - 1) winsEndingLast++;
                            else if (r.won) otherEnds.Add((r.lastObjectiveName, p.seed));
                            // The first win ends this seed's search, and the goto leaves both the
                            // run and the day loop at once. Later replays of a won stage therefore
                            // affect no column. A seed that failed twice and then won adds 3 to
                            // tries, with the time of all three runs in minutes.
                            if (r.won) { tries.Add(n); minutes.Add(t / 60); dayWon.Add(d.day); goto next; }
                        }
                    next:;
                }
                // Drops the row of a stage that no seed tried; one that was tried but never won
                // still gets its row.
                if (tries.Count == 0 && firstTry.Count == 0) continue;
                int objectives = failedShares.Count > 0 ? failedShares.Max(a => a.Length) : 0;
                var reached = new List<string>();
                // Takes the median objective by objective across the failed runs, leaving out runs
                // whose share list is too short to have objective k. Shares of 0.2, 0.4 and 0.9
                // for one objective print as 40%.
                for (int k = 0; k < objectives; k++)
                    reached.Add((100 * Median(failedShares.Where(a => a.Length > k).Select(a => (double)a[k]).ToList())).ToString("0", Inv) + "%");
                sb.AppendLine($"| {area} {stage} | {tries.Count}/{players.Count} | {Med(tries, "0")} | {Med(minutes, "0.0")} | {firstTryInWindow}/{firstTry.Count}, {Med(firstTry, "0")} | {Median(dayWon).ToString("0", Inv)} | {(reached.Count == 0 ? "-" : string.Join(", ", reached))} | {winsEndingLast}/{tries.Count} | {OtherEnds(otherEnds)} |");
            }
    }

    /// <summary>What the wins not ending with the last objective ended with: "Score ×10", "Heavy kill (seeds 3, 9)".</summary>
    private static string OtherEnds(List<(string name, int seed)> ends) =>
        ends.Count == 0 ? "-" : string.Join(", ", ends.GroupBy(e => e.name).Select(g =>
            g.Count() <= 3 ? $"{g.Key} (seed{(g.Count() > 1 ? "s" : "")} {string.Join(", ", g.Select(e => e.seed))})" : $"{g.Key} ×{g.Count()}"));

    private static void Endless(StringBuilder sb, IReadOnlyList<ProgressionPlayer> players)
    {
        sb.AppendLine();
        sb.AppendLine("| endless area | gear of | survival s: median (range) | falls | day: median |");
        sb.AppendLine("|---|---|---|---|---|");
        // These strings must match the labels stored in each probe's when exactly; a probe with
        // another label would be left out of the table.
        foreach (var when in new[] { "opens", "Mountain gear", "City gear" })
            foreach (var area in Enum.GetValues<Area>())
            {
                var probes = players.SelectMany(p => p.probeRuns).Where(x => x.when == when && x.area == area).ToList();
                if (probes.Count == 0) continue;
                // Turns the label into the cell text: "Mountain gear" becomes "Mountain's
                // opening".
                string gear = when == "opens" ? "its opening" : when.Replace(" gear", "") + "'s opening";
                int falls = probes.Count(x => x.run.fell);
                sb.AppendLine($"| {area} | {gear} | {Med(probes.Select(x => (double)x.run.gameTime).ToList(), "0")} | {falls}/{probes.Count} | {Median(probes.Select(x => (double)x.day).ToList()).ToString("0", Inv)} |");
            }
    }

    private static void Purchases(StringBuilder sb, IReadOnlyList<ProgressionPlayer> players)
    {
        sb.AppendLine();
        sb.AppendLine("| item | day each level was bought, L0 the unlock: median over the seeds that bought it |");
        sb.AppendLine("|---|---|");
        // Rows follow the order in which items first turn up, reading the first seed's purchases
        // day by day and then the next seed's.
        var items = players.SelectMany(p => p.days.SelectMany(d => d.bought)).Select(b => b.item).Distinct().ToList();
        foreach (var item in items)
        {
            var cells = new List<string>();
            for (int level = 0; level <= 10; level++)
            {
                var when = new List<double>();
                // The break leaves only the loop over days, so each seed adds at most one entry:
                // the first day it bought this level.
                foreach (var p in players)
                    foreach (var d in p.days)
                        if (d.bought.Any(b => b.item == item && b.level == level)) { when.Add(d.day); break; }
                if (when.Count == 0) continue;
                // The seed count is added only when some seeds never bought the level: "L3 12
                // (4/6)" means four of six did, with a median day of 12.
                cells.Add($"L{level} {Median(when).ToString("0", Inv)}" + (when.Count < players.Count ? $" ({when.Count}/{players.Count})" : ""));
            }
            sb.AppendLine($"| {item} | {string.Join(", ", cells)} |");
        }
    }

    private static void Income(StringBuilder sb, IReadOnlyList<ProgressionPlayer> players)
    {
        sb.AppendLine();
        sb.AppendLine("| area | runs | credits per run: median (range) | of which the run's own: median | campaign runs | endless runs |");
        sb.AppendLine("|---|---|---|---|---|---|");
        foreach (var area in Enum.GetValues<Area>())
        {
            var runs = players.SelectMany(p => p.days.SelectMany(d => d.runs)).Where(r => r.area == area).ToList();
            if (runs.Count == 0) continue;
            sb.AppendLine($"| {area} | {runs.Count} | {Med(runs.Select(r => (double)r.creditsEarned).ToList(), "0")} | {Median(runs.Select(r => (double)r.runCredits).ToList()).ToString("0", Inv)} | {runs.Count(r => r.stage > 0)} | {runs.Count(r => r.stage == 0)} |");
        }
    }

    private static void Summary(StringBuilder sb, IReadOnlyList<ProgressionPlayer> players, double wallSeconds)
    {
        sb.AppendLine();
        // A day of 0 or less means the seed never got there. Such seeds stay out of the median and
        // show up only as the gap in the count beside it.
        var full = players.Where(p => p.shopFullDay > 0).Select(p => (double)p.shopFullDay).ToList();
        var done = players.Where(p => p.campaignDoneDay > 0).Select(p => (double)p.campaignDoneDay).ToList();
        sb.AppendLine($"played through the menus: {players.Count(p => p.throughMenus)}/{players.Count} seeds; tutorial game time s: {Med(players.Select(p => (double)p.tutorialTime).ToList(), "0")}");
        sb.AppendLine($"shop full on day: {Med(full, "0")} ({full.Count}/{players.Count} seeds)");
        sb.AppendLine($"campaign done on day: {Med(done, "0")} ({done.Count}/{players.Count} seeds)");
        int daysBefore = 0, daysBuying = 0;
        foreach (var p in players)
            foreach (var d in p.days)
            {
                // The day the shop became full still counts, and the days after it do not. A seed
                // whose shop never filled counts with all its days. Stopping at the first later
                // day relies on the days being in ascending order.
                if (p.shopFullDay > 0 && d.day > p.shopFullDay) break;
                daysBefore++;
                if (d.bought.Count > 0) daysBuying++;
            }
        sb.AppendLine($"days with something bought, until the shop is full: {daysBuying}/{daysBefore}");
        var all = players.SelectMany(p => p.days.SelectMany(d => d.runs)).ToList();
        // A run stopped by the time cap is neither a win nor a death, so it is kept out of the
        // denominator.
        int deaths = all.Count(r => !r.won && !r.capped), falls = all.Count(r => r.fell);
        sb.AppendLine($"falls into gaps: {falls} of {deaths} deaths ({(deaths == 0 ? 0 : 100.0 * falls / deaths):0}%); left behind the view: {all.Count(r => r.leftBehind)}; runs ended at the time cap: {all.Count(r => r.capped)}");
        var byArea = Enum.GetValues<Area>().Select(a =>
        {
            var runs = all.Where(r => r.area == a).ToList();
            // Must use the same definition of a death as the total above, or the areas would not
            // add up to it.
            int d = runs.Count(r => !r.won && !r.capped);
            return $"{a} {runs.Count(r => r.fell)}/{d}";
        });
        sb.AppendLine("falls of deaths by area: " + string.Join(", ", byArea));
        // The speed divides by the seeds' summed wall time, not by the elapsed time, so running
        // seeds in parallel does not inflate it. Four seeds with 3600 s of game in 10 s each give
        // 14400 / 40 = 360x. The tiny minimum avoids a division by zero.
        double game = players.Sum(p => p.gameSeconds), work = players.Sum(p => p.wallSeconds);
        sb.AppendLine(string.Create(Inv, $"game time {game / 3600:0.0} h in {wallSeconds:0} s wall ({players.Count} threads): {game / Math.Max(1e-9, work):0}x real time per seed thread"));
    }

    /// <summary>Each day before the shop was full on which nothing was bought, with how far the credits fell short.</summary>
    private static void DaysWithoutPurchase(StringBuilder sb, IReadOnlyList<ProgressionPlayer> players)
    {
        var cells = new List<string>();
        foreach (var p in players)
            foreach (var d in p.days)
            {
                // Uses the same cutoff as the purchase-day count in Summary, so both lines speak
                // of the same days.
                if (p.shopFullDay > 0 && d.day > p.shopFullDay) break;
                // A day without runs is skipped as well, because the code below reads the day's
                // last run.
                if (d.bought.Count > 0 || d.runs.Count == 0) continue;
                // The day's last shop visit saw the most credits: nothing was spent before it.
                var last = d.runs[^1];
                // A negative cheapest price marks that nothing was for sale. Otherwise 300 credits
                // against a price of 450 print as "300 of 450 (150 short)".
                cells.Add(last.cheapestAtStart < 0
                    ? $"seed {p.seed} day {d.day}: nothing on sale"
                    : $"seed {p.seed} day {d.day}: {last.creditsAtStart} of {last.cheapestAtStart} ({last.cheapestAtStart - last.creditsAtStart} short)");
            }
        sb.AppendLine("days without a purchase before the shop was full: " + (cells.Count == 0 ? "none" : string.Join("; ", cells)));
    }

    /// <summary>
    /// An empty list gives a dash here, which keeps Min and Max from throwing.
    /// </summary>
    private static string Med(List<double> v, string format) =>
        v.Count == 0 ? "-" : $"{Median(v).ToString(format, Inv)} ({v.Min().ToString(format, Inv)}-{v.Max().ToString(format, Inv)})";

    /// <summary>
    /// Gives NaN for an empty list, so callers that want a dash go through Med.
    /// </summary>
    private static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        // Sorts into a new list and leaves the caller's order alone.
        var s = v.OrderBy(x => x).ToList();
        // An even count averages the two middle values: 2, 4, 6, 10 gives 5.
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
