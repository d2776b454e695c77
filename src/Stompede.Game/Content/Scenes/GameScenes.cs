using Stompede.Engine;

namespace Stompede.Game.Content.Scenes;

/// <summary>Registers the game's own scenes, the ones a player reaches.</summary>
public static class GameScenes
{
    public static void RegisterAll(EngineRuntime rt)
    {
        GameSetup.Prepare(rt);
        // The player's settings and keys apply from the first frame on.
        _ = Settings.GameSettings.current;
        _ = Settings.ControlBindings.current;
        EndlessScene.Register(rt);
        UpgradesScene.Register(rt);
        EntranceScene.Register(rt);
        TutorialScene.Register(rt);
    }

    /// <summary>The scene a plain start opens: the main menu when there is one.</summary>
    public static string DefaultScene(EngineRuntime rt) =>
        rt.scenes.Contains("Entrance") ? "Entrance" : rt.scenes.names[0];
}
