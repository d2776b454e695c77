using Stompede.Engine;

namespace Stompede.Game.Shop;

/// <summary>What one stat row of the shop's panel shows: a name and icon, a level out of a maximum, and the value per level.</summary>
public sealed class ItemStat
{
    public string name;
    /// <summary>The item's upgradeName when the stat grows with the item's level; empty otherwise.</summary>
    public string codeName;
    public Sprite? icon;
    public int level;
    public int maxLevel;
    public float baseStat;
    public float statPerLevel;
    public string statUnit;

    public ItemStat(string name, string codeName, Sprite? icon, int level, int maxLevel, float baseStat, float statPerLevel, string statUnit)
    {
        this.name = name;
        this.codeName = codeName;
        this.icon = icon;
        this.level = level;
        this.maxLevel = maxLevel;
        this.baseStat = baseStat;
        this.statPerLevel = statPerLevel;
        this.statUnit = statUnit;
    }
}
