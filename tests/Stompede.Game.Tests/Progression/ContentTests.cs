/*
 * Guards the shipped content and the loader that checks it. The first tests read one shared load
 * of the real files and hold them to design rules: whole outfit families, rising rewards, readable
 * texts and affordable prices. The later ones copy the files to a temporary folder, break one
 * thing by text replacement and expect GameContent.Load to throw a ContentException naming the
 * file and the fault. Because those edits search for exact text, changing a shipped value can mean
 * updating the matching test row too.
 */
using Stompede.Game.Content;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Progression;

public class ContentTests
{
    /// <summary>
    /// Loaded once for the class and only read. If the real files fail to load, the static
    /// initializer throws and the tests of this class fail with it.
    /// </summary>
    private static readonly GameContent real = GameContent.Load(ProgressionWorld.ContentDir);

    /// <summary>
    /// Compared with the catalog in both directions, so a special added to or dropped from the
    /// catalog must be changed here as well.
    /// </summary>
    private static readonly string[] specials =
    {
        "bite_damage", "shockwave_slam", "breath_force", "gravity_strength", "stagger_resist", "slam_size",
        "spike_launcher", "spike_amount", "hit_force", "bash_damage", "bash_wave", "dash_bash",
    };

    [Fact]
    public void TheCatalogHoldsThreeWholeFamiliesThatGrantEverySpecial()
    {
        var items = real.catalog.upgrades;
        // Sorted types must equal body, head, legs exactly, so a missing piece fails and so does a
        // second piece of the same type.
        foreach (var family in new[] { "Dinos2", "Dinos3", "Dinos4" })
            Assert.Equal(new[] { "body", "head", "legs" }, items.Where(u => u.spriteName == family).Select(u => u.type).Order());
        var granted = items.SelectMany(u => u.stats).Where(s => s.stat == UpgradeStat.Special).Select(s => s.specialName).ToHashSet();
        Assert.Empty(specials.Except(granted));
        Assert.Empty(granted.Except(specials));
        // The first argument is the larger set: the catalog must hold these four patterns and may
        // hold more.
        Assert.Subset(real.catalog.patterns.ToHashSet(), new HashSet<string> { "GreenStripes", "RedSpots", "BlueScales", "SandPlain" });
        // Every outfit needs a body for health and legs for speed.
        Assert.All(items.Where(u => u.type == "body"), u => Assert.Contains(u.stats, s => s.stat == UpgradeStat.Health));
        Assert.All(items.Where(u => u.type == "legs"), u => Assert.Contains(u.stats, s => s.stat == UpgradeStat.Speed));
    }

    [Fact]
    public void MissionKindsCoverEveryTypeBothWays()
    {
        var kinds = real.catalog.missions;
        Assert.True(kinds.Count >= 12);
        // Enum.GetValues returns values in ascending order, so the kinds are made distinct and
        // sorted to match it.
        Assert.Equal(Enum.GetValues<MissionType>(), kinds.Select(k => k.missionType).Distinct().Order());
        Assert.Contains(kinds, k => k.cumulative);
        Assert.Contains(kinds, k => !k.cumulative);
        // There must be more kinds than slots, or a draw could find no kind that is free.
        Assert.True(kinds.Count > real.save.missionProgress.Count);
    }

    [Fact]
    public void EveryAreaTeachesThenTestsEndingWithItsBoss()
    {
        foreach (var area in Enum.GetValues<Area>())
        {
            var stages = real.stages.StagesOf(area);
            Assert.Equal(6, stages.Count);
            // Stage 0 is the endless run: it has nothing to complete and its spawning ramps up.
            // The five stages after it form the campaign.
            Assert.Empty(stages[0].objectives);
            Assert.True(stages[0].spawnData.rampingSpawn);
            var campaign = stages.Skip(1).ToList();
            Assert.Equal(Enum.GetValues<MissionType>(), campaign.SelectMany(s => s.objectives).Select(o => o.missionType).Distinct().Order());
            // Equal to its own sorted order means the rewards never fall. That alone would let
            // 100, 100, 200 through, so the next check also rules out repeats, and together they
            // demand strictly rising rewards.
            Assert.Equal(campaign.Select(s => s.reward).Order(), campaign.Select(s => s.reward));
            Assert.Equal(campaign.Count, campaign.Select(s => s.reward).Distinct().Count());
            var last = stages[5].objectives[^1];
            Assert.Equal((MissionType.Kill, EnemyType.Boss), (last.missionType, last.killType));
            // The boss to kill must be among the enemies this stage spawns, or the stage could not
            // be won.
            Assert.Contains(stages[5].spawnData.enemies, e => e.objName == last.killName);
        }
    }

