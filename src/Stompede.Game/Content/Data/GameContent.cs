using Stompede.Game.Core;

namespace Stompede.Game.Content.Data;

/// <summary>
/// The progression content read from one content folder and checked, each file on its own and
/// against the others. Every call reads the files afresh, so each set of services gets records of
/// its own to change.
/// </summary>
public sealed class GameContent
{
    public readonly string directory;
    public readonly CatalogContent catalog;
    public readonly SaveContent save;
    public readonly StageContent stages;
    public readonly AdContent ads;

    private GameContent(string directory, CatalogContent catalog, SaveContent save, StageContent stages, AdContent ads)
    {
        this.directory = directory;
        this.catalog = catalog;
        this.save = save;
        this.stages = stages;
        this.ads = ads;
    }

    /// <summary>Loads from the content folder found next to the executable (or above it in the build tree).</summary>
    public static GameContent Load() => Load(ContentPaths.FindContentDirectory());

    public static GameContent Load(string directory)
    {
        var catalog = ContentJson.Read<CatalogContent>(directory, CatalogContent.FileName);
        catalog.Validate();
        var save = ContentJson.Read<SaveContent>(directory, SaveContent.FileName);
        save.Validate(catalog);
        var stages = ContentJson.Read<StageContent>(directory, StageContent.FileName);
        stages.Validate();
        var ads = ContentJson.Read<AdContent>(directory, AdContent.FileName);
        ads.Validate();
        CheckKillNames(catalog, stages);
        return new GameContent(directory, catalog, save, stages, ads);
    }

    /// <summary>A mission or objective that counts one enemy by name must name an enemy that some stage sends; else it can never be met.</summary>
    private static void CheckKillNames(CatalogContent catalog, StageContent stages)
    {
        var sent = new HashSet<string>(StringComparer.Ordinal);
        foreach (var area in Enum.GetValues<Area>())
            foreach (var stage in stages.StagesOf(area))
                foreach (var e in stage.spawnData.enemies) sent.Add(e.objName);
        string Fault(string name) => $"the enemy \"{name}\" is in no area's stages ({StageContent.FileName}), so the kills can never be made";

        var c = new ContentCheck(CatalogContent.FileName);
        for (int i = 0; i < catalog.missions.Count; i++)
        {
            var m = catalog.missions[i];
            if (m.missionType == MissionType.Kill && m.killName.Length > 0)
                c.That(sent.Contains(m.killName), $"missions[{i}].killName", Fault(m.killName));
        }
        var s = new ContentCheck(StageContent.FileName);
        foreach (var area in Enum.GetValues<Area>())
        {
            var list = stages.StagesOf(area);
            for (int i = 0; i < list.Count; i++)
                for (int k = 0; k < list[i].objectives.Count; k++)
                {
                    var o = list[i].objectives[k];
                    if (o.missionType == MissionType.Kill && o.killName.Length > 0)
                        s.That(sent.Contains(o.killName), $"{area.ToString().ToLowerInvariant()}Stages[{i}].objectives[{k}].killName", Fault(o.killName));
                }
        }
    }
}
