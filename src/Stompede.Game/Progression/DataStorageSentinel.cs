using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>
/// The read-only catalog of content: the shop items, the pattern atlases and the mission kinds,
/// looked up by exact name, first match in list order. Nothing of it is saved.
/// </summary>
public sealed class DataStorageSentinel : Component
{
    public List<UpgradeData> upgrades = new();
    public List<PatternAtlas> atlases = new();
    /// <summary>Mission kinds; a row's position is its missionTypeId.</summary>
    public List<MissionInfo> missions = new();

    [ThreadStatic] private static SingletonSlot<DataStorageSentinel> slot;
    public static DataStorageSentinel? instance => slot.Get();

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        KeepAcrossScenes(gameObject);
    }

    /// <summary>The sprite dinoName_partName of the named atlas; none (without a message) when the atlas lacks it.</summary>
    public Sprite? GetSprite(string atlasName, string dinoName, string partName)
    {
        for (int i = 0; i < atlases.Count; i++)
        {
            if (atlases[i].name != atlasName) continue;
            return atlases[i].GetSprite(dinoName + "_" + partName);
        }
        Log.Error("Atlas not found");
        return null;
    }

    /// <summary>The price of reaching a level; entry 0 unlocks the item.</summary>
    public int GetPrice(string upgradeName, int itemLevel)
    {
        var u = Find(upgradeName);
        if (u == null)
        {
            Log.Error("Upgrade not found (price)");
            return -1;
        }
        if (itemLevel < 0 || itemLevel >= u.upgradePrices.Count)
        {
            // Content holds a price for every level up to the limit; anything else is a caller's slip.
            Log.Error($"Upgrade has no price for level {itemLevel} ({upgradeName})");
            return -1;
        }
        return u.upgradePrices[itemLevel];
    }

    public string GetSpriteName(string upgradeName)
    {
        var u = Find(upgradeName);
        if (u != null) return u.spriteName;
        Log.Error("Upgrade not found (sprite name)");
        return "";
    }

    public UpgradeData? GetUpgrade(string upgradeName)
    {
        var u = Find(upgradeName);
        if (u == null) Log.Error("Upgrade not found (sprite name)");
        return u;
    }

    /// <summary>The first mission row with this id, or none.</summary>
    public MissionInfo? FindMission(int missionTypeId)
    {
        for (int i = 0; i < missions.Count; i++)
            if (missions[i].missionTypeId == missionTypeId) return missions[i];
        return null;
    }

    public bool HasAtlas(string atlasName)
    {
        for (int i = 0; i < atlases.Count; i++)
            if (atlases[i].name == atlasName) return true;
        return false;
    }

    private UpgradeData? Find(string upgradeName)
    {
        for (int i = 0; i < upgrades.Count; i++)
            if (upgrades[i].upgradeName == upgradeName) return upgrades[i];
        return null;
    }
}
