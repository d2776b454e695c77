using System.Security.Cryptography;
using System.Text;
using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// Where the art made by code is kept between starts (window starts switch it on; tests and headless
/// runs draw everything afresh). The pictures depend on the art code alone (patterns and palettes are
/// code too), so the version is the build of the assemblies that draw them: any change to them, even a
/// rebuild with other code, starts a new folder.
/// </summary>
public static class ArtDiskCache
{
    public static PictureCache? current { get; private set; }

    /// <summary>Keeps pictures in a folder under <paramref name="parentFolder"/>.</summary>
    public static void Use(string parentFolder) => current = new PictureCache(parentFolder, Version);

    public static void Stop() => current = null;

    /// <summary>A short hash of the builds of the game's and the engine's assemblies.</summary>
    public static string Version
    {
        get
        {
            var ids = typeof(ArtLibrary).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(PixelBuffer).Assembly.ManifestModule.ModuleVersionId;
            return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ids)), 0, 8).ToLowerInvariant();
        }
    }

    internal static PixelBuffer Make(string key, Func<PixelBuffer> draw) => current is { } c ? c.GetOrMake(key, draw) : draw();
}
