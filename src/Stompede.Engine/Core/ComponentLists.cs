namespace Stompede.Engine;

/// <summary>
/// The runtime's per-frame lists: the components with a FixedUpdate, an Update and a LateUpdate, in
/// the order they were built or revived. Each component carries its place in each list, so taking one
/// off (a copy kept by its pool) or moving it to the end (a revived copy) needs no search: the old
/// place gets a stand-in that counts as destroyed, and <see cref="Sweep"/> closes the gaps at the end
/// of the frame, keeping the order, so a pass running over a list keeps its places.
/// </summary>
internal sealed class ComponentLists
{
    public readonly List<Component> fixedStep = new();
    public readonly List<Component> update = new();
    public readonly List<Component> late = new();

    /// <summary>Components of kept copies, off the lists until revived.</summary>
    public int keptOff { get; private set; }
    private bool gaps;

    /// <summary>
    /// A new component joins the lists of its kind. Kept copies come back at the ends of the lists in
    /// frames that may build nothing, so each list makes room for all of them now, as something is built.
    /// </summary>
    public void Register(Component c)
    {
        if (c.kind.hasUpdate) Enlist(update, c, ref c.updateSlot, keptOff);
        if (c.kind.hasFixedUpdate) Enlist(fixedStep, c, ref c.fixedSlot, keptOff);
        if (c.kind.hasLateUpdate) Enlist(late, c, ref c.lateSlot, keptOff);
    }

    /// <summary>A kept component comes back: its calls move to the ends of their lists, where a new copy's would go.</summary>
    public void PutOn(Component c)
    {
        c.offLists = false;
        keptOff--;
        if (c.kind.hasUpdate) Relist(update, c, ref c.updateSlot);
        if (c.kind.hasFixedUpdate) Relist(fixedStep, c, ref c.fixedSlot);
        if (c.kind.hasLateUpdate) Relist(late, c, ref c.lateSlot);
    }

    /// <summary>A component of a copy going back to its pool leaves every list until revived.</summary>
    public void TakeOff(Component c)
    {
        if (c.destroyed || c.offLists) return;
        c.offLists = true;
        keptOff++;
        Delist(update, ref c.updateSlot);
        Delist(fixedStep, ref c.fixedSlot);
        Delist(late, ref c.lateSlot);
    }

    /// <summary>A component was destroyed: its places are gaps until the next sweep.</summary>
    public void Destroyed(Component c)
    {
        gaps = true;
        if (c.offLists) { c.offLists = false; keptOff--; }
    }

    /// <summary>Closes the gaps left since the last sweep; false when there were none.</summary>
    public bool Sweep()
    {
        if (!gaps) return false;
        gaps = false;
        Sweep(update, UpdateSlots);
        Sweep(fixedStep, FixedSlots);
        Sweep(late, LateSlots);
        return true;
    }

    private void Delist(List<Component> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = ListStandIn.instance;
        slot = -1;
        gaps = true;
    }

    private void Relist(List<Component> list, Component c, ref int slot)
    {
        if (slot >= 0) { list[slot] = ListStandIn.instance; gaps = true; }
        Enlist(list, c, ref slot);
    }

    private static void Enlist(List<Component> list, Component c, ref int slot, int room = 0)
    {
        if (room > 0) list.EnsureCapacity(list.Count + room + 1);
        slot = list.Count;
        list.Add(c);
    }

    private const int UpdateSlots = 0, FixedSlots = 1, LateSlots = 2;

    private static ref int SlotIn(Component c, int which)
    {
        if (which == UpdateSlots) return ref c.updateSlot;
        if (which == FixedSlots) return ref c.fixedSlot;
        return ref c.lateSlot;
    }

    /// <summary>Drops destroyed components and stand-ins from a list, keeping the order and each survivor's slot.</summary>
    private static void Sweep(List<Component> list, int which)
    {
        // Only what follows the first gap moves: stores into the list pay the collector's write barrier.
        int n = list.Count, kept = 0;
        while (kept < n && !list[kept].destroyed) kept++;
        for (int i = kept + 1; i < n; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            SlotIn(c, which) = kept;
            list[kept++] = c;
        }
        if (kept < n) list.RemoveRange(kept, n - kept);
    }
}
