using Stompede.Game.Content;
namespace Stompede.Game.Content.Data;

/// <summary>
/// Finds the content folder: content/ beside the executable, or, for tests and tools run from a build
/// tree, the content/ folder of the repository checkout the build lives in. A content/ folder of any
/// other parent is never taken: whatever happens to lie above an installed game is not its content.
/// </summary>
public static class ContentPaths
{
    /// <summary>A file that every content folder has, used to recognise one.</summary>
    public const string MarkerFile = "catalog.json";
    /// <summary>What marks the root of a checkout of this game's repository, beside its content/ folder.</summary>
    public static readonly string CheckoutMarker = Path.Combine("src", "Stompede.Game", "Stompede.Game.csproj");

    public static string FindContentDirectory() => FindContentDirectory(AppContext.BaseDirectory);

    public static string FindContentDirectory(string startDirectory)
    {
        string beside = Path.Combine(Path.GetFullPath(startDirectory), "content");
        if (File.Exists(Path.Combine(beside, MarkerFile))) return beside;
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, CheckoutMarker))) continue;
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, MarkerFile))) return candidate;
            break;
        }
        throw new ContentException($"Content error: no content folder with {MarkerFile}; looked beside the executable ({beside}) and in the content folder of a repository checkout above {Path.GetFullPath(startDirectory)}.");
    }
}
