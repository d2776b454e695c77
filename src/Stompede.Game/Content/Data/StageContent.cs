/*
 * Holds the stage lists read from stages.json and checks that each one has the shape the rest of
 * the game indexes into. Validate walks the areas through StagesOf, checks each stage and its
 * objectives, and hands the spawn settings to CheckSpawn. Enemy names are only checked for being
 * filled in: GameContent compares kill names with them after Validate, and StageTemplateResolver
 * links them to templates once those exist.
 */
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.Data;

/// <summary>stages.json: the endless stage and five campaign stages of each area, and the starting unlocks.</summary>
public sealed class StageContent
{
    public const string FileName = "stages.json";
    public const int StagesPerArea = 6;

    public List<StageData> swampStages = new();
    public List<StageData> mountainStages = new();
    public List<StageData> cityStages = new();
    public bool mountainUnlocked;
    public bool cityUnlocked;

    /// <summary>
    /// Any value other than Swamp or Mountain gets the city list, so a new area needs its own arm
    /// here. The list itself is returned, not a copy.
    /// </summary>
    public List<StageData> StagesOf(Area area) => area switch
    {
        Area.Swamp => swampStages,
        Area.Mountain => mountainStages,
        _ => cityStages,
    };

    public void Validate()
    {
        var c = new ContentCheck(FileName);
        foreach (var area in Enum.GetValues<Area>())
        {
            var list = StagesOf(area);
            // Gives the JSON field name, such as swampStages for Area.Swamp, so a fault points at
            // the right list.
            string listName = area.ToString().ToLowerInvariant() + "Stages";
            c.That(list.Count == StagesPerArea, listName, $"has {list.Count} entries; it needs {StagesPerArea}: the endless stage and stages 1 to 5");
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                string at = $"{listName}[{i}]";
                c.NotEmpty(s.stageName, at + ".stageName");
                c.That(s.area == area, at + ".area", $"is {s.area} in the {area} list");
                // Position and id must agree because stages are picked by index: 0 is the endless
                // stage and 1 to 5 are the campaign.
                c.That(s.stageId == i, at + ".stageId", $"is {s.stageId} but must equal its position {i}");
                c.That(s.reward >= 0, at + ".reward", "cannot be negative");
                if (i == 0) c.That(s.objectives.Count == 0, at + ".objectives", "the endless stage has no objectives");
                else c.That(s.objectives.Count > 0, at + ".objectives", "a campaign stage needs at least one objective");
                for (int k = 0; k < s.objectives.Count; k++)
                {
                    var o = s.objectives[k];
                    string oat = $"{at}.objectives[{k}]";
                    c.Defined(o.missionType, oat + ".missionType");
                    c.Defined(o.killType, oat + ".killType");
                    c.That(o.missionTier >= 1, oat + ".missionTier", "must be 1 or more");
                    // NaN fails the comparison with 0, and IsFinite turns away infinity.
                    c.That(o.missionBaseCount > 0f && float.IsFinite(o.missionBaseCount), oat + ".missionBaseCount", "must be a number above 0");
                }
                CheckSpawn(c, s.spawnData, at + ".spawnData");
            }
        }
    }

    private static void CheckSpawn(ContentCheck c, SpawnData d, string at)
    {
        c.That(d.enemies.Count > 0, at + ".enemies", "a stage needs at least one enemy kind");
        c.That(d.spawnRate > 0f, at + ".spawnRate", "must be above 0");
        c.That(d.minSpawnRate >= 0f, at + ".minSpawnRate", "cannot be negative");
        // The ramp values are checked only when ramping is on, so other stages may leave them at
        // 0.
        if (d.rampingSpawn)
        {
            c.That(d.rampUpInterval > 0f, at + ".rampUpInterval", "a ramping stage needs an interval above 0");
            c.That(d.rampUpAmount > 0f, at + ".rampUpAmount", "a ramping stage needs a step above 0");
        }
        for (int i = 0; i < d.enemies.Count; i++)
        {
            var e = d.enemies[i];
            string eat = $"{at}.enemies[{i}]";
            c.NotEmpty(e.objName, eat + ".objName");
            c.That(e.amount >= 1, eat + ".amount", "must be 1 or more");
            c.That(e.lockTime >= 0f, eat + ".lockTime", "cannot be negative (0 means never locked)");
            // A lock time of 0 skips the comparison; any other must be strictly later than the
            // unlock. With unlockTime 30, a lockTime of 0 or 31 passes and 30 fails.
            c.That(e.lockTime == 0f || e.lockTime > e.unlockTime, eat + ".lockTime", "locks before the kind unlocks");
        }
    }
}
