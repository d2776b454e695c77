using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>
/// Every unit of the current runtime that has woken and not been destroyed, switched off or not, so
/// searches that only care about units can ask a short list before a wide physics query. Kept per
/// runtime, so units woken while a window start builds the scene on another thread are listed too.
/// </summary>
internal static class UnitIndex
{
    private static readonly RuntimeLocal<List<UnitBase>> units = new();

    /// <summary>The units of the current runtime; read only, valid until the next unit wakes or goes.</summary>
    public static List<UnitBase> Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            var list = units.Get(rt);
            if (list == null)
            {
                list = new List<UnitBase>(128);
                units.Set(rt, list);
            }
            return list;
        }
    }

    public static void Add(UnitBase unit)
    {
        if (unit.indexSlot >= 0) return;
        var list = Current;
        unit.indexSlot = list.Count;
        list.Add(unit);
    }

    /// <summary>Swaps the last unit into the gap: order carries no meaning here.</summary>
    public static void Remove(UnitBase unit)
    {
        int slot = unit.indexSlot;
        if (slot < 0) return;
        unit.indexSlot = -1;
        var list = Current;
        if (slot >= list.Count || !ReferenceEquals(list[slot], unit)) return; // from an earlier runtime
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].indexSlot = slot;
        }
        list.RemoveAt(last);
    }
}
