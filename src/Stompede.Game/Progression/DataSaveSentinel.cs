using System.Globalization;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>
/// Everything the game keeps between launches, as plain records, filled from the preferences store
/// once at start-up and written back whole, and committed, by every operation that changes them.
/// A hand-edited or damaged value never stops the game: it falls back to its default with one
/// warning line and the rest of the progress is kept.
/// </summary>
public sealed class DataSaveSentinel : Component
{
    public List<IntNamedData> currencies = new();
    public List<StringNamedData> equippedItems = new();
    public List<MissionData> missionProgress = new();
    public List<BoolNamedData> campaignCompletion = new();
    public List<IntNamedData> upgrades = new();
    public List<IntNamedData> highs = new();
    public int gamesPlayed;
    public int rated;
    public int playerLevel;
    public bool tutorialPlayed;
    public readonly Dictionary<string, IntNamedData> currencyD = new(StringComparer.Ordinal);
    public readonly Dictionary<string, StringNamedData> equippedD = new(StringComparer.Ordinal);
    public readonly Dictionary<string, IntNamedData> upgradesD = new(StringComparer.Ordinal);
    public readonly Dictionary<string, IntNamedData> highsD = new(StringComparer.Ordinal);

    [ThreadStatic] private static SingletonSlot<DataSaveSentinel> slot;
    public static DataSaveSentinel? instance => slot.Get();

    public const string GamesKey = "games";
    public const string RatedKey = "rated";
    public const string PlayerLevelKey = "playerLevel";
    public const string TutorialKey = "tutorial";
    public const int MaxMissionTier = 5;

    private readonly List<MissionData> slotsToDraw = new();

    public override void Awake()
    {
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        slot.Set(this);
        KeepAcrossScenes(gameObject);
        LoadData();
        DictionarySetup();
    }

    // ---- Loading and saving ---------------------------------------------------------------------

    public void LoadData()
    {
        gamesPlayed = ReadInt(GamesKey, 0);
        rated = ReadInt(RatedKey, 0);
        playerLevel = ReadInt(PlayerLevelKey, 0);
        tutorialPlayed = ReadInt(TutorialKey, 0) == 1;

        foreach (var c in currencies) c.data = ReadInt(c.name, c.data);
        foreach (var e in equippedItems) e.data = ReadEquipped(e);
        foreach (var c in campaignCompletion) c.data = ReadInt(c.name, 0) == 1;

        var catalog = DataStorageSentinel.instance;
        slotsToDraw.Clear();
        foreach (var m in missionProgress)
        {
            m.missionTypeId = ReadInt(m.missionId + "type", -1);
            if (m.missionTypeId == -1)
            {
                slotsToDraw.Add(m);
                continue;
            }
            var row = catalog?.FindMission(m.missionTypeId);
            if (row == null)
            {
                // A kind that no catalog row has: the slot draws a new mission, as an empty one does.
                Log.Warning($"Save value \"{m.missionId}type\" names no mission kind ({m.missionTypeId}); drawing a new mission.");
                m.missionTypeId = -1;
                slotsToDraw.Add(m);
                continue;
            }
            m.missionTier = ReadTier(m.missionId + "tier");
            m.missionProgress = ReadFloat(m.missionId + "progress", 0f);
            CopyKind(row, m);
            m.missionReward = m.missionTier * 500f;
            m.complete = false;
        }

        foreach (var h in highs) h.data = ReadInt(h.name, h.data);
        foreach (var u in upgrades) u.data = ReadUpgradeLevel(u);

        if (slotsToDraw.Count == 0) return;
        var missions = MissionSentinel.instance;
        if (missions == null)
        {
            Log.Error("Mission state missing: save slots without a mission stay empty.");
            return;
        }
        // Copy first: drawing saves, and nothing may change the list we walk.
        var toDraw = slotsToDraw.ToArray();
        slotsToDraw.Clear();
        foreach (var m in toDraw) missions.GetNewMission(m);
    }

