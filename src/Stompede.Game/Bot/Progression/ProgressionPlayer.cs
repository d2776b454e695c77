using Stompede.Game.Core;

namespace Stompede.Game.Bot.Progression;

/// <summary>
/// A player who plays the whole game from a fresh save, a few runs a day, in one running game: the
/// autoplayer goes through the main menu (the tutorial first on a fresh save), picks the next unfinished
/// campaign stage of the open areas or else an endless run in the newest, shops before every run with
/// its buying rule, plays, and follows the panels back; missions come with the endless runs. A game
/// without the main menu is played the same way through the campaign state and the rule directly.
/// When an area opens, its first endless run at the gear of that moment is measured on a copy of the
/// save; once Mountain opens Swamp is measured at the same gear, once City opens both others are.
/// Deterministic for a seed.
/// </summary>
public sealed class ProgressionPlayer
{
    public const string MenuScene = "Entrance";

    public int seed;
    public int runsPerDay = 5;
    public int maxDays = 30;
    /// <summary>A run that lasts this long is ended there (the autoplayer has outgrown the area).</summary>
    public float runCap = 600f;
    public bool probes = true;

    public readonly List<DayRecord> days = new();
    public readonly List<ProbeRecord> probeRuns = new();
    public float tutorialTime;
    public bool throughMenus;
    /// <summary>The day the last item reached its limit; 0 while the shop is not full.</summary>
    public int shopFullDay;
    public int campaignDoneDay;
    public double wallSeconds, gameSeconds;

    private readonly string folder;
    private int probeCount;

    public ProgressionPlayer(int seed, string folder)
    {
        this.seed = seed;
        this.folder = folder;
    }

    public void Play()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Directory.CreateDirectory(folder);
        using var game = new ProgressionRun(folder, seed * 7919);
        throughMenus = game.rt.scenes.Contains(MenuScene);
        if (probes) Probe(game, "opens", Area.Swamp, 1);
        if (throughMenus)
        {
            game.rt.inputSource = new AutoPlayer(seed * 104729) { playsMenus = true };
            game.rt.scenes.LoadNow(MenuScene);
        }
        else
        {
            tutorialTime = game.PlayTutorial(seed * 104729, 900f);
        }
        gameSeconds += tutorialTime;
        var levels = ShopVisit.Levels(game.save, game.catalog);
        int runIndex = 0;
        for (int day = 1; day <= maxDays; day++)
        {
            var record = new DayRecord { day = day };
            days.Add(record);
            for (int r = 0; r < runsPerDay; r++, runIndex++)
            {
                RunOutcome run;
                if (throughMenus)
                {
                    run = game.NextRunThroughMenus(runCap, out float tutorial);
                    tutorialTime += tutorial;
                    gameSeconds += tutorial;
                }
                else
                {
                    ShopVisit.Shop(game.save, game.catalog, game.campaign);
                    var (area, stage) = MenuPilot.NextGame();
                    run = game.Play(area, stage, seed * 104729 + runIndex, runCap);
                }
                // What the shop before this run bought.
                var now = ShopVisit.Levels(game.save, game.catalog);
                foreach (var (item, level) in now)
                    for (int l = levels[item] + 1; l <= level; l++) record.bought.Add(new ShopPurchase(item, l, game.catalog.GetPrice(item, l)));
                levels = now;
                record.runs.Add(run);
                gameSeconds += run.gameTime;
                if (shopFullDay == 0 && ShopVisit.Full(game.save, game.catalog)) shopFullDay = day;
                if (campaignDoneDay == 0 && CampaignDone(game)) campaignDoneDay = day;
                if (run.unlockedNext && probes)
                {
                    if (game.campaign.cityUnlocked)
                    {
                        Probe(game, "opens", Area.City, day);
                        Probe(game, "City gear", Area.Swamp, day);
                        Probe(game, "City gear", Area.Mountain, day);
                    }
                    else
                    {
                        Probe(game, "opens", Area.Mountain, day);
                        Probe(game, "Mountain gear", Area.Swamp, day);
                    }
                }
            }
            if (shopFullDay > 0 && campaignDoneDay > 0) break;
        }
        wallSeconds = wall.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// An endless run on a copy of the save, in a runtime of its own, after the shop visit a player would
    /// make first (the new family's items on sale); the copy is thrown away and the game carries on.
    /// </summary>
    private void Probe(ProgressionRun game, string when, Area area, int day)
    {
        string copy = folder + ".probe";
        if (Directory.Exists(copy)) Directory.Delete(copy, true);
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(folder)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        try
        {
            using var s = new ProgressionRun(copy, seed * 7919 + 1 + probeCount);
            ShopVisit.Shop(s.save, s.catalog, s.campaign);
            var run = s.Play(area, 0, seed * 31337 + probeCount++, runCap);
            probeRuns.Add(new ProbeRecord(when, area, day, run));
            gameSeconds += run.gameTime;
        }
        finally
        {
            game.rt.MakeCurrent();
            Directory.Delete(copy, true);
        }
    }

    private static bool CampaignDone(ProgressionRun s)
    {
        foreach (var area in Enum.GetValues<Area>())
            if (s.campaign.GetCampaignProgress(area) < 5) return false;
        return true;
    }
}
