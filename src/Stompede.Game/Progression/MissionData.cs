using Stompede.Game.Content.Data;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>A standing mission slot or a campaign objective. The target is missionBaseCount × missionTier.</summary>
public sealed class MissionData
{
    /// <summary>Fixed id of a save slot; prefix of its three preference keys.</summary>
    [ContentOptional] public string missionId = "";
    /// <summary>Catalog kind held by the slot; -1 when it holds none yet.</summary>
    [ContentOptional] public int missionTypeId = -1;
    [ContentOptional] public string missionDesc1 = "";
    [ContentOptional] public string missionDesc2 = "";
    [ContentOptional] public MissionType missionType;
    [ContentOptional] public EnemyType killType;
    [ContentOptional] public string killName = "";
    [ContentOptional] public int missionTier;
    [ContentOptional] public float missionBaseCount;
    [ContentOptional] public float missionProgress;
    [ContentOptional] public float missionReward;
    [ContentOptional] public bool complete;
    [ContentOptional] public bool cumulative;

    public MissionData() { }

    /// <summary>A display copy: every field but missionId, which stays empty.</summary>
    public MissionData(MissionData other)
    {
        missionTypeId = other.missionTypeId;
        missionDesc1 = other.missionDesc1;
        missionDesc2 = other.missionDesc2;
        missionType = other.missionType;
        killType = other.killType;
        killName = other.killName;
        missionTier = other.missionTier;
        missionBaseCount = other.missionBaseCount;
        missionProgress = other.missionProgress;
        missionReward = other.missionReward;
        complete = other.complete;
        cumulative = other.cumulative;
    }

    public float Target => missionBaseCount * missionTier;
}
