using Stompede.Game.Content;
namespace Stompede.Game.Content.Data;

/// <summary>Finds the content folder: next to the executable, or, for tests and tools run from the build tree, the repository's content/ above it.</summary>
public static class ContentPaths
{
    /// <summary>A file that every content folder has, used to recognise one.</summary>
    public const string MarkerFile = "catalog.json";

    public static string FindContentDirectory() => FindContentDirectory(AppContext.BaseDirectory);

    public static string FindContentDirectory(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, MarkerFile))) return candidate;
        }
        throw new ContentException($"Content error: no content folder with {MarkerFile} next to the executable ({startDirectory}) or above it.");
    }
}
