/*
 * Forwards to the current runtime's scene registry, where LoadScene only records a pending name,
 * so a later valid request replaces it.
 */
namespace Stompede.Engine;

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => EngineRuntime.Current.scenes.Load(name);
    public static string activeScene => EngineRuntime.Current.scenes.activeScene;
    public static void Register(string name, Action builder) => EngineRuntime.Current.scenes.Register(name, builder);
}
