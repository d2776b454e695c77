using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.UI;

namespace Stompede.Game.Shop;

/// <summary>
/// One stat row of the shop's panel: icon, name, the amount with the next level's gain, and a bar of
/// level blocks that reads the row's level and maximum through <see cref="LinkableStat"/>.
/// </summary>
public sealed class ShopItemStatus : Component, LinkableStat
{
    public Image? statIcon;
    public Text? statName;
    public Text? statAmount;
    public string statCodeName = "";
    public int statLevel;
    public int statMaxLevel;
    /// <summary>The row's level bar, rebuilt for each stat (its block count follows the maximum level).</summary>
    public ObjectBarDisplay? levelBar;

    public void Setup(ItemStat stat)
    {
        if (statIcon != null)
        {
            statIcon.sprite = stat.icon;
            statIcon.enabled = stat.icon != null;
        }
        if (statName != null) statName.text = stat.name;
        statLevel = stat.level;
        statMaxLevel = stat.maxLevel;
        statCodeName = stat.codeName;
        if (statAmount != null) statAmount.text = AmountText(stat);
        if (levelBar != null) levelBar.Setup();
    }

    /// <summary>The value at the stat's level and unit, with " + " and the next level's gain below the maximum; a locked item shows its base value.</summary>
    public static string AmountText(ItemStat stat)
    {
        if (stat.level < 0) return NumberText.Short(stat.baseStat) + " " + stat.statUnit;
        string text = NumberText.Short(stat.baseStat + stat.statPerLevel * stat.level) + " " + stat.statUnit;
        if (stat.level < stat.maxLevel) text += " + " + NumberText.Short(stat.statPerLevel);
        return text;
    }

    public float GetStat(int statId) => statLevel;
    public float GetMaxStat(int statId) => statMaxLevel;
}
