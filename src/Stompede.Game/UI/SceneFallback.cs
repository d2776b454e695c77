using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// A change to the shop ("Upgrades") in a build without it goes to the game scene instead, with one
/// information line, so every button still leads somewhere. Every other scene is loaded as asked.
/// </summary>
public static class SceneFallback
{
    public const string GameScene = "Endless";
    public const string ShopScene = "Upgrades";

    public static string Resolve(string sceneName)
    {
        if (sceneName != ShopScene || !EngineRuntime.HasCurrent || EngineRuntime.Current.scenes.Contains(sceneName)) return sceneName;
        if (!EngineRuntime.Current.scenes.Contains(GameScene)) return sceneName;
        Log.Info($"The \"{sceneName}\" scene is not in this build yet; loading \"{GameScene}\" instead.");
        return GameScene;
    }
}
