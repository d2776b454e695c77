using Stompede.Game.Progression;

namespace Stompede.Game.Content.Data;

/// <summary>The upgrade records of save.json: unlike other int records, each needs its level limit.</summary>
public sealed class UpgradeRecordListConverter : RequiredFieldsListConverter<IntNamedData>
{
    private static readonly string[] fields = { "name", "data", "dataLimit" };

    protected override string[] RequiredFields => fields;
}
