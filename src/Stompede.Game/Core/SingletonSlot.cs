using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>
/// The registered instance of a singleton component. It counts as absent once its object is
/// destroyed, and also when it belongs to another runtime than the current one, so a fresh runtime
/// (a test, a restart) never sees a leftover from an earlier one. Keep the slot in a [ThreadStatic]
/// field: each runtime lives on its own thread.
/// </summary>
public struct SingletonSlot<T> where T : Component
{
    private T? value;
    private EngineRuntime? runtime;

    public readonly T? Get()
    {
        if (value is null || !EngineObject.IsAlive(value) || !EngineRuntime.HasCurrent) return null;
        return ReferenceEquals(runtime, EngineRuntime.Current) ? value : null;
    }

    public void Set(T? component)
    {
        value = component;
        runtime = component is null ? null : EngineRuntime.Current;
    }
}
