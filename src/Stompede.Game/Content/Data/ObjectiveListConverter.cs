using Stompede.Game.Progression;

namespace Stompede.Game.Content.Data;

/// <summary>A stage's objectives in stages.json: every field that sets what is measured and how it reads.</summary>
public sealed class ObjectiveListConverter : RequiredFieldsListConverter<MissionData>
{
    private static readonly string[] fields =
        { "missionType", "killType", "killName", "missionTier", "missionBaseCount", "missionDesc1", "missionDesc2" };

    protected override string[] RequiredFields => fields;
}
