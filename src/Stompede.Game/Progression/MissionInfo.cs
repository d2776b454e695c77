using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>A mission kind of the catalog; its position in the list is its id.</summary>
public sealed class MissionInfo
{
    public int missionTypeId;
    public MissionType missionType;
    public EnemyType killType;
    /// <summary>For kill missions, the one enemy counted; empty counts every enemy of killType.</summary>
    public string killName = "";
    public string missionDesc1 = "";
    /// <summary>Target at tier 1.</summary>
    public float missionBaseCount;
    public string missionDesc2 = "";
    public bool cumulative;
}
