using System.Reflection;

namespace Stompede.Engine;

/// <summary>
/// Grows the .NET runtime's cast cache to its full size before the first frame. The runtime remembers
/// the answers of type tests that it cannot settle inline (`c is T` in shared generic code such as
/// <see cref="GameObject.GetComponent{T}"/>, stores into arrays of a base type) in one process-wide
/// table, which doubles as it fills, up to 4,096 entries: its last doubling is a single array of
/// 98,352 bytes. Where the table's entries fall depends on the addresses of the types, which differ
/// from one start to the next, so the game's own tests reach that last doubling at an unforeseeable
/// moment, sometimes deep in a frame that builds nothing. A few thousand distinct tests at start take
/// it to the top, where it stays: after that a new test replaces an old entry instead of growing it.
/// </summary>
internal static class CastCacheWarmUp
{
    // Targets times sources distinct (object type, tested type) pairs: the table reaches its last size
    // after some 1,800 of them (varying with the addresses), 4,096 make sure of it.
    private const int Side = 64;

    private static int done;

    /// <summary>Once per process, on the calling thread (a few milliseconds).</summary>
    public static void Run()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        var targets = new List<Type>(Side);
        foreach (var t in typeof(CastCacheWarmUp).Assembly.GetTypes())
        {
            if (!t.IsClass || t.ContainsGenericParameters || t.IsByRefLike) continue;
            targets.Add(t);
            if (targets.Count == Side) break;
        }
        var open = typeof(CastCacheWarmUp).GetMethod(nameof(Is), BindingFlags.NonPublic | BindingFlags.Static)!;
        var tests = new Func<object, bool>[targets.Count];
        var sources = new object[targets.Count];
        for (int i = 0; i < targets.Count; i++)
        {
            tests[i] = open.MakeGenericMethod(targets[i]).CreateDelegate<Func<object, bool>>();
            sources[i] = Array.CreateInstance(targets[i], 0); // an object of a type of its own
        }
        foreach (var test in tests)
            foreach (var source in sources)
                test(source);
    }

    // Shared generic code: the runtime answers this test through its cast cache.
    private static bool Is<T>(object o) => o is T;
}
