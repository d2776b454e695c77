using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// The menus ("Entrance", "Tutorial") are not part of this build yet: a change to one of them
/// goes to the game scene instead, with one information line, so every button still leads somewhere.
/// </summary>
public static class SceneFallback
{
    public const string GameScene = "Endless";

    public static string Resolve(string sceneName)
    {
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current.scenes.Contains(sceneName)) return sceneName;
        if (!EngineRuntime.Current.scenes.Contains(GameScene)) return sceneName;
        Log.Info($"The \"{sceneName}\" scene is not in this build yet; loading \"{GameScene}\" instead.");
        return GameScene;
    }
}
