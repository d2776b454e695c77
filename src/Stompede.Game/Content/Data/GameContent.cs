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
        return new GameContent(directory, catalog, save, stages, ads);
    }
}
