using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Stompede.Engine;

/// <summary>
/// The boxes of one trigger pass, each with its shape, in buckets by kind and layer (triggers by layer,
/// then solids by layer), each bucket sorted by its boxes' left edges. The trigger pass sweeps them;
/// until the next pass they also answer queries, so a query visits only the boxes near it on the
/// layers it asks for. The solid buckets serve as long as nothing solid has been added, removed or
/// moved since (<see cref="solidsCurrent"/>); the trigger buckets serve for every trigger still as it
/// was (<see cref="Collider2D.bucketed"/>), and the few built, moved or put on another layer since are
/// listed apart (<see cref="changedTriggers"/>).
/// </summary>
internal sealed class SweepBuckets
{
    public const int BucketCount = 64; // triggers by layer, then solids by layer
    public const int FirstSolidBucket = 32;

    // Per box, in the order added: its box, its shape, layer and kind.
    public AABB[] boxes = new AABB[64];
    public Fixture?[] fixtures = new Fixture?[64];
    private int[] layers = new int[64];
    private bool[] isTrigger = new bool[64];
    // The boxes in bucket order: box numbers and their left edges.
    public int[] order = new int[64];
    public float[] keys = new float[64];
    /// <summary>Where each bucket starts in <see cref="order"/>; bucket k ends where k + 1 starts.</summary>
    public readonly int[] start = new int[BucketCount + 1];
    private readonly int[] fill = new int[BucketCount];
    // The widest box of each bucket: a query looks back that far from its left edge.
    private readonly float[] widest = new float[BucketCount];
    private int count, countKept;
    private bool sorted;
    // The trigger pass adds the solids' boxes first, then the triggers'. Whether each half is the last
    // sorted pass's, shape for shape and bucket for bucket: then its last order, nearly right after one
    // step's moves, is mended instead of sorted anew. Shots come and go every step, so the triggers'
    // half is mostly sorted anew, while the crowd's solids keep theirs from step to step.
    private bool sameSolids, sameTriggers;
    private int solidCount;        // boxes added before the first trigger's
    private bool mixed;            // a solid came after a trigger: the halves are not apart, everything is sorted anew
    private int sortedSolids = -1, sortedTriggers = -1;
    // The radix sort's working room (see SortAnew), grown with the boxes.
    private uint[] radixKeys = new uint[64], radixSpareKeys = new uint[64];
    private int[] radixBoxes = new int[64], radixSpareBoxes = new int[64];
    private readonly int[] radixCounts = new int[2048];
    private readonly List<Collider2D> changed = new();

    /// <summary>Whether the solid buckets still show every solid shape where it is.</summary>
    public bool solidsCurrent;

    /// <summary>The triggers that are not in the buckets as they are now (each once); the queries look at them one by one.</summary>
    public List<Collider2D> changedTriggers => changed;

    public int boxCount => count;

    public void Begin()
    {
        count = 0;
        solidsCurrent = false;
        sorted = false;
        sameSolids = sameTriggers = true;
        solidCount = 0;
        mixed = false;
        for (int i = 0; i < changed.Count; i++) changed[i].listedChanged = false;
        changed.Clear();
    }

    /// <summary>A trigger was built, moved or put on another layer since the last pass: queries find it by itself until the next.</summary>
    /// <summary>
    /// Room to list every trigger as changed, made as triggers are listed: otherwise the list grows in
    /// the first step that moves more of them than any before, a frame that may build nothing.
    /// </summary>
    public void MakeRoomForChanged(int triggers) => changed.EnsureCapacity(triggers);

    public void TriggerChanged(Collider2D c)
    {
        c.bucketed = false;
        if (c.listedChanged) return;
        c.listedChanged = true;
        changed.Add(c);
    }

    public void Add(Fixture fixture, ref AXf xf, int layer, bool trigger)
    {
        int n = count;
        if (n == boxes.Length) Grow(n * 2);
        fixture.Shape.ComputeAABB(out boxes[n], ref xf, 0);
        Enter(n, fixture, layer, trigger);
    }

    /// <summary>A collider's one shape, its box worked out by the collider (<see cref="Collider2D.SoleBox"/>).</summary>
    public void Add(Collider2D c, ref AXf xf, int layer, bool trigger)
    {
        int n = count;
        if (n == boxes.Length) Grow(n * 2);
        c.SoleBox(ref xf, out boxes[n]);
        Enter(n, c.soleFixture!, layer, trigger);
    }

    /// <summary>A collider's one shape with its box as kept (<see cref="Collider2D.keptBox"/>).</summary>
    public void Add(Collider2D c, ref AABB box, int layer, bool trigger)
    {
        int n = count;
        if (n == boxes.Length) Grow(n * 2);
        boxes[n] = box;
        Enter(n, c.soleFixture!, layer, trigger);
    }

