/*
 * Checks where the game looks for its content directory, given the directory of the executable.
 * Each test lays out a small tree of placeholder files under a temporary root and asks
 * ContentPaths about game/bin inside it. A parent directory counts as a checkout here only when
 * the project file under src lies beside its content. xUnit makes a new instance for each test, so
 * each gets its own root, and Dispose removes it.
 */
using Stompede.Game.Content;
using Stompede.Game.Content.Data;
using Xunit;

namespace Stompede.Game.Tests.Content;

public class ContentPathTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "stompede-paths-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(root, true); } catch (IOException) { } }

    private string Make(params string[] files)
    {
        foreach (var f in files)
        {
            string path = Path.Combine(root, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }
        // Not every layout puts a file under game/bin, so the directory is made explicitly to
        // exist in all of them.
        string exe = Path.Combine(root, "game", "bin");
        Directory.CreateDirectory(exe);
        return exe;
    }

    [Fact]
    public void ContentBesideTheExecutableComesFirst()
    {
        string exe = Make("game/bin/content/catalog.json", "content/catalog.json", "src/Stompede.Game/Stompede.Game.csproj");
        Assert.Equal(Path.Combine(exe, "content"), ContentPaths.FindContentDirectory(exe));
    }

    [Fact]
    public void FromABuildTreeTheCheckoutsContentIsFound()
    {
        string exe = Make("content/catalog.json", "src/Stompede.Game/Stompede.Game.csproj");
        Assert.Equal(Path.Combine(root, "content"), ContentPaths.FindContentDirectory(exe));
    }

    [Fact]
    public void TheContentOfSomeParentThatIsNoCheckoutIsNeverTaken()
    {
        string exe = Make("content/catalog.json");
        var e = Assert.Throws<ContentException>(() => ContentPaths.FindContentDirectory(exe));
        Assert.Contains(Path.Combine(exe, "content"), e.Message); // it says where it looked
        Assert.Contains("repository checkout above " + exe, e.Message);
    }
}
