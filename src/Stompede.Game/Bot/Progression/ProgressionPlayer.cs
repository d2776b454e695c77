using Stompede.Game.Core;

namespace Stompede.Game.Bot.Progression;

/// <summary>
/// A player who plays the whole game from a fresh save, a few runs a day: the tutorial first, then every
/// run the next unfinished campaign stage of the unlocked areas (else an endless run in the newest
/// area), the shop before each run with the autoplayer's buying rule, missions as they come with the
/// endless runs. When an area opens, its first endless run at that gear is measured on a copy of the
/// save, and once City opens, all three areas are measured at the same gear. Deterministic for a seed.
/// </summary>
public sealed class ProgressionPlayer
{
    public int seed;
    public int runsPerDay = 5;
    public int maxDays = 30;
    /// <summary>An endless run that lasts this long is ended there (the autoplayer has outgrown the area).</summary>
    public float runCap = 600f;
    public bool probes = true;

    public readonly List<DayRecord> days = new();
    public readonly List<ProbeRecord> probeRuns = new();
    public float tutorialTime;
    /// <summary>The day the last item reached its limit; 0 while the shop is not full.</summary>
    public int shopFullDay;
    public int campaignDoneDay;
    public double wallSeconds, gameSeconds;

    private readonly string folder;
    private int session;

    public ProgressionPlayer(int seed, string folder)
    {
        this.seed = seed;
        this.folder = folder;
    }

    public void Play()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Directory.CreateDirectory(folder);
        using (var s = Session(folder))
        {
            tutorialTime = s.PlayTutorial(BotSeed(), 300f);
            gameSeconds += tutorialTime;
        }
        // Sessions never overlap: each runtime owns its thread's singletons while it lives.
        var pending = probes ? new List<(string, Area)> { ("opens", Area.Swamp) } : new List<(string, Area)>();
        for (int day = 1; day <= maxDays; day++)
        {
            var record = new DayRecord { day = day };
            days.Add(record);
            for (int r = 0; r < runsPerDay; r++)
            {
                using (var shop = Session(folder))
                {
                    if (ShopBuyingRule.Cheapest(shop.save, shop.catalog, shop.campaign) is { } next && ShopBuyingRule.Credits(shop.save) >= next.price)
                        record.couldBuy = true;
                    record.bought.AddRange(ShopBuyingRule.Shop(shop.save, shop.catalog, shop.campaign));
                    if (shopFullDay == 0 && ShopBuyingRule.Full(shop.save, shop.catalog)) shopFullDay = day;
                }
                foreach (var (when, area) in pending) Probe(when, area, day);
                pending.Clear();

                using var s = Session(folder);
                var (runArea, stage) = NextRun(s);
                var run = s.Play(runArea, stage, BotSeed(), runCap);
                record.runs.Add(run);
                gameSeconds += run.gameTime;
                if (run.unlockedNext && probes)
                {
                    // Measured at the next shop visit, with the new family's items on sale.
                    if (s.campaign.cityUnlocked) pending.AddRange(new[] { ("opens", Area.City), ("City gear", Area.Swamp), ("City gear", Area.Mountain) });
                    else pending.AddRange(new[] { ("opens", Area.Mountain), ("Mountain gear", Area.Swamp) });
                }
                if (campaignDoneDay == 0 && CampaignDone(s)) campaignDoneDay = day;
            }
            if (shopFullDay > 0 && campaignDoneDay > 0) break;
        }
        wallSeconds = wall.Elapsed.TotalSeconds;
    }

    /// <summary>An endless run on a copy of the save, thrown away afterwards.</summary>
    private void Probe(string when, Area area, int day)
    {
        string copy = folder + ".probe";
        if (Directory.Exists(copy)) Directory.Delete(copy, true);
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(folder)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        using (var s = Session(copy))
        {
            var run = s.Play(area, 0, BotSeed(), runCap);
            probeRuns.Add(new ProbeRecord(when, area, day, run));
            gameSeconds += run.gameTime;
        }
        Directory.Delete(copy, true);
    }

    /// <summary>The next unfinished campaign stage of the unlocked areas, in order; else endless in the newest area.</summary>
    public static (Area, int) NextRun(ProgressionRun s)
    {
        var c = s.campaign;
        foreach (var area in Open(s))
            for (int stage = 1; stage <= 5; stage++)
                if (!c.GetStageCompletion(area, stage)) return (area, stage);
        return (c.cityUnlocked ? Area.City : c.mountainUnlocked ? Area.Mountain : Area.Swamp, 0);
    }

    private static IEnumerable<Area> Open(ProgressionRun s)
    {
        yield return Area.Swamp;
        if (s.campaign.mountainUnlocked) yield return Area.Mountain;
        if (s.campaign.cityUnlocked) yield return Area.City;
    }

    private static bool CampaignDone(ProgressionRun s)
    {
        foreach (var area in Enum.GetValues<Area>())
            if (s.campaign.GetCampaignProgress(area) < 5) return false;
        return true;
    }

    private ProgressionRun Session(string dir) => new(dir, seed * 7919 + session++);

    private int BotSeed() => seed * 104729 + session;
}
