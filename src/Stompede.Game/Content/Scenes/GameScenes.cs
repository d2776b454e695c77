using Stompede.Engine;

namespace Stompede.Game.Content.Scenes;

/// <summary>Registers every scene the executable can load.</summary>
public static class GameScenes
{
    public static void RegisterAll(EngineRuntime rt)
    {
        GameSetup.Prepare(rt);
        EndlessScene.Register(rt);
        ArenaScene.Register(rt);
        DemoScene.Register(rt);
        ShowroomScene.Register(rt);
        HudPreviewScene.Register(rt);
        GalleryScene.Register(rt);
    }

    /// <summary>The scene a plain start opens: the main menu when there is one.</summary>
    public static string DefaultScene(EngineRuntime rt) =>
        rt.scenes.Contains("Entrance") ? "Entrance" : rt.scenes.names[0];
}
