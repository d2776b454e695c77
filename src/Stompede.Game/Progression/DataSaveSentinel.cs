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

    /// <summary>
    /// Keys that begin with this belong to the game's settings (volumes, key bindings), which share the
    /// preferences file: the save store neither reads nor drops them.
    /// </summary>
    public const string SettingsPrefix = "settings.";

    private readonly List<MissionData> slotsToDraw = new();
    private readonly List<string> unknownKeys = new();
    /// <summary>The starting part of each slot, from content, to fall back on when a saved part is locked.</summary>
    private readonly Dictionary<string, string> startingEquipment = new(StringComparer.Ordinal);

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        KeepAcrossScenes(gameObject);
        foreach (var e in equippedItems) startingEquipment.TryAdd(e.name, e.data);
        LoadData();
        DictionarySetup();
    }

    // ---- Loading and saving ---------------------------------------------------------------------

    public void LoadData()
    {
        gamesPlayed = ReadCount(GamesKey, 0);
        rated = ReadFlag(RatedKey) ? 1 : 0;
        playerLevel = ReadCount(PlayerLevelKey, 0);
        tutorialPlayed = ReadFlag(TutorialKey);

        foreach (var c in currencies) c.data = ReadCount(c.name, c.data);
        foreach (var e in equippedItems) e.data = ReadEquipped(e);
        foreach (var c in campaignCompletion) c.data = ReadFlag(c.name);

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
            m.missionProgress = ReadProgress(m.missionId + "progress");
            CopyKind(row, m);
            m.missionReward = m.missionTier * 500f;
            m.complete = false;
        }

        foreach (var h in highs) h.data = ReadCount(h.name, h.data);
        foreach (var u in upgrades) u.data = ReadUpgradeLevel(u);
        // Only now are the levels known: a part the player does not own cannot stay on.
        foreach (var e in equippedItems) e.data = UnlockedOrStarting(e);
        FindUnknownKeys();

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
        // Entries that are neither the store's nor reserved for settings go with the first save after loading.
        if (unknownKeys.Count > 0)
        {
            foreach (var key in unknownKeys) Prefs.DeleteKey(key);
            unknownKeys.Clear();
        }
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
        r.data = SaturatingSum.Truncate(newHigh);
        SaveData();
        return true;
    }

    public void AddHigh(string highName, float addedHigh)
    {
        var r = Find(highsD, highs, highName, "high");
        if (r == null) return;
        r.data = SaturatingSum.Add(r.data, SaturatingSum.Truncate(addedHigh));
        SaveData();
    }

    public void AddCurrency(string currencyName, int amount)
    {
        var r = Find(currencyD, currencies, currencyName, "currency");
        if (r == null) return;
        // A reward at the top leaves the maximum; a balance never goes below 0.
        r.data = SaturatingSum.Add(r.data, amount);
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
        if (r.data < r.dataLimit) r.data = SaturatingSum.Add(r.data, upgradeAmount, min: -1);
        SaveData();
    }

    public bool AddGame()
    {
        gamesPlayed = SaturatingSum.Add(gamesPlayed, 1);
        bool ask = gamesPlayed >= 5 && rated == 0;
        if (ask) rated = 1;
        SaveData();
        return ask;
    }

    public void LevelUp()
    {
        playerLevel = SaturatingSum.Add(playerLevel, 1);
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

    // Every value is checked where it enters: a wrong kind gives the default, a value out of range the
    // nearest valid one, each with one warning; the records never hold, and so never write back, a bad value.

    private static int ReadInt(string key, int fallback)
    {
        if (Prefs.TryGetInt(key, out int v)) return v;
        if (Prefs.HasKey(key)) Log.Warning($"Save value \"{key}\" is not a whole number; using {fallback}.");
        return fallback;
    }

    /// <summary>A currency, counter or score: never below 0.</summary>
    private static int ReadCount(string key, int fallback)
    {
        int v = ReadInt(key, fallback);
        if (v >= 0) return v;
        Log.Warning($"Save value \"{key}\" is {v}, below 0; using 0.");
        return 0;
    }

    /// <summary>A flag: true only for a stored 1; anything but 0 or 1 is warned about and reads as false.</summary>
    private static bool ReadFlag(string key)
    {
        int v = ReadInt(key, 0);
        if (v is 0 or 1) return v == 1;
        Log.Warning($"Save value \"{key}\" is {v}, not 0 or 1; using 0.");
        return false;
    }

    private static float ReadProgress(string key)
    {
        float v = 0f;
        if (!Prefs.TryGetFloat(key, out v) && Prefs.HasKey(key))
            Log.Warning($"Save value \"{key}\" is not a number; using 0.");
        if (v >= 0f) return v;
        Log.Warning($"Save value \"{key}\" is {v.ToString(CultureInfo.InvariantCulture)}, below 0; using 0.");
        return 0f;
    }

    private static string ReadString(string key, string fallback)
    {
        if (Prefs.TryGetString(key, out var v)) return v;
        if (Prefs.HasKey(key)) Log.Warning($"Save value \"{key}\" is not a text; using \"{LogText.Value(fallback)}\".");
        return fallback;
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
        Log.Warning($"Save value \"{slotRecord.name}\" names no {slotRecord.name} of the catalog (\"{LogText.Value(v)}\"); using \"{slotRecord.data}\".");
        return slotRecord.data;
    }

    /// <summary>The slot's part when it is owned, else the slot's starting part.</summary>
    private string UnlockedOrStarting(StringNamedData slotRecord)
    {
        if (slotRecord.name is not ("head" or "body" or "legs")) return slotRecord.data;
        var level = upgrades.Find(u => u.name == slotRecord.data);
        if (level == null || level.data >= 0) return slotRecord.data;
        if (!startingEquipment.TryGetValue(slotRecord.name, out var start) || start == slotRecord.data) return slotRecord.data;
        Log.Warning($"Save value \"{slotRecord.name}\" is \"{slotRecord.data}\", which is locked; using \"{start}\".");
        return start;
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

    /// <summary>Notes every stored key that is neither this store's nor a setting; they are dropped at the next save.</summary>
    private void FindUnknownKeys()
    {
        unknownKeys.Clear();
        var own = new HashSet<string>(StringComparer.Ordinal) { GamesKey, RatedKey, PlayerLevelKey, TutorialKey };
        foreach (var c in currencies) own.Add(c.name);
        foreach (var e in equippedItems) own.Add(e.name);
        foreach (var m in missionProgress)
        {
            own.Add(m.missionId + "type");
            own.Add(m.missionId + "tier");
            own.Add(m.missionId + "progress");
        }
        foreach (var c in campaignCompletion) own.Add(c.name);
        foreach (var h in highs) own.Add(h.name);
        foreach (var u in upgrades) own.Add(u.name);
        var stored = new List<string>();
        Prefs.GetKeys(stored);
        foreach (var key in stored)
            if (!own.Contains(key) && !key.StartsWith(SettingsPrefix, StringComparison.Ordinal)) unknownKeys.Add(key);
        if (unknownKeys.Count > 0)
            Log.Warning($"The save holds {unknownKeys.Count} unknown {(unknownKeys.Count == 1 ? "entry" : "entries")}; dropped at the next save.");
    }
}
