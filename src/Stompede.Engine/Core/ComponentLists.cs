namespace Stompede.Engine;

/// <summary>
/// The runtime's per-frame lists: the components with a FixedUpdate, an Update and a LateUpdate, in
/// the order they were built or revived. Each component carries its place in each list, so taking one
/// off (a copy kept by its pool), moving it to the end (a revived copy) or destroying it needs no
/// search: the old place gets a stand-in that counts as destroyed and that the passes skip.
/// <see cref="Sweep"/> closes the gaps at the end of a frame, keeping the order, so a pass running over
/// a list keeps its places; it does so only once a list has gathered gaps in some proportion to its
/// length (or would otherwise lack room), since closing them moves, and so visits, every component
/// after the first gap, and a busy scene leaves a few dozen gaps in thousands of places every frame.
/// </summary>
internal sealed class ComponentLists
{
    public readonly List<Component> fixedStep = new();
    public readonly List<Component> update = new();
    public readonly List<Component> late = new();

    /// <summary>Components of kept copies, off the lists until revived.</summary>
    public int keptOff { get; private set; }

    // Per list (UpdateSlots, FixedSlots, LateSlots): its gaps and the first of them.
    private readonly int[] gapCount = new int[3];
    private readonly int[] firstGap = { int.MaxValue, int.MaxValue, int.MaxValue };

    /// <summary>A list is swept once its gaps reach this share of its length (1/8), or at least this many.</summary>
    private const int SweepShift = 3, SweepAtLeast = 32;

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
        if (c.kind.hasUpdate) Relist(update, UpdateSlots, c, ref c.updateSlot);
        if (c.kind.hasFixedUpdate) Relist(fixedStep, FixedSlots, c, ref c.fixedSlot);
        if (c.kind.hasLateUpdate) Relist(late, LateSlots, c, ref c.lateSlot);
    }

    /// <summary>A component of a copy going back to its pool leaves every list until revived.</summary>
    public void TakeOff(Component c)
    {
        if (c.destroyed || c.offLists) return;
        c.offLists = true;
        keptOff++;
        DelistAll(c);
    }

    /// <summary>A component was destroyed: its places become gaps.</summary>
    public void Destroyed(Component c)
    {
        if (c.offLists) { c.offLists = false; keptOff--; }
        DelistAll(c);
    }

    private void DelistAll(Component c)
    {
        Delist(update, UpdateSlots, ref c.updateSlot);
        Delist(fixedStep, FixedSlots, ref c.fixedSlot);
        Delist(late, LateSlots, ref c.lateSlot);
    }

    /// <summary>Closes the gaps of each list that has gathered enough of them (see the class).</summary>
    public void Sweep()
    {
        Sweep(update, UpdateSlots);
        Sweep(fixedStep, FixedSlots);
        Sweep(late, LateSlots);
    }

    /// <summary>Places in a list that hold a component (the passes' figures for profiling).</summary>
    public int Listed(List<Component> list) =>
        list.Count - gapCount[list == update ? UpdateSlots : list == fixedStep ? FixedSlots : LateSlots];

    private void Delist(List<Component> list, int which, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = ListStandIn.instance;
        gapCount[which]++;
        if (slot < firstGap[which]) firstGap[which] = slot;
        slot = -1;
    }

    private void Relist(List<Component> list, int which, Component c, ref int slot)
    {
        Delist(list, which, ref slot);
        Enlist(list, c, ref slot);
    }

    private static void Enlist(List<Component> list, Component c, ref int slot, int room = 0)
    {
        // Room for the kept copies to come back and for the gaps a list carries between sweeps.
        if (room > 0) list.EnsureCapacity(list.Count + room + 1 + Math.Max(SweepAtLeast, list.Count >> SweepShift));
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

    /// <summary>Drops the stand-ins from a list, keeping the order and each survivor's slot.</summary>
    private void Sweep(List<Component> list, int which)
    {
        int gaps = gapCount[which];
        if (gaps == 0) return;
        // Swept as well when the kept copies, all coming back in a frame that builds nothing, would
        // grow the list: a frame that builds nothing allocates nothing.
        bool roomy = list.Count + keptOff <= list.Capacity;
        if (roomy && ((gaps < SweepAtLeast && gaps < list.Count) || gaps < list.Count >> SweepShift)) return;
        // Only what follows the first gap moves: stores into the list pay the collector's write barrier.
        int n = list.Count, kept = firstGap[which];
        var standIn = ListStandIn.instance;
        for (int i = kept + 1; i < n; i++)
        {
            var c = list[i];
            if (ReferenceEquals(c, standIn)) continue;
            SlotIn(c, which) = kept;
            list[kept++] = c;
        }
        list.RemoveRange(kept, n - kept);
        gapCount[which] = 0;
        firstGap[which] = int.MaxValue;
    }
}
