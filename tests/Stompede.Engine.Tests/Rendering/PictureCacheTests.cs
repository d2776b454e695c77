/*
 * Checks a picture cache on disk that keeps a folder for each version under a root. GetOrMake
 * returns the stored picture or calls the drawing function and stores its result, while Load only
 * reads and gives null on a miss. A second cache object on the same root plays the part of a later
 * start, since it can share nothing with the first but the files.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Rendering;

public class PictureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own root, which Dispose removes.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stompede-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Every byte is the shade, so a single byte tells which drawing came back.
    /// </summary>
    private static PixelBuffer Picture(byte shade) => new(3, 2, Enumerable.Repeat(shade, 3 * 2 * 4).ToArray());

    [Fact]
    public void ALaterStartReadsThePictureInsteadOfDrawingIt()
    {
        int drawn = 0;
        PixelBuffer Draw() { drawn++; return Picture(77); }
        var first = new PictureCache(dir, "v1").GetOrMake("sky/Swamp", Draw);
        var again = new PictureCache(dir, "v1").GetOrMake("sky/Swamp", Draw);
        Assert.Equal(1, drawn);
        Assert.Equal((3, 2), (again.width, again.height));
        Assert.Equal(first.rgba, again.rgba);
    }

    [Fact]
    public void ANewVersionDrawsAfreshAndRemovesTheOldFolder()
    {
        var old = new PictureCache(dir, "v1");
        old.GetOrMake("a", () => Picture(1));
        var next = new PictureCache(dir, "v2");
        Assert.Equal(2, next.GetOrMake("a", () => Picture(2)).rgba[0]);
        Assert.False(Directory.Exists(old.folder));
        Assert.True(Directory.Exists(next.folder));
    }

    /// <summary>
    /// Zero or more keeps that many leading bytes; -1 keeps the length but inverts every byte.
    /// </summary>
    [Theory]
    [InlineData(0)]   // empty
    [InlineData(11)]  // header cut short
    [InlineData(20)]  // pixels cut short
    [InlineData(-1)]  // wrong magic
    public void ADamagedFileIsAMissAndIsWrittenAgain(int keep)
    {
        var cache = new PictureCache(dir, "v1");
        cache.GetOrMake("a", () => Picture(5));
        var file = Directory.GetFiles(cache.folder).Single();
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, keep < 0 ? bytes.Select(b => (byte)~b).ToArray() : bytes[..keep]);
        Assert.Null(cache.Load("a"));
        Assert.Equal(6, cache.GetOrMake("a", () => Picture(6)).rgba[0]);
        // A fresh cache object has to read the disk, which shows that the damaged file was
        // replaced.
        Assert.Equal(6, new PictureCache(dir, "v1").Load("a")!.rgba[0]);
    }

    [Fact]
    public void AFolderThatCannotBeMadeOnlyMeansDrawingEveryTime()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");
        // The root is itself a file, so no version folder can be made under it.
        var cache = new PictureCache(blocker, "v1");
        Assert.Equal(9, cache.GetOrMake("a", () => Picture(9)).rgba[0]);
        Assert.Null(cache.Load("a"));
    }

    [Fact]
    public void NamesWithPathCharactersStayInsideTheFolder()
    {
        var cache = new PictureCache(dir, "v1");
        // Store and Load must turn the name into the same single file name.
        cache.Store("../../escape", Picture(3));
        Assert.Single(Directory.GetFiles(cache.folder));
        Assert.Equal(3, cache.Load("../../escape")!.rgba[0]);
        Assert.False(File.Exists(Path.Combine(dir, "..", "escape.px")));
    }
}
