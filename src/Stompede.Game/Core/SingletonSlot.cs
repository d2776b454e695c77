using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>
/// The registered instance of a singleton component, one per runtime. It counts as absent once its
/// object is destroyed, and in any other runtime than the one it was registered in, so a fresh runtime
/// (a test, a restart) never sees a leftover from an earlier one. The value lives with the runtime, not
/// the thread: a window start registers the services on its building thread and runs them on the main one.
/// </summary>
public struct SingletonSlot<T> where T : Component
{
    private static readonly RuntimeLocal<T> values = new();

    public readonly T? Get()
    {
        var value = values.current;
        return value is not null && EngineObject.IsAlive(value) ? value : null;
    }

    public void Set(T? component)
    {
        if (EngineRuntime.HasCurrent) values.Set(EngineRuntime.Current, component);
    }
}
