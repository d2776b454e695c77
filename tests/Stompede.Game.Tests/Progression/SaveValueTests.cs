/*
 * Feeds prepared preference files to a new launch and checks what the save store makes of them.
 * Most tests start from the fixture save, change some of its text with FixtureWith or Replace, and
 * write it to a fresh directory through WithPrefs. A ProgressionWorld then loads it, and the tests
 * compare records, warnings and the file written by the next save.
 */
using System.Diagnostics;
using System.Text;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Progression;

/// <summary>Values checked where they enter the save store, sums that stop at the top, and old saves read as they were.</summary>
public class SaveValueTests
{
    internal static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Progression", "Fixtures", "prefs-v1.txt");

    /// <summary>
    /// The file has to be in place before a world opens on the returned directory, since the store
    /// loads while the world is being built.
    /// </summary>
    private static string WithPrefs(string text)
    {
        string dir = SaveStoreTests.NewDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.txt"), text);
        return dir;
    }

    /// <summary>
    /// Removes the line that holds the key and appends the new entry at the end, so the key occurs
    /// once. The argument is one kind letter, a space and the value: "i -5" for credits becomes the
    /// fields i, credits and -5. Lines without three fields are kept as they are.
    /// </summary>
    private static string FixtureWith(string key, string kindAndValue)
    {
        var lines = File.ReadAllLines(FixturePath).Where(l => l.Split('\t') is not [_, var k, _] || k != key);
        return string.Join("\n", lines) + $"\n{kindAndValue[0]}\t{key}\t{kindAndValue[2..]}\n";
    }

    [Fact]
    public void AVersionOneSaveWrittenBeforeTheseChecksLoadsToTheSameRecords()
    {
        string dir = WithPrefs(File.ReadAllText(FixturePath));
        using var w = new ProgressionWorld(dir);
        var s = w.store;
        Assert.Equal((3, 0, 2, true), (s.gamesPlayed, s.rated, s.playerLevel, s.tutorialPlayed));
        Assert.Equal(9265, s.currencyD["credits"].data);
        Assert.Equal(("SpinoHead", "RexBody", "RexLegs", "BlueScales"),
            (s.equippedD["head"].data, s.equippedD["body"].data, s.equippedD["legs"].data, s.equippedD["pattern"].data));
        Assert.Equal((1, 1, -1), (s.upgradesD["SpinoHead"].data, s.upgradesD["RexLegs"].data, s.upgradesD["GigaHead"].data));
        Assert.Equal((12345, 777, 0), (s.highsD["endlessSwamp"].data, s.highsD["endlessCity"].data, s.highsD["endlessMountain"].data));
        Assert.Equal(new[] { "Mountain1", "Swamp1", "Swamp2" }, s.campaignCompletion.Where(c => c.data).Select(c => c.name).Order(StringComparer.Ordinal));
        Assert.Equal((3, 1, 321.25f), (s.missionProgress[0].missionTypeId, s.missionProgress[0].missionTier, s.missionProgress[0].missionProgress));
        // The reward is not in the file; tier 3 times 500 gives 1500.
        Assert.Equal((7, 3, 1500f), (s.missionProgress[1].missionTypeId, s.missionProgress[1].missionTier, s.missionProgress[1].missionReward));
        Assert.Equal(9, s.missionProgress[2].missionTypeId);
        // Every mission slot is filled in the fixture, so nothing is drawn and loading makes no
        // save.
        Assert.Equal((0, 0, 0), (w.Warnings, w.Errors, w.Saves));

        s.SaveData();
        // The bytes are compared, so a change in key order, number format or line endings fails
        // here even if every value survives. The backup matches too, because the save changed
        // nothing.
        Assert.Equal(File.ReadAllBytes(FixturePath), File.ReadAllBytes(Path.Combine(dir, "prefs.txt")));
        Assert.Equal(File.ReadAllBytes(FixturePath), File.ReadAllBytes(Path.Combine(dir, "prefs.txt.bak")));
    }

    /// <summary>
    /// Each row gives a key, the stored entry and what the next save must write. Negative amounts
    /// rise to 0, and levels and tiers above 5 drop to 5. A flag other than 0 or 1 becomes 0 and
    /// not the nearest value, and a wrong kind or unknown name returns to the starting value.
    /// </summary>
    [Theory]
    [InlineData("credits", "i -5", "i:0")]
    [InlineData("credits", "s lots", "i:500")] // wrong kind: the starting value
    [InlineData("games", "i -1", "i:0")]
    [InlineData("rated", "i 5", "i:0")]
    [InlineData("playerLevel", "i -2147483648", "i:0")]
    [InlineData("tutorial", "i 2", "i:0")]
    [InlineData("Swamp1", "i 7", "i:0")]
    [InlineData("endlessSwamp", "i -3", "i:0")]
    [InlineData("SpinoHead", "i 99", "i:5")]
    [InlineData("mission0progress", "f -12.5", "f:0")]
    [InlineData("mission0tier", "i 9", "i:5")]
    [InlineData("pattern", "s Tartan\nnext", "s:GreenStripes")]
    public void AValueOutOfItsRangeWarnsOnceAndIsNeverWrittenBack(string key, string stored, string written)
    {
        // A real line break would split the entry in two, so it goes into the file as a backslash
        // and an n.
        string dir = WithPrefs(FixtureWith(key, stored.Replace("\n", "\\n")));
        using var w = new ProgressionWorld(dir);
        // The engine's "damaged" warnings do not arise: the line itself is well formed.
        Assert.Equal(1, w.Warnings);
        Assert.Contains($"\"{key}\"", w.rt.log.lines[^1].message);
        // The warning may quote the stored text, but it has to stay on one log line.
        Assert.DoesNotContain('\n', w.rt.log.lines[^1].message);
        w.store.SaveData();
        Assert.Equal(written, SaveStoreTests.Snapshot(w.rt.prefs)[key]);
    }

