using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>
/// The standing missions: applies a finished endless run to them, pays and replaces met ones,
/// draws new ones whose tier grows with the player level, and previews them during a run.
/// The missions themselves are the save store's mission slots.
/// </summary>
public sealed class MissionSentinel : Component
{
    /// <summary>Copies of the standing missions before the last finished run was applied.</summary>
    public List<MissionData> prevData = new();
    /// <summary>Copies right after the last finished run was applied, before rewards and replacement.</summary>
    public List<MissionData> lastData = new();

    [ThreadStatic] private static SingletonSlot<MissionSentinel> slot;
    public static MissionSentinel? instance => slot.Get();

    public const float RewardPerTier = 500f;

    private readonly List<int> freeKinds = new();

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        KeepAcrossScenes(gameObject);
    }

    /// <summary>Adds the current run's measure to a mission and marks it met once the target is reached.</summary>
    public void UpdateMission(MissionData data)
    {
        var run = ActiveRun.Find();
        if (run == null)
        {
            Log.Error("No run to count for missions");
            return;
        }
        Apply(data, run);
    }

    public static void Apply(MissionData data, IRunMeasures run)
    {
        switch (data.missionType)
        {
            case MissionType.Score: data.missionProgress += run.score; break;
            case MissionType.Distance: data.missionProgress += run.distanceRan; break;
            case MissionType.Time: data.missionProgress += run.gameTime; break;
            case MissionType.Kill: data.missionProgress += ActiveRun.KillsFor(run, data); break;
        }
        if (data.missionProgress >= data.missionBaseCount * data.missionTier) data.complete = true;
    }

    public void GameOverMissionUpdate()
    {
        var store = DataSaveSentinel.instance;
        var run = ActiveRun.Find();
        if (store == null || run == null)
        {
            Log.Error("No run to count for missions");
            return;
        }
        var slots = store.missionProgress;
        prevData.Clear();
        foreach (var m in slots) prevData.Add(new MissionData(m));
        foreach (var m in slots) Apply(m, run);
        store.SaveData();
        lastData.Clear();
        foreach (var m in slots) lastData.Add(new MissionData(m));
    }

    /// <summary>Pays, levels up and replaces every met mission; drops the progress of unmet one-run missions. Returns the credits paid.</summary>
    public float RewardMissions()
    {
        var store = DataSaveSentinel.instance;
        if (store == null) return 0f;
        float sum = 0f;
        var slots = store.missionProgress;
        for (int i = 0; i < slots.Count; i++)
        {
            var m = slots[i];
            if (m.complete)
            {
                store.LevelUp();
                sum += m.missionReward;
                store.AddCurrency("credits", (int)m.missionReward);
                GetNewMission(m);
            }
            else if (!m.cumulative)
            {
                m.missionProgress = 0f;
            }
        }
        store.SaveData();
        return sum;
    }

    /// <summary>Draws a new mission kind into a slot, of a kind that no slot holds, with a tier from the player level; saves.</summary>
    public void GetNewMission(MissionData target)
    {
        var store = DataSaveSentinel.instance;
        var catalog = DataStorageSentinel.instance;
        if (store == null || catalog == null || catalog.missions.Count == 0)
        {
            Log.Error("Cannot draw a mission: the catalog or the save store is missing");
            return;
        }
        var rows = catalog.missions;
        var slots = store.missionProgress;

        // Drawing among the free kinds is the same as drawing again until a free one comes up,
        // but it also ends when every kind is taken.
        freeKinds.Clear();
        for (int r = 0; r < rows.Count; r++)
            if (!IsHeld(slots, r)) freeKinds.Add(r);

        int kind;
        if (freeKinds.Count > 0)
        {
            kind = freeKinds[Rng.Range(0, freeKinds.Count)];
        }
        else if (target.missionTypeId >= 0 && target.missionTypeId < rows.Count)
        {
            kind = target.missionTypeId;
            Log.Warning($"No free mission kind for slot \"{target.missionId}\"; it keeps its kind with a fresh tier.");
        }
        else
        {
            kind = Rng.Range(0, rows.Count);
            Log.Warning($"No free mission kind for slot \"{target.missionId}\"; it shares a kind with another slot.");
        }

        var row = rows[kind];
        target.missionTypeId = row.missionTypeId;
        DataSaveSentinel.CopyKind(row, target);
        int level = store.playerLevel;
        target.missionTier = Math.Clamp(Rng.Range(level / 10, level / 10 + 2), 1, DataSaveSentinel.MaxMissionTier);
        target.missionReward = target.missionTier * RewardPerTier;
        target.missionProgress = 0f;
        target.complete = false;
        store.SaveData();
    }

    /// <summary>A copy of standing mission idx with the run so far counted in; the mission itself is untouched.</summary>
    public MissionData? GetTempData(int idx)
    {
        var store = DataSaveSentinel.instance;
        if (store == null || idx < 0 || idx >= store.missionProgress.Count)
        {
            Log.Error($"No mission slot {idx}");
            return null;
        }
        var copy = new MissionData(store.missionProgress[idx]);
        var run = ActiveRun.Find();
        if (run != null) Apply(copy, run);
        return copy;
    }

    private static bool IsHeld(List<MissionData> slots, int kind)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].missionTypeId == kind) return true;
        return false;
    }
}
