namespace Stompede.Game.Core;

/// <summary>
/// Handler lists of events whose owners are gone, kept by size (4, 8, 16, 32 places) for the events of
/// new owners: the listeners a fresh unit's parts add in their Start then take a list instead of making
/// one. One shelf per thread, so no lock is needed: a list on the shelf is only a spare, and a runtime
/// built on one thread and run on another (a window start) simply fills and empties the other shelf.
/// </summary>
internal static class HandlerShelf<THandler> where THandler : Delegate
{
    private const int Sizes = 4, KeptPerSize = 256;
    [ThreadStatic] private static Stack<THandler[]>[]? shelves;

    public static THandler[] Take(int need)
    {
        int size = SizeFor(need);
        // The shelves are made with the first list taken (as something is built), not the first given back.
        var s = shelves ??= NewShelves();
        if (size < Sizes && s[size].TryPop(out var list)) return list;
        return new THandler[4 << size];
    }

    /// <summary>Keeps a list no one refers to any more; its first used places are cleared first.</summary>
    public static void Give(THandler[] list, int used)
    {
        if (list.Length == 0) return;
        Array.Clear(list, 0, used);
        int size = SizeFor(list.Length);
        if (size >= Sizes || list.Length != 4 << size) return; // not one of the kept sizes
        shelves ??= NewShelves();
        if (shelves[size].Count < KeptPerSize) shelves[size].Push(list);
    }

    // 1-4 places: 0, 5-8: 1, 9-16: 2, 17-32: 3, more: 4 and up.
    private static int SizeFor(int places) => places <= 4 ? 0 : 30 - System.Numerics.BitOperations.LeadingZeroCount((uint)(places - 1));

    private static Stack<THandler[]>[] NewShelves()
    {
        var s = new Stack<THandler[]>[Sizes];
        // Full room from the start: lists come back as their owners are destroyed, in frames that may build nothing.
        for (int i = 0; i < Sizes; i++) s[i] = new Stack<THandler[]>(KeptPerSize);
        return s;
    }
}
