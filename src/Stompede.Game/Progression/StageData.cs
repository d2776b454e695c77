using System.Text.Json.Serialization;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>A stage of an area: entry 0 of an area is its endless stage, 1 to 5 the campaign.</summary>
public sealed class StageData
{
    public string stageName = "";
    public Area area;
    /// <summary>Equal to the stage's position in its area's list.</summary>
    public int stageId;
    public SpawnData spawnData = new();
    /// <summary>Content fills kind, tier, target and texts; progress and complete are worked out during a run.</summary>
    [JsonConverter(typeof(ObjectiveListConverter))] public List<MissionData> objectives = new();
    /// <summary>Credits paid on the first win.</summary>
    public int reward;
    /// <summary>Won; set from the save store at start-up and on a first win.</summary>
    [ContentOptional] public bool completed;
}
