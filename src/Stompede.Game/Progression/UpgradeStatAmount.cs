using System.Text.Json.Serialization;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>One stat row of a shop item: at level L it is worth baseAmount + upgradeAmount × L.</summary>
public sealed class UpgradeStatAmount
{
    public string name = "";
    /// <summary>Display icon; made by the art code from <see cref="iconName"/>.</summary>
    [JsonIgnore] public Sprite? icon;
    /// <summary>Name of the icon picture (content).</summary>
    public string iconName = "";
    /// <summary>Level shown when the row does not grow with the item (upgradeAmount of 0 or less).</summary>
    public int level;
    public int maxLevel;
    public UpgradeStat stat;
    /// <summary>For Special rows, the effect switched on.</summary>
    public string specialName = "";
    public float baseAmount;
    public float upgradeAmount;
    public string statUnit = "";

    /// <summary>The row's value at an item level.</summary>
    public float ValueAt(int itemLevel) => baseAmount + upgradeAmount * itemLevel;
}
