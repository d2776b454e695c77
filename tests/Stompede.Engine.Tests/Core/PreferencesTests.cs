using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

public class PreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-prefs-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "prefs.txt");

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    private PreferencesStore Open(EngineLog log) => new(File, log);

    [Fact]
    public void ValuesSurviveARestartWithTheirKinds()
    {
        using var log = new EngineLog(false, null);
        var a = Open(log);
        a.SetInt("credits", 1250);
        a.SetFloat("progress", 0.25f);
        a.SetString("head", "Tyranno\tHead\nline \\ back");
        a.SetString("empty", "");
        Assert.True(a.Save());

        var b = Open(log);
        Assert.Equal(1250, b.GetInt("credits"));
        Assert.Equal(0.25f, b.GetFloat("progress"));
        Assert.Equal("Tyranno\tHead\nline \\ back", b.GetString("head"));
        Assert.True(b.HasKey("empty"));
        Assert.Equal(7, b.GetInt("missing", 7));
        Assert.Equal(-1, b.GetInt("head", -1)); // wrong kind gives the default
        b.DeleteAll();
        b.Save();
        Assert.Equal(0, Open(log).count);
        Assert.Equal(0, log.warningCount);
    }

    [Fact]
    public void ACrashBetweenWritingAndRenamingLeavesTheOldFileWhole()
    {
        using var log = new EngineLog(false, null);
        var a = Open(log);
        a.SetInt("credits", 100);
        a.Save();
        a.SetInt("credits", 999);
        a.WriteFile(File + ".tmp"); // the process dies here, before the rename
        Assert.Equal(100, Open(log).GetInt("credits"));
    }

    [Theory]
    [InlineData("garbage \u0001\u0002 not a store")]
    [InlineData("")]
    public void AnUnreadableFileIsSetAsideWithOneWarningAndDefaultsFollow(string content)
    {
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllText(File, content);
        using var log = new EngineLog(false, null);
        var store = Open(log);
        Assert.Equal(0, store.count);
        Assert.Equal(1, log.warningCount);
        Assert.False(System.IO.File.Exists(File));
        Assert.Single(Directory.GetFiles(dir, "prefs.txt.unreadable-*"));
    }

    [Fact]
    public void InvalidBytesAreUnreadable()
    {
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllBytes(File, new byte[] { 0xff, 0xfe, 0x00, 0xc3 });
        using var log = new EngineLog(false, null);
        Assert.Equal(0, Open(log).count);
        Assert.Equal(1, log.warningCount);
    }

    [Fact]
    public void AHandEditedLineIsSkippedAndTheRestKept()
    {
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllText(File, "stompede-prefs 1\ni\tcredits\t500\ni\tgames\tlots\nf\tprogress\t0.5\n");
        using var log = new EngineLog(false, null);
        var store = Open(log);
        Assert.Equal(500, store.GetInt("credits"));
        Assert.Equal(0.5f, store.GetFloat("progress"));
        Assert.False(store.HasKey("games"));
        // The bad line, then one closing line naming the copy of the damaged file.
        Assert.Equal(2, log.warningCount);
        Assert.Contains("line 3", log.lines[0].message);
        Assert.Single(Directory.GetFiles(dir, "prefs.txt.damaged-*"));
        Assert.False(System.IO.File.Exists(File + ".bak")); // a damaged file never becomes the backup
    }
}