    /// <summary>
    /// A mission or objective reads as its first words, its target and its last words ("Crush 3 heavy
    /// machines"): no article before the number, and no plural after a target of one.
    /// </summary>
    [Fact]
    public void EveryMissionAndObjectiveReadsWellWithItsNumber()
    {
        var texts = new List<(string d1, float target, string d2)>();
        foreach (var area in Enum.GetValues<Area>())
            foreach (var o in real.stages.StagesOf(area).SelectMany(s => s.objectives))
                texts.Add((o.missionDesc1, o.missionBaseCount * o.missionTier, o.missionDesc2));
        // A mission kind is drawn at different tiers, so its wording is tried with each target: a
        // base of 1 gives 1 at tier 1 and 2 at tier 2.
        foreach (var k in real.catalog.missions)
            for (int tier = 1; tier <= Stompede.Game.Progression.DataSaveSentinel.MaxMissionTier; tier++)
                texts.Add((k.missionDesc1, k.missionBaseCount * tier, k.missionDesc2));
        foreach (var (d1, target, d2) in texts)
        {
            string line = d1 + " " + target + " " + d2;
            // Only the word right before the number matters here, so an article earlier in the
            // text is allowed.
            string last = d1.Split(' ')[^1].ToLowerInvariant();
            Assert.False(last is "the" or "a" or "an", $"\"{line}\": an article before the number");
            // Plurals are spotted by a final "s" on any word after the number, so even a singular
            // word with that ending is refused when the target is 1.
            if (target == 1f) Assert.False(d2.Split(' ').Any(w => w.EndsWith('s')), $"\"{line}\": a plural after one");
        }
    }