    private void Enter(int n, Fixture fixture, int layer, bool trigger)
    {
        // A box's shape is mostly the one it had last pass: storing it again would pay the array's
        // type check and the collector's write barrier for every box of every step.
        if (!trigger)
        {
            if (solidCount != n) mixed = true;
            solidCount = n + 1;
        }
        if (!ReferenceEquals(fixtures[n], fixture))
        {
            if (trigger) sameTriggers = false; else sameSolids = false;
            fixtures[n] = fixture;
        }
        else if (layers[n] != layer || isTrigger[n] != trigger)
        {
            if (trigger) sameTriggers = false; else sameSolids = false;
        }
        layers[n] = layer;
        isTrigger[n] = trigger;
        count = n + 1;
    }

    /// <summary>Room for that many boxes, made ahead (as a build ends) rather than in a pass that finds more than ever.</summary>
    public void Reserve(int boxCount)
    {
        if (boxCount > boxes.Length) Grow(Math.Max(boxes.Length * 2, boxCount));
    }

    private void Grow(int size)
    {
        Array.Resize(ref boxes, size);
        Array.Resize(ref fixtures, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref layers, size);
        Array.Resize(ref isTrigger, size);
        radixKeys = new uint[size];
        radixSpareKeys = new uint[size];
        radixBoxes = new int[size];
        radixSpareBoxes = new int[size];
    }

    private int Bucket(int box) => (isTrigger[box] ? 0 : FirstSolidBucket) + layers[box];

    /// <summary>Puts the boxes added since <see cref="Begin"/> into their buckets, each sorted along x.</summary>
    public void Sort()
    {
        int n = count;
        if (mixed)
        {
            SortAnew(0, n, 0, 0, BucketCount);
            sortedSolids = sortedTriggers = -1;
        }
        else
        {
            // Buckets in order: the triggers' (0 to 31) from 0, then the solids' (32 to 63). Boxes: the
            // solids' from 0, then the triggers'.
            int solids = solidCount, triggers = n - solids;
            if (sameSolids && solids == sortedSolids)
            {
                // The solids' last order moves along to follow the triggers' buckets, however many these now hold.
                int was = start[FirstSolidBucket];
                if (was != triggers)
                {
                    Array.Copy(order, was, order, triggers, solids);
                    Array.Copy(keys, was, keys, triggers, solids);
                    for (int k = FirstSolidBucket; k <= BucketCount; k++) start[k] += triggers - was;
                }
                Mend(FirstSolidBucket, BucketCount);
            }
            else SortAnew(0, solids, triggers, FirstSolidBucket, BucketCount);
            if (sameTriggers && triggers == sortedTriggers && solids == sortedSolids) Mend(0, FirstSolidBucket);
            else SortAnew(solids, n, 0, 0, FirstSolidBucket);
            sortedSolids = solids;
            sortedTriggers = triggers;
        }
        for (int k = 0; k < BucketCount; k++)
        {
            float wide = 0f;
            for (int j = start[k]; j < start[k + 1]; j++)
            {
                ref var b = ref boxes[order[j]];
                wide = MathF.Max(wide, b.UpperBound.X - b.LowerBound.X);
            }
            widest[k] = wide;
        }
        solidsCurrent = true;
        sorted = true;
    }