    public void SaveData()
    {
        Prefs.SetInt(GamesKey, gamesPlayed);
        Prefs.SetInt(RatedKey, rated);
        Prefs.SetInt(PlayerLevelKey, playerLevel);
        Prefs.SetInt(TutorialKey, tutorialPlayed ? 1 : 0);
        foreach (var c in currencies) Prefs.SetInt(c.name, c.data);
        foreach (var e in equippedItems) Prefs.SetString(e.name, e.data);
        foreach (var m in missionProgress)
        {
            Prefs.SetInt(m.missionId + "type", m.missionTypeId);
            Prefs.SetInt(m.missionId + "tier", m.missionTier);
            Prefs.SetFloat(m.missionId + "progress", m.missionProgress);
        }
        foreach (var c in campaignCompletion) Prefs.SetInt(c.name, c.data ? 1 : 0);
        foreach (var h in highs) Prefs.SetInt(h.name, h.data);
        foreach (var u in upgrades) Prefs.SetInt(u.name, u.data);
        Prefs.Save();
    }

    public void DictionarySetup()
    {
        // First record of a name wins, as every lookup by name takes the first match.
        foreach (var c in currencies) currencyD.TryAdd(c.name, c);
        foreach (var e in equippedItems) equippedD.TryAdd(e.name, e);
        foreach (var u in upgrades) upgradesD.TryAdd(u.name, u);
        foreach (var h in highs) highsD.TryAdd(h.name, h);
    }

    // ---- Operations -----------------------------------------------------------------------------

    public bool GetCampaignCompletion(Area area, int missionId)
    {
        var r = FindCampaign(area, missionId);
        return r != null && r.data;
    }

    public void CompleteCampaign(Area area, int missionId)
    {
        var r = FindCampaign(area, missionId);
        if (r == null) return;
        r.data = true;
        SaveData();
    }

    public bool SetHigh(string highName, float newHigh)
    {
        var r = Find(highsD, highs, highName, "high");
        if (r == null || !(newHigh > r.data)) return false;
        r.data = (int)newHigh;
        SaveData();
        return true;
    }

    public void AddHigh(string highName, float addedHigh)
    {
        var r = Find(highsD, highs, highName, "high");
        if (r == null) return;
        r.data += (int)addedHigh;
        SaveData();
    }

    public void AddCurrency(string currencyName, int amount)
    {
        var r = Find(currencyD, currencies, currencyName, "currency");
        if (r == null) return;
        r.data += amount;
        SaveData();
    }

    public bool UseCurrency(string currencyName, int amount)
    {
        var r = Find(currencyD, currencies, currencyName, "currency");
        if (r == null || r.data < amount) return false;
        r.data -= amount;
        SaveData();
        return true;
    }

    public void EquipItem(string equipSlot, string itemName)
    {
        if (!equippedD.TryGetValue(equipSlot, out var r)) r = equippedItems.Find(e => e.name == equipSlot);
        if (r == null)
        {
            Log.Error($"Save record not found (equipped slot): {equipSlot}");
            return;
        }
        r.data = itemName;
        SaveData();
    }

    public void AddUpgrade(string upgradeName, int upgradeAmount)
    {
        var r = Find(upgradesD, upgrades, upgradeName, "upgrade");
        if (r == null) return;
        if (r.data < r.dataLimit) r.data += upgradeAmount;
        SaveData();
    }

    public bool AddGame()
    {
        gamesPlayed++;
        bool ask = gamesPlayed >= 5 && rated == 0;
        if (ask) rated = 1;
        SaveData();
        return ask;
    }

    public void LevelUp()
    {
        playerLevel++;
        SaveData();
    }

    public void PlayTutorial()
    {
        tutorialPlayed = true;
        SaveData();
    }

    /// <summary>
    /// Deletes every stored key and loads again. Counters, tutorial, campaign and missions start over;
    /// credits, equipment, highs and upgrades read back their in-memory values as defaults.
    /// </summary>
    public void WipeData()
    {
        Prefs.DeleteAll();
        LoadData();
    }

    // ---- Helpers --------------------------------------------------------------------------------

    public static string CampaignRecordName(Area area, int stageId) =>
        area.ToString() + stageId.ToString(CultureInfo.InvariantCulture);

