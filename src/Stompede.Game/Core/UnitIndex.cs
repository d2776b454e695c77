using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>
/// Every unit of the current runtime that has woken and not been destroyed, switched off or not, so
/// searches that only care about units can ask a short list before a wide physics query. Kept per
/// runtime, so units woken while a window start builds the scene on another thread are listed too.
/// </summary>
internal static class UnitIndex
{
    private sealed class Units
    {
        public readonly List<UnitBase> all = new(128);
        // The units of every side but one, by that side, gathered at most once a frame and again when units come or go.
        public readonly List<UnitBase>[] others = { new(16), new(16), new(16) };
        public readonly long[] othersFrame = { -1, -1, -1 };
        public readonly int[] othersVersion = new int[3];
        public int version;
    }

    private static readonly RuntimeLocal<Units> index = new();

    private static Units Of(EngineRuntime rt) => index.GetOrMake(rt, static () => new Units());

    /// <summary>The units of the current runtime; read only, valid until the next unit wakes or goes.</summary>
    public static List<UnitBase> Current => Of(EngineRuntime.Current).all;

    public static void Add(UnitBase unit)
    {
        if (unit.indexSlot >= 0) return;
        var units = Of(EngineRuntime.Current);
        unit.indexSlot = units.all.Count;
        units.all.Add(unit);
        units.version++;
    }

    /// <summary>
    /// The units of the current runtime whose side is not the given one, in index order; read only, valid
    /// until the next unit wakes or goes. A search for foes of one side then passes over the crowd of its
    /// own side once a frame instead of once per search. A side is set as a unit is made; one changed
    /// later in a frame shows here from the next frame on.
    /// </summary>
    public static List<UnitBase> NotOf(Affinity side)
    {
        var rt = EngineRuntime.Current;
        var units = Of(rt);
        int s = (int)side;
        if ((uint)s >= (uint)units.others.Length) return units.all;
        var list = units.others[s];
        if (units.othersFrame[s] == rt.frameCount && units.othersVersion[s] == units.version) return list;
        units.othersFrame[s] = rt.frameCount;
        units.othersVersion[s] = units.version;
        list.Clear();
        var all = units.all;
        for (int i = 0; i < all.Count; i++)
            if (all[i].affinity != side) list.Add(all[i]);
        return list;
    }

    /// <summary>Swaps the last unit into the gap: order carries no meaning here.</summary>
    public static void Remove(UnitBase unit)
    {
        int slot = unit.indexSlot;
        if (slot < 0) return;
        unit.indexSlot = -1;
        var units = Of(EngineRuntime.Current);
        var list = units.all;
        if (slot >= list.Count || !ReferenceEquals(list[slot], unit)) return; // from an earlier runtime
        units.version++;
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].indexSlot = slot;
        }
        list.RemoveAt(last);
    }
}
