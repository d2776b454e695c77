namespace Stompede.Game.UI;

/// <summary>The three addresses the main menu links to (content/links.json). An empty one has no button.</summary>
public sealed class OutLinks
{
    public string rateUsLink = "";
    public string moreGamesLink = "";
    public string privacyPolicyLink = "";
}