    /// <summary>
    /// Buckets from firstBucket up to lastBucket hold the same boxes as at the last sort, moved by one
    /// step: each keeps its last order with the new left edges, put right by insertion (a few swaps where
    /// boxes passed each other), or sorted anew should a bucket turn out much shuffled (everything moved
    /// far at once).
    /// </summary>
    private void Mend(int firstBucket, int lastBucket)
    {
        for (int k = firstBucket; k < lastBucket; k++)
        {
            int from = start[k], end = start[k + 1];
            if (end - from < 1) continue;
            for (int j = from; j < end; j++) keys[j] = boxes[order[j]].LowerBound.X;
            int budget = 4 * (end - from) + 64;
            for (int i = from + 1; i < end; i++)
            {
                float key = keys[i];
                if (!(keys[i - 1] > key)) continue;
                int box = order[i];
                int j = i - 1;
                while (j >= from && keys[j] > key)
                {
                    keys[j + 1] = keys[j];
                    order[j + 1] = order[j];
                    j--;
                    budget--;
                }
                keys[j + 1] = key;
                order[j + 1] = box;
                if (budget < 0)
                {
                    Array.Sort(keys, order, from, end - from);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Boxes from boxFrom up to boxTo by their left edges, then into their buckets (firstBucket up to
    /// lastBucket, laid out from place outAt) in that order: a radix sort of the edges' bits (three passes
    /// of 11 bits, each skipped when all edges share the digit) and one counting pass by bucket. A busy
    /// scene builds and ends shots every step, so its boxes are rarely the last pass's, and a comparison
    /// sort of them cost four times as much. Ties may come out in another order than a comparison sort's,
    /// which nothing reads: pairs and query results are sorted by id.
    /// </summary>
    private void SortAnew(int boxFrom, int boxTo, int outAt, int firstBucket, int lastBucket)
    {
        int n = boxTo - boxFrom;
        Array.Clear(start, firstBucket + 1, lastBucket - firstBucket);
        start[firstBucket] = outAt;
        if (n == 0)
        {
            for (int k = firstBucket + 1; k <= lastBucket; k++) start[k] = outAt;
            return;
        }
        var key = radixKeys;
        var box = radixBoxes;
        for (int i = 0; i < n; i++)
        {
            uint u = BitConverter.SingleToUInt32Bits(boxes[boxFrom + i].LowerBound.X);
            key[i] = (u & 0x80000000u) != 0 ? ~u : u | 0x80000000u; // ordered as the floats are
            box[i] = boxFrom + i;
        }
        var spareKey = radixSpareKeys;
        var spareBox = radixSpareBoxes;
        var count = radixCounts;
        for (int shift = 0; shift < 32; shift += 11)
        {
            Array.Clear(count);
            for (int i = 0; i < n; i++) count[(key[i] >> shift) & 0x7FF]++;
            if (count[(key[0] >> shift) & 0x7FF] == n) continue; // one digit for all: already in order
            int sum = 0;
            for (int d = 0; d < count.Length; d++) { int c = count[d]; count[d] = sum; sum += c; }
            for (int i = 0; i < n; i++)
            {
                int at = count[(key[i] >> shift) & 0x7FF]++;
                spareKey[at] = key[i];
                spareBox[at] = box[i];
            }
            (key, spareKey) = (spareKey, key);
            (box, spareBox) = (spareBox, box);
        }
        for (int i = 0; i < n; i++) start[Bucket(box[i]) + 1]++;
        for (int k = firstBucket; k < lastBucket; k++) start[k + 1] += start[k];
        Array.Copy(start, firstBucket, fill, firstBucket, lastBucket - firstBucket);
        for (int i = 0; i < n; i++)
        {
            int b = box[i];
            int at = fill[Bucket(b)]++;
            order[at] = b;
            keys[at] = boxes[b].LowerBound.X;
        }
    }

    /// <summary>The pass is over: its shapes stay for the queries until the next one; only the tail of a longer list is let go.</summary>
    public void End()
    {
        if (!sorted) sortedSolids = sortedTriggers = -1; // the boxes written since are not in the last order
        if (countKept > count) Array.Clear(fixtures, count, countKept - count);
        countKept = count;
    }

    public bool IsEmpty(int bucket) => start[bucket + 1] == start[bucket];

    /// <summary>
    /// Hands visit every solid shape on the mask's layers whose box meets the given box (only while
    /// <see cref="solidsCurrent"/>). Only the layers of the mask are searched, so a sensor at a crowd's
    /// feet does not visit every body of the crowd.
    /// </summary>
    public void QuerySolids(ref AABB box, int mask, QueryReportFixtureDelegate visit) => Query(FirstSolidBucket, ref box, mask, visit);

    /// <summary>
    /// Hands visit every trigger shape of the last pass on the mask's layers whose box meets the given box.
    /// Shapes of triggers changed since are among them; the visitor passes over those that are not <see cref="Collider2D.bucketed"/>.
    /// </summary>
    public void QueryTriggers(ref AABB box, int mask, QueryReportFixtureDelegate visit)
    {
        if (sorted) Query(0, ref box, mask, visit);
    }

    private void Query(int firstBucket, ref AABB box, int mask, QueryReportFixtureDelegate visit)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0) continue;
            int k = firstBucket + layer;
            int first = start[k], end = start[k + 1];
            if (first == end) continue;
            // past the last box that starts left of the query's right edge
            int lo = first, hi = end;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (keys[mid] <= box.UpperBound.X) lo = mid + 1; else hi = mid;
            }
            float reach = box.LowerBound.X - widest[k];
            for (int j = lo - 1; j >= first && keys[j] >= reach; j--)
            {
                int i = order[j];
                if (!AABB.TestOverlap(ref boxes[i], ref box)) continue;
                visit(fixtures[i]!);
            }
        }
    }
}
