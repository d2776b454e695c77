/*
 * Runs the save store against real preference files and checks what each operation leaves in
 * memory, on disk and in the save, warning and error counts. A ProgressionWorld supplies the
 * runtime, the services and those counters, and disposing it ends one launch. Tests that need
 * earlier data open a first world on a directory, write to it, close it, and then open a second
 * world on the same directory. Snapshot and NewDir, at the end, are also used by the neighbouring
 * save tests.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Progression;

public class SaveStoreTests
{
    [Fact]
    public void FirstLaunchStartsFromContentAndDrawsEveryMission()
    {
        using var w = new ProgressionWorld();
        var s = w.store;
        Assert.Equal((0, 0, 0, false), (s.gamesPlayed, s.rated, s.playerLevel, s.tutorialPlayed));
        Assert.Equal(500, s.currencyD["credits"].data);
        Assert.Equal("RexHead", s.equippedD["head"].data);
        Assert.Equal("GreenStripes", s.equippedD["pattern"].data);
        Assert.Equal(0, s.upgradesD["RexBody"].data);
        // -1 is the level of a part the player does not own yet, while 0 is an owned part without
        // upgrades. The starting save therefore holds RexBody but not GigaBody.
        Assert.Equal(-1, s.upgradesD["GigaBody"].data);
        Assert.All(s.campaignCompletion, c => Assert.False(c.data));
        Assert.All(s.missionProgress, m =>
        {
            Assert.InRange(m.missionTypeId, 0, w.catalog.missions.Count - 1);
            Assert.Equal(1, m.missionTier);
            // The reward is 500 per tier, so tier 1 gives 500. Later tests rely on the same rule
            // for tier 2 (1000) and tier 4 (2000).
            Assert.Equal(500f, m.missionReward);
        });
        // Comparing the distinct count with the slot count shows that no mission kind was drawn
        // for two slots at once.
        Assert.Equal(s.missionProgress.Count, s.missionProgress.Select(m => m.missionTypeId).Distinct().Count());
        // Loading saves only through the missions it draws: once per slot.
        Assert.Equal(s.missionProgress.Count, w.Saves);
        // The list and the dictionary must hold the same record object. With copies, a change made
        // through one would be missing from the other.
        Assert.Same(s.currencies[0], s.currencyD["credits"]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsTrue(int stored, bool expected)
    {
        string dir = NewDir();
        // With create: false the preferences can be written before there is a save store to read
        // them. The block closes this world so that the next one loads the values from disk.
        using (new ProgressionWorld(dir, create: false))
        {
            Prefs.SetInt("tutorial", stored);
            Prefs.SetInt("Mountain3", stored);
            Prefs.Save();
        }
        using var w = new ProgressionWorld(dir);
        Assert.Equal(expected, w.store.tutorialPlayed);
        Assert.Equal(expected, w.store.GetCampaignCompletion(Area.Mountain, 3));
    }

    /// <summary>
    /// The raw float is compared with the stored whole number, and only then is the fraction cut
    /// off. With 120 stored, 119.5 is refused rather than rounded up, while 120.9 beats it and
    /// returns true although the stored value stays 120.
    /// </summary>
    [Theory]
    [InlineData(120f, false, 120)]
    [InlineData(119.5f, false, 120)]
    [InlineData(120.9f, true, 120)]
    [InlineData(121.99f, true, 121)]
    public void SetHighStoresOnlyAGreaterScoreTruncated(float score, bool expected, int stored)
    {
        using var w = new ProgressionWorld();
        // Setting the record directly bypasses the store's methods, so the save count read next is
        // a clean baseline.
        w.store.highsD["endlessSwamp"].data = 120;
        int saves = w.Saves;
        Assert.Equal(expected, w.store.SetHigh("endlessSwamp", score));
        Assert.Equal(stored, w.store.highsD["endlessSwamp"].data);
        Assert.Equal(saves + (expected ? 1 : 0), w.Saves);
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0, while 501 against 500 is refused
    /// without a save. A price of 0 counts as a purchase: it returns true and saves although the
    /// balance does not move.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(501, false, 500)]
    [InlineData(0, true, 500)]
    public void UseCurrencyRefusesMoreThanTheBalance(int price, bool expected, int left)
    {
        using var w = new ProgressionWorld();
        int saves = w.Saves;
        Assert.Equal(expected, w.store.UseCurrency("credits", price));
        Assert.Equal(left, w.store.currencyD["credits"].data);
        Assert.Equal(saves + (expected ? 1 : 0), w.Saves);
    }

    /// <summary>
    /// Adding 1 to -1 unlocks the part at level 0, and 2 becomes 3. At the limit of 5 the level
    /// stays put, yet the save is still made, so the save count cannot tell a caller whether the
    /// level rose.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 3)]
    [InlineData(5, 5)]
    public void AddUpgradeStopsAtTheLimitButAlwaysSaves(int level, int after)
    {
        using var w = new ProgressionWorld();
        var r = w.store.upgradesD["SpinoHead"];
        r.data = level;
        int saves = w.Saves;
        w.store.AddUpgrade("SpinoHead", 1);
        Assert.Equal(after, r.data);
        Assert.Equal(saves + 1, w.Saves);
        // The default -99 is a level the store never holds here, so a key missing from the
        // preferences would fail the check instead of passing by chance.
        Assert.Equal(after, Prefs.GetInt("SpinoHead", -99));
    }

    [Fact]
    public void AddGameAsksForARatingOnTheFifthGameOnly()
    {
        using var w = new ProgressionWorld();
        var answers = Enumerable.Range(0, 7).Select(_ => w.store.AddGame()).ToArray();
        // The fifth call alone returns true, and rated is 1 afterwards. The game count carries on
        // to 7, so the question is tied to the fifth game and not to the end of counting.
        Assert.Equal(new[] { false, false, false, false, true, false, false }, answers);
        Assert.Equal((7, 1), (w.store.gamesPlayed, w.store.rated));
    }

    [Fact]
    public void WipeDataRestartsCountersCampaignAndMissionsButKeepsInMemoryRecords()
    {
        using var w = new ProgressionWorld();
        var s = w.store;
        s.AddGame();
        s.LevelUp();
        s.PlayTutorial();
        s.CompleteCampaign(Area.Swamp, 2);
        s.AddCurrency("credits", 1000);
        s.AddUpgrade("SpinoLegs", 1);
        // Progress is written straight into the records, giving the wipe something to clear
        // without adding to the save count taken next.
        foreach (var m in s.missionProgress) m.missionProgress = 7;
        int saves = w.Saves;

        s.WipeData();

        Assert.Equal((0, 0, 0, false), (s.gamesPlayed, s.rated, s.playerLevel, s.tutorialPlayed));
        Assert.False(s.GetCampaignCompletion(Area.Swamp, 2));
        Assert.All(s.missionProgress, m => Assert.Equal(0f, m.missionProgress));
        // The wipe adds one save per mission slot, the same number that drawing the missions costs
        // on a first launch.
        Assert.Equal(saves + s.missionProgress.Count, w.Saves);
        // Deleted keys read back the records' current values as defaults, and the saves wrote them again.
        Assert.Equal(1500, s.currencyD["credits"].data);
        // AddUpgrade raised the legs to level 0, and the wipe leaves them there instead of locking
        // them again.
        Assert.Equal(0, s.upgradesD["SpinoLegs"].data);
        Assert.Equal(1500, Prefs.GetInt("credits"));
        Assert.Same(s.currencies[0], s.currencyD["credits"]);
    }

    [Fact]
    public void EquipItemTakesAnyName()
    {
        using var w = new ProgressionWorld();
        // EquipItem stores the name as given and writes it to the preferences. Whether the part is
        // locked is judged on loading, where a locked part gives way to the slot's starting part.
        w.store.EquipItem("head", "GigaHead");
        Assert.Equal("GigaHead", w.store.equippedD["head"].data);
        Assert.Equal("GigaHead", Prefs.GetString("head"));
    }

    /// <summary>
    /// Each row pairs the kind named in the error message with a call that uses a name the store
    /// lacks. Calls without a result return false by hand so that all rows fit one delegate type;
    /// for those rows the error count and the snapshots are the real evidence. Stages 9 and 0 lie
    /// outside the numbered stages of their areas.
    /// </summary>
    public static TheoryData<string, Func<DataSaveSentinel, bool>> UnknownNames => new()
    {
        { "currency", s => s.UseCurrency("gems", 1) },
        { "currency", s => { s.AddCurrency("gems", 5); return false; } },
        { "high", s => s.SetHigh("endlessMoon", 10f) },
        { "high", s => { s.AddHigh("endlessMoon", 10f); return false; } },
        { "upgrade", s => { s.AddUpgrade("TrexTail", 1); return false; } },
        { "equipped slot", s => { s.EquipItem("hat", "Crown"); return false; } },
        { "campaign", s => { s.CompleteCampaign(Area.Swamp, 9); return false; } },
        { "campaign", s => s.GetCampaignCompletion(Area.City, 0) },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void AnUnknownNameWritesOneErrorAndChangesNothing(string kind, Func<DataSaveSentinel, bool> call)
    {
        using var w = new ProgressionWorld();
        // Snapshot reads the file, which exists by now because drawing the missions on this first
        // launch has saved it.
        var before = Snapshot(w.rt.prefs);
        int saves = w.Saves;
        Assert.False(call(w.store));
        Assert.Equal(1, w.Errors);
        Assert.Contains(w.rt.log.lines, l => l.message.StartsWith($"Save record not found ({kind})", StringComparison.Ordinal));
        Assert.Equal(saves, w.Saves);
        // The failed call saves nothing, so a wrong change could still sit in memory only. Saving
        // now brings such a change into the file, where the second snapshot would differ from the
        // first.
        w.store.SaveData();
        Assert.Equal(before, Snapshot(w.rt.prefs));
    }

    [Fact]
    public void ASavedGameIsReadBackWholeByTheNextLaunch()
    {
        string dir = NewDir();
        Dictionary<string, string> written;
        // The two launches use different seeds, 5 and 99. If the second one drew a mission instead
        // of reading it, the stored kinds would be likely to differ.
        using (var w = new ProgressionWorld(dir, seed: 5))
        {
            var s = w.store;
            s.AddCurrency("credits", 12345);
            s.EquipItem("body", "SpinoBody");
            s.EquipItem("pattern", "BlueScales");
            s.AddUpgrade("SpinoBody", 1);
            s.AddUpgrade("RexLegs", 1);
            s.SetHigh("endlessCity", 98765.4f);
            s.CompleteCampaign(Area.Swamp, 1);
            s.CompleteCampaign(Area.City, 5);
            s.AddGame();
            s.LevelUp();
            s.PlayTutorial();
            s.missionProgress[1].missionProgress = 1234.5f;
            s.missionProgress[2].missionTier = 4;
            s.SaveData();
            written = Snapshot(w.rt.prefs);
        }
        using (var next = new ProgressionWorld(dir, seed: 99))
        {
            var s = next.store;
            Assert.Equal(0, next.Saves); // nothing to draw: every slot was stored
            // Saving again before the comparison makes the file reflect what the second launch
            // holds in memory, not merely what the first one left on disk.
            s.SaveData();
            Assert.Equal(written, Snapshot(next.rt.prefs));
            // 12845 is the starting 500 plus the 12345 added in the first launch.
            Assert.Equal(12845, s.currencyD["credits"].data);
            Assert.Equal(("SpinoBody", "BlueScales"), (s.equippedD["body"].data, s.equippedD["pattern"].data));
            Assert.Equal(1234.5f, s.missionProgress[1].missionProgress);
            // Only the tier was set to 4 before saving, and the reward comes back as 4 times 500.
            Assert.Equal(2000f, s.missionProgress[2].missionReward);
            Assert.True(next.campaign.GetStageCompletion(Area.City, 5));
            Assert.True(s.tutorialPlayed);
            Assert.Equal(0, next.Warnings);
        }
    }

    [Fact]
    public void ACorruptSaveFallsBackValueByValueAndKeepsTheRest()
    {
        string dir = NewDir();
        using (var first = new ProgressionWorld(dir))
        {
            first.store.AddCurrency("credits", 500);   // 1000 kept
            first.store.LevelUp();                      // playerLevel 1 kept
            first.store.SetHigh("endlessSwamp", 4321);  // kept
            // From here on the values go into the preferences directly, past the store and its
            // checks. They must come after the store calls above, because a store save writes its
            // own records over the same keys.
            Prefs.SetString("games", "lots");           // wrong type
            Prefs.SetFloat("rated", 1.5f);              // wrong type
            Prefs.SetInt("mission0type", 999);          // no such kind
            Prefs.SetInt("mission1tier", 0);            // tiers are 1 to 5
            Prefs.SetString("mission2progress", "far"); // wrong type
            Prefs.SetInt("RexHead", -7);                // below locked
            Prefs.SetInt("SpinoHead", 42);              // above the limit
            Prefs.SetInt("head", 3);                    // wrong type
            Prefs.SetString("body", "NoSuchBody");      // unknown item
            Prefs.SetString("pattern", "Plaid");        // unknown pattern
            Prefs.Save();
        }
        // The appended line has an unknown kind and two fields instead of three, so it is damaged
        // as a line, unlike the ten well-formed entries with bad values above. Those ten warnings
        // and two for this line make the 12 expected below. The first world must be closed before
        // the file is touched.
        File.AppendAllText(Path.Combine(dir, "prefs.txt"), "x\tgarbage line\n");

        using var w = new ProgressionWorld(dir);
        var s = w.store;
        Assert.Equal(1000, s.currencyD["credits"].data);
        Assert.Equal(1, s.playerLevel);
        Assert.Equal(4321, s.highsD["endlessSwamp"].data);
        Assert.Equal((0, 0), (s.gamesPlayed, s.rated));
        // Kind 999 has no row in the catalog, so any valid kind may take its place and only the
        // range can be checked.
        Assert.InRange(s.missionProgress[0].missionTypeId, 0, w.catalog.missions.Count - 1);
        Assert.Equal(1, s.missionProgress[1].missionTier);
        Assert.Equal(0f, s.missionProgress[2].missionProgress);
        // A level of -7 ends at 0 and not at the locked -1, so the head that the slot falls back
        // to is an owned one. For SpinoHead, 42 comes down to the limit of 5.
        Assert.Equal(0, s.upgradesD["RexHead"].data);
        Assert.Equal(5, s.upgradesD["SpinoHead"].data);
        Assert.Equal(("RexHead", "RexBody", "GreenStripes"), (s.equippedD["head"].data, s.equippedD["body"].data, s.equippedD["pattern"].data));
        // One warning per bad value, plus the engine's two for the unreadable line (the line, then the copy kept).
        Assert.Equal(12, w.Warnings);
        Assert.Equal(0, w.Errors);
    }

    [Fact]
    public void AStoredMissionTakesItsKindFromTheCatalog()
    {
        string dir = NewDir();
        using (new ProgressionWorld(dir, create: false))
        {
            Prefs.SetInt("mission0type", 3);
            Prefs.SetInt("mission0tier", 2);
            Prefs.SetFloat("mission0progress", 800f);
            Prefs.Save();
        }
        using var w = new ProgressionWorld(dir);
        var m = w.store.missionProgress[0];
        var row = w.catalog.missions[3];
        // The preferences hold only kind, tier and progress for a mission. Description, base count
        // and the cumulative flag have to come from the catalog row that the stored kind points
        // to.
        Assert.Equal((row.missionType, row.missionBaseCount, row.cumulative, row.missionDesc1), (m.missionType, m.missionBaseCount, m.cumulative, m.missionDesc1));
        Assert.Equal((2, 800f, 1000f, false), (m.missionTier, m.missionProgress, m.missionReward, m.complete));
        Assert.Equal(2, w.Saves); // only the two empty slots drew
    }

    /// <summary>
    /// Returns a fresh path but does not create the directory. A test that puts files there before
    /// a world opens must create it first.
    /// </summary>
    internal static string NewDir() => Path.Combine(Path.GetTempPath(), "stompede-prog-" + Guid.NewGuid().ToString("N"));

    /// <summary>Every key and value of the preferences store, read back through its file.</summary>
    internal static Dictionary<string, string> Snapshot(PreferencesStore prefs)
    {
        // Maps each key to its kind and value, so a stored credits of 500 reads as "i:500" and a
        // change of kind shows up as well. It sees what was last saved, not unsaved changes in
        // memory.
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(prefs.path).Skip(1))
        {
            // The header has been skipped, and a line without exactly three fields is left out. If
            // a key occurs twice, the later line wins.
            var parts = line.Split('\t');
            if (parts.Length == 3) map[parts[1]] = parts[0] + ":" + parts[2];
        }
        return map;
    }
}
