/*
 * Gives command lines to LaunchOptions.Parse and Launcher.Start and judges them by the options,
 * the exit code and the files left on disk. Test data goes under a temp directory with a fresh
 * GUID in its name, which Dispose removes. The scene test starts no game and compares the names
 * registered in a bare runtime.
 */
using Stompede;
using Stompede.Engine;
using Stompede.Game.Content.DevScenes;
using Stompede.Game.Content.Scenes;
using Xunit;

namespace Stompede.Game.Tests.Host;

/// <summary>The command line around saves: how long a run may be, where progress may go, and developer scenes that keep none.</summary>
public class LaunchTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A start sets the art of this thread's services; tests that follow on it expect none.
        Stompede.Game.Progression.GameServices.art = null;
        // Tests that never create the directory pass through here too, because
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("518400000", true)] // 100 days
    [InlineData("518400001", false)]
    [InlineData("2147483647", false)]
    [InlineData("0", false)]
    public void FramesReachAtMostAHundredDays(string frames, bool ok)
    {
        // The limit is 100 days at 60 frames a second: 100 × 86,400 × 60 = 518,400,000. A refused
        // count gives null options and an error text.
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames", frames }, out var error);
        Assert.Equal(ok, o != null);
        if (!ok) Assert.Contains("100 days", error);
    }

    [Fact]
    public void AHeadlessRunThatCannotKeepProgressStopsAtOnceWithCodeTwo()
    {
        Directory.CreateDirectory(dir);
        // A plain file stands where the data directory should be, so nothing can be stored under
        // that path.
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        Assert.Equal(2, Launcher.Start(new[] { "--headless", "--scene", "Endless", "--frames", "10", "--data-dir", file }));
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("HudPreviewResult", false)]
    [InlineData("Arena", false)]
    [InlineData("Endless", true)]
    public void DeveloperScenesNeverWriteThePlayersSave(string scene, bool writes)
    {
        string data = Path.Combine(dir, scene);
        Assert.Equal(0, Launcher.Start(new[] { "--headless", "--bot", "--scene", scene, "--frames", "300", "--seed", "2", "--data-dir", data }));
        Assert.Equal(writes, File.Exists(Path.Combine(data, "prefs.txt")));
    }

    [Fact]
    public void EveryDeveloperSceneIsKnownAsOneSoItGetsTheThrowawayStore()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        GameScenes.RegisterAll(rt);
        // The names are copied before the developer scenes are added; what appears afterwards must
        // match their registry exactly.
        var game = rt.scenes.names.ToHashSet();
        DevSceneRegistry.RegisterAll(rt);
        Assert.Equal(DevSceneRegistry.names.Order(), rt.scenes.names.Where(n => !game.Contains(n)).Order());
    }
}
