/*
 * Parses the --fps option and runs a short headless start, which must leave no cache directory in
 * its data directory. Dispose clears the art that a start sets on the services and removes the
 * temp directory.
 */
using Stompede;
using Xunit;

namespace Stompede.Game.Tests.Host;

/// <summary>What a window start may be told on the command line, and what a headless start leaves alone.</summary>
public class WindowStartOptionsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Stompede.Game.Progression.GameServices.art = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("60", 60)]
    [InlineData("144", 144)]
    [InlineData("-1", null)]
    [InlineData("fast", null)]
    public void FpsTakesZeroOrMore(string value, int? fps)
    {
        var o = LaunchOptions.Parse(new[] { "--fps", value }, out var error);
        // A refused value gives null options, so o?.fps is null as well and one comparison covers
        // both outcomes; 0 is accepted and stays distinct from null.
        Assert.Equal(fps, o?.fps);
        if (fps == null) Assert.Contains("--fps", error);
    }

    [Fact]
    public void AHeadlessRunDrawsItsPicturesAfreshAndKeepsNoneOnDisk()
    {
        Assert.Equal(0, Launcher.Start(new[] { "--headless", "--scene", "Endless", "--frames", "30", "--seed", "1", "--data-dir", dir }));
        Assert.False(Directory.Exists(Path.Combine(dir, "cache")));
    }
}
