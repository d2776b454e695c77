namespace Stompede.Engine;

/// <summary>Fills the input state at the start of every frame: the keyboard and mouse, a script, or the bot.</summary>
public interface IInputSource
{
    void Poll(InputState state, EngineRuntime runtime);
}
