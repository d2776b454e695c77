using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Stompede.Engine;

/// <summary>
/// Asks the processor to start loading an object that a pass over a long list will reach a few items
/// later. The per-frame passes visit thousands of components scattered over the heap, and each first
/// visit waited on memory; loaded ahead, the wait overlaps the work on the items before it. Only a
/// hint: where the processor has no such instruction, or the collector has just moved the object, it
/// does nothing.
/// </summary>
internal static class CacheHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* at = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }
}