    [Fact]
    public void PricesCoverEveryLevelAndTheShopFillsInAboutTwoWeeks()
    {
        int total = 0;
        foreach (var r in real.save.upgrades)
        {
            var item = real.catalog.upgrades.Single(u => u.upgradeName == r.name);
            // Prices are indexed by level, from 0 up to the limit, so a limit of 5 needs 6 prices.
            Assert.Equal(r.dataLimit + 1, item.upgradePrices.Count);
            // Adds what is still to be bought above the starting level. For prices 2500, 1000,
            // 1600, 2200, 2800, 3200 and a level of 0, the first is skipped and 10800 remains. The
            // final total must lie between 84000 and 126000.
            total += item.upgradePrices.Skip(r.data + 1).Sum();
        }
        // A day of a few runs, a mission or two and a rewarded video earns roughly 6000 to 9000.
        Assert.InRange(total, 14 * 6000, 14 * 9000);
        // Zero prices are left out, since they would make the cheapest purchase free and the check
        // below meaningless.
        int cheapest = real.catalog.upgrades.SelectMany(u => u.upgradePrices).Where(p => p > 0).Min();
        Assert.True(cheapest <= real.save.currencies[0].data + 500, "the first day buys something");
    }

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and a part of the expected message.
    /// Only the first match is replaced, so indexes such as upgrades[2] depend on the order of
    /// entries in the shipped file. The fault may be reported in a file other than the edited one:
    /// cutting a price list in catalog.json is reported against the dataLimit in save.json, because
    /// the two are checked together.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        { "catalog.json", "\"upgradeName\": \"SpinoHead\"", "\"upgradeNam\": \"SpinoHead\"", "catalog.json at line " },
        { "catalog.json", "\"stat\": \"Armor\"", "\"stat\": \"Armour\"", "catalog.json at line " },
        { "catalog.json", "\"upgradePrices\": [2500, 1000, 1600, 2200, 2800, 3200]", "\"upgradePrices\": [2500, 800]", "save.json at upgrades[3] (SpinoHead).dataLimit: a limit of 5 needs 6 prices" },
        { "catalog.json", "\"missionTypeId\": 4,", "\"missionTypeId\": 40,", "catalog.json at missions[4].missionTypeId" },
        { "catalog.json", "\"type\": \"legs\"", "\"type\": \"tail\"", "catalog.json at upgrades[2] (RexLegs).type" },
        { "save.json", "\"data\": \"RexHead\"", "\"data\": \"GigaHead\"", "save.json at equippedItems[0] (head): the starting head \"GigaHead\" must be owned" },
        { "save.json", "\"name\": \"City5\"", "\"name\": \"City6\"", "save.json at campaignCompletion: needs a record named \"City5\"" },
        { "stages.json", "\"stageId\": 3,", "\"stageId\": 4,", "stages.json at swampStages[3].stageId" },
        { "stages.json", "\"spawnRate\": 3.5,", "\"spawnRate\": 0,", "stages.json at swampStages[1].spawnData.spawnRate" },
        { "stages.json", "\"mountainUnlocked\": false,", "\"mountainUnlocked\": false", "stages.json at line " },
        { "ads.json", "\"rewardedFailureRate\": 0.15", "\"rewardedFailureRate\": 1.5", "ads.json at network.rewardedFailureRate" },
        // Numbers must be finite, required fields present, starting values sensible, kill names reachable.
        { "catalog.json", "\"baseAmount\": 2,", "\"baseAmount\": 1e400,", "catalog.json at upgrades[0].stats[0].baseAmount: must be a finite number" },
        { "catalog.json", "\"missionBaseCount\": 5000,", "", "a required field is missing: 'missionBaseCount'" },
        { "stages.json", "\"missionTier\": 1,", "", "stages.json at line " },
        { "save.json", "\"data\": 500", "\"data\": -500", "save.json at currencies[0] (credits).data: a starting balance cannot be negative" },
        { "save.json", "\"dataLimit\": 5", "\"dataLim\": 5", "save.json at line " },
        { "ads.json", "\"bannerAdUnitId\": \"house-banner-test\",", "", "a required field is missing: 'bannerAdUnitId'" },
        { "ads.json", "\"SDKKey\": \"stompede-house-ads\",", "\"SDKKey\": \"\",", "ads.json at adIds.SDKKey: must not be empty" },
    };

    [Fact]
    public void AMissionThatCountsAnEnemyNoAreaSendsIsAFault()
    {
        string dir = CopyContent();
        string path = Path.Combine(dir, "catalog.json");
        string text = File.ReadAllText(path);
        int kill = text.IndexOf("\"missionType\": \"Kill\"", StringComparison.Ordinal);
        // The search starts at the first kill mission, so the name replaced belongs to that kind
        // or, if it is already named, to a later one.
        int name = text.IndexOf("\"killName\": \"\"", kill, StringComparison.Ordinal);
        File.WriteAllText(path, text[..name] + "\"killName\": \"Yeti\"" + text[(name + "\"killName\": \"\"".Length)..]);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        // The index is left open, so missions can be reordered without breaking the test.
        Assert.Matches(@"^Content error in catalog.json at missions\[\d+\]\.killName: the enemy ""Yeti"" is in no area's stages", e.Message);
    }

    [Fact]
    public void AdsWithoutTheirIdsAreAFault()
    {
        string dir = CopyContent();
        // Valid JSON that merely lacks adIds, so the failure comes from the missing field and not
        // from parsing.
        File.WriteAllText(Path.Combine(dir, "ads.json"), "{ \"interstitialDelay\": 30, \"rewardedDelay\": 60, \"network\": {} }");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        Assert.Contains("ads.json", e.Message);
        Assert.Contains("'adIds'", e.Message);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileStopsWithOneLineNamingFilePlaceAndFault(string file, string from, string to, string expected)
    {
        string dir = CopyContent();
        string path = Path.Combine(dir, file);
        string text = File.ReadAllText(path);
        // Catches a row whose search text has gone from the shipped file. Otherwise IndexOf would
        // return -1 and ReplaceFirst would fail with an unhelpful range error.
        Assert.Contains(from, text);
        File.WriteAllText(path, ReplaceFirst(text, from, to));

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        Assert.Contains(expected, e.Message);
        // The message must fit on one line, and "   at " is how a .NET stack trace line begins, so
        // neither a trace nor a nested message may leak in.
        Assert.DoesNotContain("\n", e.Message);
        Assert.DoesNotContain("   at ", e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        string dir = CopyContent();
        File.Delete(Path.Combine(dir, "stages.json"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        Assert.StartsWith("Content error in stages.json: the file is missing", e.Message);
    }

    /// <summary>
    /// Replaces just the first match, as texts like the legs type occur once per family. The text
    /// must be present.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        int at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }

    private static string CopyContent()
    {
        // A fresh name per call keeps tests from sharing a folder, and the real content is never
        // edited.
        string dir = Path.Combine(Path.GetTempPath(), "stompede-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(ProgressionWorld.ContentDir, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
