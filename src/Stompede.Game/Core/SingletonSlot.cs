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

    /// <summary>
    /// Takes the slot for a component waking up, unless another live one holds it: then the newcomer's
    /// object is destroyed (a scene loaded again brings its own copy of a service kept across scenes) and
    /// the answer is false.
    /// </summary>
    public bool Claim(T component)
    {
        var live = Get();
        if (live != null && live != component)
        {
            EngineObject.Destroy(component.gameObject);
            return false;
        }
        Set(component);
        return true;
    }
}
