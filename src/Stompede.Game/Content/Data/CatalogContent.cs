/*
 * Models catalog.json and checks it list by list: shop items with their prices and stats, then
 * pattern names, then mission kinds. Validate stops at the first fault with a ContentException, so
 * later checks may rely on earlier ones having passed. Names must be unique within the items and
 * within the patterns, while missions are tied to their position in the list.
 */
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.Data;

/// <summary>catalog.json: the shop items, the pattern names and the mission kinds.</summary>
public sealed class CatalogContent
{
    public const string FileName = "catalog.json";
    /// <summary>
    /// Compared exactly, case included, so "Head" is refused.
    /// </summary>
    private static readonly string[] slots = { "head", "body", "legs" };

    public List<UpgradeData> upgrades = new();
    /// <summary>Pattern names; each is the name of a sprite atlas made by the art code.</summary>
    public List<string> patterns = new();
    public List<MissionInfo> missions = new();

    public void Validate()
    {
        var c = new ContentCheck(FileName);
        c.That(upgrades.Count > 0, "upgrades", "the shop needs at least one item");
        for (int i = 0; i < upgrades.Count; i++)
        {
            var u = upgrades[i];
            string at = $"upgrades[{i}]";
            c.NotEmpty(u.upgradeName, at + ".upgradeName");
            // Added only once the name is known to be filled, so later faults read like
            // "upgrades[2] (Helmet).spriteName".
            at += $" ({u.upgradeName})";
            c.NotEmpty(u.spriteName, at + ".spriteName");
            c.That(Array.IndexOf(slots, u.type) >= 0, at + ".type", $"\"{u.type}\" is not a slot; use \"head\", \"body\" or \"legs\"");
            c.That(u.upgradePrices.Count > 0, at + ".upgradePrices", "needs at least the unlock price");
            for (int k = 0; k < u.upgradePrices.Count; k++)
                c.That(u.upgradePrices[k] >= 0, $"{at}.upgradePrices[{k}]", "a price cannot be negative");
            for (int k = 0; k < u.stats.Count; k++)
            {
                var s = u.stats[k];
                string sat = $"{at}.stats[{k}]";
                c.Defined(s.stat, sat + ".stat");
                c.That(s.maxLevel >= 0, sat + ".maxLevel", "cannot be negative");
                // The negative maxLevel check comes first, otherwise such a row would be reported
                // as a wrong level. With maxLevel 5, levels 0 to 5 pass.
                c.That(s.level >= 0 && s.level <= s.maxLevel, sat + ".level", $"is {s.level}; use 0 up to maxLevel {s.maxLevel}");
                if (s.stat == UpgradeStat.Special) c.NotEmpty(s.specialName, sat + ".specialName");
                c.That(float.IsFinite(s.baseAmount) && float.IsFinite(s.upgradeAmount), sat, "amounts must be finite numbers");
            }
        }
        var names = upgrades.ConvertAll(u => u.upgradeName);
        // The list keeps the order of the items, so the index in a fault points at the later of
        // two items sharing a name.
        c.Unique(names, "upgrades");

        c.That(patterns.Count > 0, "patterns", "at least one pattern is needed");
        for (int i = 0; i < patterns.Count; i++) c.NotEmpty(patterns[i], $"patterns[{i}]");
        c.Unique(patterns, "patterns");

        c.That(missions.Count > 0, "missions", "at least one mission kind is needed");
        for (int i = 0; i < missions.Count; i++)
        {
            var m = missions[i];
            string at = $"missions[{i}]";
            // The id doubles as the list index: the third row must carry 2. Inserting, removing or
            // moving a row means renumbering those after it.
            c.That(m.missionTypeId == i, at + ".missionTypeId", $"is {m.missionTypeId} but must equal the row's position {i}");
            c.Defined(m.missionType, at + ".missionType");
            c.Defined(m.killType, at + ".killType");
            c.That(m.missionBaseCount > 0f && float.IsFinite(m.missionBaseCount), at + ".missionBaseCount", "must be a number above 0");
        }
    }
}
