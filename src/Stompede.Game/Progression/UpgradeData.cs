using System.Text.Json.Serialization;
using Stompede.Engine;

namespace Stompede.Game.Progression;

/// <summary>A shop item: a dinosaur head, body or legs with its prices and stat rows.</summary>
public sealed class UpgradeData
{
    /// <summary>Unique key; also the save record name and the value of an equipped slot.</summary>
    public string upgradeName = "";
    [JsonIgnore] public Sprite? itemIcon;
    /// <summary>Name of the icon picture (content).</summary>
    public string iconName = "";
    /// <summary>First part of the names of the item's part sprites in every pattern atlas.</summary>
    public string spriteName = "";
    /// <summary>The slot the item fills: "head", "body" or "legs".</summary>
    public string type = "";
    public string itemName = "";
    public string desc = "";
    /// <summary>Entry k is the price of reaching level k; entry 0 unlocks the item.</summary>
    public List<int> upgradePrices = new();
    public List<UpgradeStatAmount> stats = new();
}
