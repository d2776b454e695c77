using System.Diagnostics;
using System.Text;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

/// <summary>Reading damaged, hostile and odd preference files, and writing past planted links.</summary>
public class PreferencesFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new(false, null);
    private string Prefs => Path.Combine(dir, "prefs.txt");

    public PreferencesFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private PreferencesStore Open() => new(Prefs, log);
    private void Write(byte[] bytes) => File.WriteAllBytes(Prefs, bytes);
    private void Write(string text) => Write(Encoding.UTF8.GetBytes(text));
    private string[] Copies(string suffix) => Directory.GetFiles(dir, "prefs.txt" + suffix + "*");

    [Theory]
    [InlineData("stompede-prefs 1\ni\tcredits\t700\ns\thead\tRexHead\n")]
    [InlineData("\uFEFFstompede-prefs 1\ni\tcredits\t700\ns\thead\tRexHead\n")]
    [InlineData("stompede-prefs 1  \t\ni\tcredits\t700\ns\thead\tRexHead")]
    [InlineData("stompede-prefs 1\r\ni\tcredits\t700\r\ns\thead\tRexHead\r\n")]
    [InlineData("stompede-prefs 1\ri\tcredits\t700\rs\thead\tRexHead\r")]
    [InlineData("stompede-prefs 1\n\ni\tcredits\t700\r\n\rs\thead\tRexHead\n\n")]
    public void AnyLineEndingAByteOrderMarkAndTrailingHeaderSpacesReadCleanly(string text)
    {
        Write(text);
        var store = Open();
        Assert.Equal((700, "RexHead", 2), (store.GetInt("credits"), store.GetString("head"), store.count));
        Assert.Equal(0, log.warningCount);
        Assert.Equal(1, store.loadedVersion);
        // A clean load becomes the backup generation, byte for byte.
        Assert.Equal(File.ReadAllBytes(Prefs), File.ReadAllBytes(Prefs + ".bak"));
        Assert.Empty(Copies(".damaged-"));
    }

    public static TheoryData<byte[]> DamagedMiddleLines => new()
    {
        Encoding.UTF8.GetBytes("i\tgames\tlots"),
        new byte[] { (byte)'s', 9, (byte)'h', (byte)'a', (byte)'t', 9, (byte)'C', 0xE9, (byte)'t', (byte)'e' }, // a Latin-1 letter
        new byte[] { (byte)'i', 9, 0xFF, 0xFE, 9, (byte)'1' },
        new byte[] { 0xC3 },                                    // a cut multi-byte sequence
        Encoding.UTF8.GetBytes("f\tprogress\t1e999"),          // not finite
        Encoding.UTF8.GetBytes("s\tname\tbad\\q escape"),
        Encoding.UTF8.GetBytes("x\tkind\t1"),
        Encoding.UTF8.GetBytes("i\tcredits\t1\textra"),
    };

    [Theory]
    [MemberData(nameof(DamagedMiddleLines))]
    public void ADamagedLineCostsOnlyItselfAndACopyOfTheFileIsKept(byte[] badLine)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes("stompede-prefs 1\ni\tcredits\t700\n"));
        bytes.AddRange(badLine);
        bytes.AddRange(Encoding.UTF8.GetBytes("\ns\thead\tRexHead\n"));
        Write(bytes.ToArray());
        File.WriteAllText(Prefs + ".bak", "stompede-prefs 1\ni\tcredits\t1\n");

        var store = Open();

        Assert.Equal(700, store.GetInt("credits"));
        Assert.Equal("RexHead", store.GetString("head"));
        Assert.Equal(2, log.warningCount);
        Assert.Contains("line 3", log.lines[0].message);
        var copy = Assert.Single(Copies(".damaged-"));
        Assert.Equal(bytes.ToArray(), File.ReadAllBytes(copy));
        Assert.Equal("stompede-prefs 1\ni\tcredits\t1\n", File.ReadAllText(Prefs + ".bak")); // the backup stays the last clean file
    }

    [Fact]
    public void TheThreeNewestDamagedCopiesAreKeptAndTheSameDamageIsNotCopiedTwice()
    {
        for (int n = 0; n < 5; n++)
        {
            Write($"stompede-prefs 1\ni\tcredits\t{n}\nbroken {n}\n");
            Open();
            Open();
            Thread.Sleep(2); // copies are named by the millisecond
        }
        var copies = Copies(".damaged-").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, copies.Length);
        Assert.Equal(new[] { "broken 2", "broken 3", "broken 4" }, copies.Select(c => File.ReadAllLines(c)[2]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage \u0001\u0002 not a store\ni\tcredits\t5\n")]
    [InlineData("stompede-prefs\ni\tcredits\t5\n")]
    [InlineData("stompede-prefs x\ni\tcredits\t5\n")]
    public void AFileWithoutAReadableHeaderIsSetAsideAndTheBackupTakesItsPlace(string text)
    {
        Write(text);
        File.WriteAllText(Prefs + ".bak", "stompede-prefs 1\ni\tcredits\t4321\n");

        var store = Open();

        Assert.Equal(4321, store.GetInt("credits"));
        Assert.True(store.loadedFromBackup);
        Assert.Single(Copies(".unreadable-"));
        Assert.False(File.Exists(Prefs));
        Assert.Equal(1, log.warningCount); // set aside, and started from the backup, in one line
        Assert.Contains("starting from the backup", log.lines[0].message);
        Assert.True(store.Save());
        Assert.Equal(4321, Open().GetInt("credits"));
    }

    [Fact]
    public void ANewerFormatIsReadAsFarAsItGoesButNeverBecomesTheBackup()
    {
        Write("stompede-prefs 2\ni\tcredits\t9\n");
        var store = Open();
        Assert.Equal(9, store.GetInt("credits"));
        Assert.Equal(2, store.loadedVersion);
        Assert.False(File.Exists(Prefs + ".bak"));
        Assert.Single(Copies(".damaged-"));
        store.Save();
        Assert.StartsWith("stompede-prefs 1\n", File.ReadAllText(Prefs));
    }

    [Fact]
    public void TenMegabytesOfJunkLoadFastWithAScreenfulOfWarnings()
    {
        var rng = new Random(12);
        var sb = new StringBuilder("stompede-prefs 1\ni\tcredits\t812\n");
        while (sb.Length < 10 << 20)
        {
            int len = rng.Next(1, 40);
            for (int i = 0; i < len; i++) sb.Append((char)rng.Next(' ', '~'));
            sb.Append('\n');
        }
        Write(sb.ToString());

        var watch = Stopwatch.StartNew();
        var store = Open();
        watch.Stop();

        Assert.Equal(812, store.GetInt("credits"));
        Assert.InRange(log.warningCount, 2, CappedWarnings.Limit + 1);
        Assert.Contains("more not listed", log.lines[^1].message);
        Assert.True(watch.ElapsedMilliseconds < 1000, $"took {watch.ElapsedMilliseconds} ms");
        Assert.Equal(new FileInfo(Prefs).Length, new FileInfo(Assert.Single(Copies(".damaged-"))).Length);
    }

    [Fact]
    public void ALineCutByTheSizeLimitIsNotReadAsAShorterValue()
    {
        const string head = "stompede-prefs 1\ni\tfirst\t1\ns\tpad\t";
        // The credits line starts 12 bytes before the limit: "i<tab>credits<tab>12" lies inside, "34567890" beyond.
        int pad = PreferencesStore.MaxFileBytes - 12 - head.Length - 1;
        var sb = new StringBuilder(head).Append('x', pad).Append("\ni\tcredits\t1234567890\n").Append('z', 2000).Append('\n');
        Write(sb.ToString());
        Assert.True(new FileInfo(Prefs).Length > PreferencesStore.MaxFileBytes);
        var store = Open();
        Assert.Equal(1, store.GetInt("first"));
        Assert.False(store.HasKey("credits"));
        Assert.Contains(log.lines, l => l.message.Contains("larger than 1 MB"));
    }

    [Fact]
    public void OnlyTheFirstTenThousandLinesAreRead()
    {
        var sb = new StringBuilder("stompede-prefs 1\n");
        for (int i = 0; i < 12_000; i++) sb.Append("i\tk").Append(i).Append("\t1\n");
        Write(sb.ToString());
        var store = Open();
        Assert.Equal(PreferencesStore.MaxLines - 1, store.count);
        Assert.Equal(2, log.warningCount);
    }

    // ---- Files that are not files ----------------------------------------------------------

    public static TheoryData<string> NotRegular => new() { "pipe", "directory", "device link" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void APrefsFileThatIsNoRegularFileIsLeftAloneAndNothingIsSaved(string what)
    {
        if (!OperatingSystem.IsLinux()) return; // pipes and device links as made here are Linux's
        switch (what)
        {
            case "pipe": Process.Start("mkfifo", Prefs).WaitForExit(); break;
            case "directory": Directory.CreateDirectory(Prefs); break;
            default: File.CreateSymbolicLink(Prefs, "/dev/zero"); break;
        }
        var watch = Stopwatch.StartNew();
        var store = Open();
        Assert.True(watch.ElapsedMilliseconds < 1000);
        Assert.NotNull(store.notKeptReason);
        Assert.False(store.savesKept);
        Assert.Equal(1, log.warningCount);
        Assert.Contains("will not be kept", log.lines[0].message);
        store.SetInt("credits", 5);
        Assert.False(store.Save());
        Assert.Equal(0, log.errorCount);
        Assert.Equal(what == "directory" ? FileKind.Directory : what == "pipe" ? FileKind.Pipe : FileKind.Device, FileProbe.KindOf(Prefs));
        Assert.Equal(new[] { Prefs }, Directory.GetFileSystemEntries(dir)); // no copy, probe or temporary file left
    }

    [Fact]
    public void ADataFolderThatIsAFileKeepsNothingAndSaysSo()
    {
        string file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        Assert.NotNull(PreferencesStore.ProblemWith(file));
        var store = new PreferencesStore(Path.Combine(file, "prefs.txt"), log);
        Assert.NotNull(store.notKeptReason);
        Assert.False(store.Save());
        Assert.Equal((1, 0), (log.warningCount, log.errorCount));
        Assert.Null(PreferencesStore.ProblemWith(dir));
    }

    [Fact]
    public void AReadOnlyDataFolderKeepsNothingButStillReadsTheSave()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(Prefs, "stompede-prefs 1\ni\tcredits\t31\n");
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            try { File.WriteAllText(Path.Combine(dir, "x"), ""); return; } // the super-user writes anyway
            catch (UnauthorizedAccessException) { }
            var store = Open();
            Assert.Equal(31, store.GetInt("credits"));
            Assert.NotNull(store.notKeptReason);
            Assert.False(store.Save());
            Assert.Equal((1, 0), (log.warningCount, log.errorCount));
        }
        finally { File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void APlantedTemporaryLinkIsReplacedNotFollowed()
    {
        string target = Path.Combine(dir, "precious.txt");
        File.WriteAllText(target, "precious");
        try { File.CreateSymbolicLink(Prefs + ".tmp", target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; } // no links here
        var store = Open();
        store.SetInt("credits", 77);
        Assert.True(store.Save());
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(77, Open().GetInt("credits"));
        Assert.False(SafeFile.IsLink(Prefs));
        Assert.False(File.Exists(Prefs + ".tmp"));
    }

    [Fact]
    public void ALogLinkIsReplacedNotFollowedAndValuesCannotForgeLines()
    {
        string target = Path.Combine(dir, "precious.txt");
        File.WriteAllText(target, "precious");
        string logPath = Path.Combine(dir, "stompede.log");
        try { File.CreateSymbolicLink(logPath, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        using (var fileLog = new EngineLog(false, logPath))
        {
            fileLog.Warning("value " + LogText.Value("x\nerror: forged\r" + new string('y', 500)));
            fileLog.Info("plain\nsecond");
        }
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.False(SafeFile.IsLink(logPath));
        var lines = File.ReadAllLines(logPath);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("warning: value x\\nerror: forged\\ryyy", lines[0]);
        Assert.EndsWith("...", lines[0]);
        Assert.Equal("warning: value ".Length + LogText.MaxValueLength, lines[0].Length);
        Assert.Equal("info: plain\\nsecond", lines[1]);
    }

    [Fact]
    public void FileKindsFollowLinksAndTheFolderCanBeFlushed()
    {
        string file = Path.Combine(dir, "file");
        File.WriteAllText(file, "x");
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(file));
        Assert.Equal(FileKind.Directory, FileProbe.KindOf(dir));
        Assert.Equal(FileKind.Missing, FileProbe.KindOf(Path.Combine(dir, "none")));
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(Path.Combine(dir, "to-file"), file);
        File.CreateSymbolicLink(Path.Combine(dir, "dangling"), Path.Combine(dir, "none"));
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(Path.Combine(dir, "to-file")));
        Assert.Equal(FileKind.Missing, FileProbe.KindOf(Path.Combine(dir, "dangling")));
        Assert.True(SafeFile.IsLink(Path.Combine(dir, "dangling")));
        Assert.True(FileProbe.SyncDirectory(dir));
    }

    [Fact]
    public void ASaveLinkToNowhereStartsAfreshAndIsReplacedNotFollowed()
    {
        if (!OperatingSystem.IsLinux()) return;
        string target = Path.Combine(dir, "elsewhere.txt");
        File.CreateSymbolicLink(Prefs, target);
        var store = Open();
        Assert.True(store.savesKept);
        store.SetInt("credits", 9);
        Assert.True(store.Save());
        Assert.False(File.Exists(target));
        Assert.False(SafeFile.IsLink(Prefs));
        Assert.Equal(0, log.warningCount);
    }

    [Fact]
    public void AThrowawayStoreNeverTouchesAFile()
    {
        var store = PreferencesStore.InMemory(log);
        store.SetInt("credits", 3);
        Assert.True(store.Save());
        Assert.Equal(3, store.GetInt("credits"));
        Assert.Equal(1, store.saveCount);
        Assert.False(store.savesKept);
        Assert.Null(store.notKeptReason);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