    private BoolNamedData? FindCampaign(Area area, int missionId)
    {
        string name = CampaignRecordName(area, missionId);
        for (int i = 0; i < campaignCompletion.Count; i++)
            if (campaignCompletion[i].name == name) return campaignCompletion[i];
        Log.Error($"Save record not found (campaign): {name}");
        return null;
    }

    private static IntNamedData? Find(Dictionary<string, IntNamedData> map, List<IntNamedData> list, string name, string kind)
    {
        // The maps are filled at start-up; before that (or for a record added later) walk the list.
        if (map.TryGetValue(name, out var r)) return r;
        for (int i = 0; i < list.Count; i++)
            if (list[i].name == name) return list[i];
        Log.Error($"Save record not found ({kind}): {name}");
        return null;
    }

    internal static void CopyKind(MissionInfo row, MissionData m)
    {
        m.missionType = row.missionType;
        m.killType = row.killType;
        m.killName = row.killName;
        m.missionBaseCount = row.missionBaseCount;
        m.missionDesc1 = row.missionDesc1;
        m.missionDesc2 = row.missionDesc2;
        m.cumulative = row.cumulative;
    }

    // A stored value of the wrong type reads as the default whatever default is asked for;
    // asking with two different defaults tells a wrong type from a stored value equal to the default.

    private static int ReadInt(string key, int fallback)
    {
        int v = Prefs.GetInt(key, fallback);
        if (v == fallback && Prefs.HasKey(key) && Prefs.GetInt(key, fallback ^ 1) != v)
        {
            Log.Warning($"Save value \"{key}\" is not a whole number; using {fallback}.");
            return fallback;
        }
        return v;
    }

    private static float ReadFloat(string key, float fallback)
    {
        float v = Prefs.GetFloat(key, fallback);
        if (v == fallback && Prefs.HasKey(key) && Prefs.GetFloat(key, fallback + 1f) != v)
        {
            Log.Warning($"Save value \"{key}\" is not a number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }
        return v;
    }

    private static string ReadString(string key, string fallback)
    {
        string v = Prefs.GetString(key, fallback);
        if (v == fallback && Prefs.HasKey(key) && Prefs.GetString(key, fallback + "\u0001") != v)
        {
            Log.Warning($"Save value \"{key}\" is not a text; using \"{fallback}\".");
            return fallback;
        }
        return v;
    }

    private static int ReadTier(string key)
    {
        int t = ReadInt(key, 0);
        if (t >= 1 && t <= MaxMissionTier) return t;
        // The game only ever stores tiers 1 to 5; a tier of 0 would be met by any run and pay nothing.
        int fixedTier = Math.Clamp(t, 1, MaxMissionTier);
        Log.Warning($"Save value \"{key}\" is {t}, outside 1 to {MaxMissionTier}; using {fixedTier}.");
        return fixedTier;
    }

    private static string ReadEquipped(StringNamedData slotRecord)
    {
        string v = ReadString(slotRecord.name, slotRecord.data);
        if (v == slotRecord.data) return v;
        var catalog = DataStorageSentinel.instance;
        if (catalog == null) return v;
        bool known = slotRecord.name switch
        {
            "pattern" => catalog.HasAtlas(v),
            "head" or "body" or "legs" => catalog.upgrades.Exists(u => u.upgradeName == v && u.type == slotRecord.name),
            _ => true,
        };
        if (known) return v;
        Log.Warning($"Save value \"{slotRecord.name}\" names no {slotRecord.name} of the catalog (\"{v}\"); using \"{slotRecord.data}\".");
        return slotRecord.data;
    }

    private static int ReadUpgradeLevel(IntNamedData r)
    {
        int v = ReadInt(r.name, r.data);
        if (v < -1)
        {
            Log.Warning($"Save value \"{r.name}\" is {v}, below -1 (locked); using {r.data}.");
            return r.data;
        }
        if (v > r.dataLimit)
        {
            Log.Warning($"Save value \"{r.name}\" is {v}, above the limit {r.dataLimit}; using {r.dataLimit}.");
            return r.dataLimit;
        }
        return v;
    }
}
