namespace Stompede.Engine;

/// <summary>The host requests of the current runtime, for game code.</summary>
public static class Application
{
    private static AppState s => EngineRuntime.Current.app;

    public static bool fullscreen { get => s.fullscreen; set => s.fullscreen = value; }
    public static bool quitRequested => s.quitRequested;
    /// <summary>Asks the host to end the run after this frame: the window closes, a headless run prints its summary.</summary>
    public static void Quit() => s.Quit();
}
