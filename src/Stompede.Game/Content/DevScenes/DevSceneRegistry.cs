using Stompede.Engine;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// Registers the developer scenes: benches for art, widgets and load that the game's own menus never
/// reach. Nothing in the game's scenes depends on anything in this folder.
/// </summary>
public static class DevSceneRegistry
{
    /// <summary>Every developer scene's name, for the usage text and for telling them apart from the game's.</summary>
    public static readonly IReadOnlyList<string> names = new[]
    {
        ArenaScene.Name, DemoScene.Name, ShowroomScene.Name,
        "HudPreview", "HudPreviewPause", "HudPreviewMissions", "HudPreviewResult",
        GalleryScene.Name, SupportScene.Name,
        "MenuPreviewAreas", "MenuPreviewStages", "MenuPreviewSettings", "MenuPreviewControls",
        OutfitsScene.Name, "ShopPreviewLocked", "ShopPreviewMaxed", "HouseAdBanner", "HouseAdInterstitial", "HouseAdVideo",
        SpriteLoadScene.NameFor(500), SpriteLoadScene.NameFor(2000), SpriteLoadScene.NameFor(8000),
    };

    public static void RegisterAll(EngineRuntime rt)
    {
        ArenaScene.Register(rt);
        DemoScene.Register(rt);
        ShowroomScene.Register(rt);
        HudPreviewScene.Register(rt);
        GalleryScene.Register(rt);
        SupportScene.Register(rt);
        MenuPreviewScene.Register(rt);
        OutfitsScene.Register(rt);
        ShopPreviewScene.Register(rt);
        HouseAdPreviewScene.Register(rt);
        SpriteLoadScene.Register(rt);
    }

    /// <summary>The usage text's part about these scenes.</summary>
    public static string UsageSection =>
        "developer scenes (open with --scene NAME):\n  " + string.Join(", ", names);
}
