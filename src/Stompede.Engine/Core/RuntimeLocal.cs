using System.Runtime.CompilerServices;

namespace Stompede.Engine;

/// <summary>
/// A value kept per runtime rather than per thread: a window start builds the game on one thread and
/// runs it on another, and both must see the same value. Entries go with their runtime.
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    private sealed class Box
    {
        public T? value;
    }

    private readonly ConditionalWeakTable<EngineRuntime, Box> table = new();

    public T? Get(EngineRuntime runtime) => table.TryGetValue(runtime, out var box) ? box.value : null;

    public void Set(EngineRuntime runtime, T? value) => table.GetOrCreateValue(runtime).value = value;

    /// <summary>The runtime's value, made the first time it is asked for (pass a static lambda: no allocation after that).</summary>
    public T GetOrMake(EngineRuntime runtime, Func<T> make)
    {
        var box = table.GetOrCreateValue(runtime);
        return box.value ??= make();
    }

    /// <summary>The value of the current runtime; null without one.</summary>
    public T? current => EngineRuntime.HasCurrent ? Get(EngineRuntime.Current) : null;
}
