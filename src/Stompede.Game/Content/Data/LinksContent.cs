using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Data;

/// <summary>
/// links.json: the main menu's three addresses. Each must be an absolute http or https address; one that
/// is not gets one warning line and is left empty, so its button is hidden. A missing or broken file
/// stops the game like any other content file.
/// </summary>
public sealed class LinksContent
{
    public const string FileName = "links.json";

    public string rateUsLink = "";
    public string moreGamesLink = "";
    public string privacyPolicyLink = "";

    public static OutLinks Load() => Load(ContentPaths.FindContentDirectory());

    public static OutLinks Load(string directory) => ContentJson.Read<LinksContent>(directory, FileName).Checked();

    /// <summary>The links with every unsafe address blanked (and warned about).</summary>
    public OutLinks Checked() => new()
    {
        rateUsLink = Check(rateUsLink, nameof(rateUsLink)),
        moreGamesLink = Check(moreGamesLink, nameof(moreGamesLink)),
        privacyPolicyLink = Check(privacyPolicyLink, nameof(privacyPolicyLink)),
    };

    private static string Check(string? url, string field)
    {
        if (Browser.IsSafe(url, out var uri)) return uri!.AbsoluteUri;
        Log.Warning($"Content warning in {FileName} at {field}: \"{url}\" is not an absolute http or https address; its button is hidden.");
        return "";
    }
}