    [Fact]
    public void SumsAtTheTopStayAtTheTop()
    {
        // Credits, games and playerLevel all start at int.MaxValue, where one more step of plain
        // int addition would wrap to a negative number. The Replace calls rely on the fixture
        // holding exactly 3 games and level 2.
        string dir = WithPrefs(FixtureWith("credits", "i 2147483647").Replace("i\tgames\t3", "i\tgames\t2147483647").Replace("i\tplayerLevel\t2", "i\tplayerLevel\t2147483647"));
        using var w = new ProgressionWorld(dir);
        var s = w.store;
        s.AddCurrency("credits", 500);
        Assert.Equal(int.MaxValue, s.currencyD["credits"].data);
        // Down from the top: taking 500 leaves int.MaxValue - 500, the purchase spends precisely
        // that, and a further -5000 stops at 0 instead of going into debt.
        s.AddCurrency("credits", -500);
        Assert.True(s.UseCurrency("credits", int.MaxValue - 500));
        s.AddCurrency("credits", -5000);
        Assert.Equal(0, s.currencyD["credits"].data);
        s.AddGame();
        s.LevelUp();
        Assert.Equal((int.MaxValue, int.MaxValue), (s.gamesPlayed, s.playerLevel));
        // 1e12 is far beyond an int and is stored as int.MaxValue; adding 1e9 more leaves it
        // there. NaN is refused and leaves the record alone.
        Assert.True(s.SetHigh("endlessSwamp", 1e12f));
        s.AddHigh("endlessSwamp", 1e9f);
        Assert.Equal(int.MaxValue, s.highsD["endlessSwamp"].data);
        Assert.False(s.SetHigh("endlessSwamp", float.NaN));
        Assert.Equal(0, w.Warnings);
    }

    [Fact]
    public void ALockedPartThatIsEquippedFallsBackToTheSlotsStartingPart()
    {
        // Both slots are affected: the equipped SpinoHead is locked by its level of -1, and the
        // legs are switched to the locked GigaLegs. Each slot gives one warning.
        string dir = WithPrefs(FixtureWith("SpinoHead", "i -1").Replace("s\tlegs\tRexLegs", "s\tlegs\tGigaLegs"));
        using var w = new ProgressionWorld(dir);
        Assert.Equal(("RexHead", "RexLegs"), (w.store.equippedD["head"].data, w.store.equippedD["legs"].data));
        Assert.Equal(2, w.Warnings);
        Assert.Contains("locked", w.rt.log.lines[^1].message);
    }

    [Fact]
    public void UnknownKeysAreDroppedAtTheNextSaveAndSettingsAreKept()
    {
        // Junk and credits2 are the two unknown entries, and they share a single warning. The
        // settings keys are no records of the store either, yet they are not counted as unknown.
        string text = File.ReadAllText(FixturePath) + "s\tjunk\t" + new string('z', 100_000) + "\ni\tcredits2\t5\ni\tsettings.volume\t80\ns\tsettings.keys.Jump\tW,Space\n";
        string dir = WithPrefs(text);
        using (var w = new ProgressionWorld(dir))
        {
            Assert.Equal(1, w.Warnings);
            Assert.Contains("2 unknown entries", w.rt.log.lines[0].message);
            Assert.Equal(80, Prefs.GetInt("settings.volume"));
            // Adding one credit is enough to trigger the save that drops the unknown keys.
            w.store.AddCurrency("credits", 1);
            var saved = SaveStoreTests.Snapshot(w.rt.prefs);
            Assert.False(saved.ContainsKey("junk") || saved.ContainsKey("credits2"));
            Assert.Equal(("i:80", "s:W,Space"), (saved["settings.volume"], saved["settings.keys.Jump"]));
            // The junk value alone was 100,000 characters, so a file below 2000 bytes cannot still
            // contain it.
            Assert.True(new FileInfo(Path.Combine(dir, "prefs.txt")).Length < 2000);
        }
        using var again = new ProgressionWorld(dir);
        Assert.Equal(0, again.Warnings);
    }

    [Fact]
    public void TenMegabytesOfJunkStartInUnderASecondWithAScreenfulOfWarnings()
    {
        var rng = new Random(3);
        // The builder starts with room for 11 MiB of characters, so filling it to 10 MiB needs no
        // regrowth.
        var sb = new StringBuilder(File.ReadAllText(FixturePath), 11 << 20);
        while (sb.Length < 10 << 20)
        {
            int len = rng.Next(1, 200);
            // The random characters include tabs, line breaks and letters beyond ASCII, so some
            // junk lines look partly like entries. The fixed seed makes each run build the same
            // text.
            for (int i = 0; i < len; i++) sb.Append((char)rng.Next(1, 0x2FF));
            sb.Append(rng.Next(3) switch { 0 => "\n", 1 => "\r\n", _ => "\r" });
        }
        string dir = WithPrefs(sb.ToString());

        // Timing starts once the file is on disk, so only the building of the world, load
        // included, counts toward the second.
        var watch = Stopwatch.StartNew();
        using var w = new ProgressionWorld(dir);
        watch.Stop();

        Assert.True(watch.ElapsedMilliseconds < 1000, $"took {watch.ElapsedMilliseconds} ms");
        // The upper bound matters most: thousands of bad lines must not each write a warning.
        Assert.InRange(w.Warnings, 2, 21);
        Assert.Equal(9265, w.store.currencyD["credits"].data); // the good lines at the top are kept
    }
}
