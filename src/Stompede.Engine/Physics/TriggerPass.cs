using nkast.Aether.Physics2D.Dynamics;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Stompede.Engine;

/// <summary>
/// After each step, every enabled trigger against every shape it overlaps, triggers and solids, with
/// an exact shape test, whatever the body types on either side (Aether's own sensors miss some pairs).
/// The boxes of this step go into <see cref="SweepBuckets"/>; a bucket of triggers is swept against
/// itself and against every bucket whose layer meets its own, each box compared with those that start
/// before its right edge ends. A crowd whose layers never meet a trigger's costs nothing.
/// </summary>
internal sealed class TriggerPass
{
    private readonly PhysicsWorld w;
    private readonly SweepBuckets buckets;
    private readonly ContactTracker tracker;
    private AXf xf;

    public TriggerPass(PhysicsWorld w, SweepBuckets buckets, ContactTracker tracker)
    {
        this.w = w;
        this.buckets = buckets;
        this.tracker = tracker;
    }

    public void Run()
    {
        buckets.Begin();
        var triggers = w.fixtures.triggers;
        if (triggers.Count == 0)
        {
            buckets.End();
            tracker.EndTriggers();
            return;
        }

        // Every solid shape goes in, whether a trigger meets its layer or not: the buckets of solids
        // also answer the queries until something solid changes. The solids go first: the crowd's
        // shapes then keep their places from step to step while shots come and go behind them
        // (see SweepBuckets.Sort).
        AddSolids(w.fixtures.staticSolids);
        AddSolids(w.fixtures.bodySolids);

        int solids = buckets.boxCount;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            var host = c.host;
            if (host == null) continue;
            int layer = c.layer;
            if (c.soleCorners >= 0)
            {
                if (!c.boxKept) c.KeepBox();
                buckets.Add(c, ref c.keptBox, layer, true);
                c.bucketed = true;
                continue;
            }
            host.GetTransform(out xf);
            int from = buckets.boxCount;
            for (int f = 0; f < c.fixtures.Count; f++) buckets.Add(c.fixtures[f], ref xf, layer, true);
            if (buckets.boxCount > from) c.bucketed = true;
        }
        if (buckets.boxCount == solids)
        {
            buckets.End();
            tracker.EndTriggers();
            return;
        }

        // Only buckets whose layers meet are swept against each other (a crowd of shots of one side never meets itself).
        buckets.Sort();
        var layers = w.rt.layers;
        for (int ta = 0; ta < 32; ta++)
        {
            if (buckets.IsEmpty(ta)) continue;
            uint meet = layers.CollisionMask(ta);
            for (int tb = ta; tb < 32; tb++)
            {
                if ((meet & (1u << tb)) == 0 || buckets.IsEmpty(tb)) continue;
                if (tb == ta) SweepWithin(ta);
                else SweepAcross(ta, tb);
            }
            for (int sb = 0; sb < 32; sb++)
                if ((meet & (1u << sb)) != 0 && !buckets.IsEmpty(SweepBuckets.FirstSolidBucket + sb)) SweepAcross(ta, SweepBuckets.FirstSolidBucket + sb);
        }
        buckets.End();
        tracker.EndTriggers();
    }

    /// <summary>Solid colliders' shapes into the buckets, each boxed where its carrier (its own, or its body) is.</summary>
    private void AddSolids(List<Collider2D> solids)
    {
        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (c.host == null) continue;
            int layer = c.layer;
            c.host.GetTransform(out xf);
            if (c.soleCorners >= 0) { buckets.Add(c, ref xf, layer, false); continue; }
            for (int f = 0; f < c.fixtures.Count; f++) buckets.Add(c.fixtures[f], ref xf, layer, false);
        }
    }

    /// <summary>The boxes of one bucket against each other.</summary>
    private void SweepWithin(int k)
    {
        var order = buckets.order;
        var keys = buckets.keys;
        var boxes = buckets.boxes;
        int end = buckets.start[k + 1];
        for (int i = buckets.start[k]; i < end; i++)
        {
            int a = order[i];
            ref var ab = ref boxes[a];
            float right = ab.UpperBound.X, low = ab.LowerBound.Y, high = ab.UpperBound.Y;
            for (int j = i + 1; j < end && keys[j] <= right; j++)
            {
                int b = order[j];
                ref var bb = ref boxes[b];
                if (bb.LowerBound.Y > high || low > bb.UpperBound.Y) continue;
                TestShapes(a, b);
            }
        }
    }

    /// <summary>
    /// A bucket of triggers (ka) against another bucket: each pair once, whichever box starts first.
    /// Most boxes met along x are above or below (a crowd piled up along x, at many heights), so the
    /// heights are compared right here, before anything else of the pair is looked at.
    /// </summary>
    private void SweepAcross(int ka, int kb)
    {
        var order = buckets.order;
        var keys = buckets.keys;
        var boxes = buckets.boxes;
        int aStart = buckets.start[ka], aEnd = buckets.start[ka + 1];
        int bStart = buckets.start[kb], bEnd = buckets.start[kb + 1];
        int first = bStart;
        for (int i = aStart; i < aEnd; i++)
        {
            int a = order[i];
            ref var ab = ref boxes[a];
            float left = keys[i], right = ab.UpperBound.X, low = ab.LowerBound.Y, high = ab.UpperBound.Y;
            while (first < bEnd && keys[first] < left) first++;
            for (int j = first; j < bEnd && keys[j] <= right; j++)
            {
                int b = order[j];
                ref var bb = ref boxes[b];
                if (bb.LowerBound.Y > high || low > bb.UpperBound.Y) continue;
                TestShapes(a, b);
            }
        }
        first = aStart;
        for (int i = bStart; i < bEnd; i++)
        {
            int b = order[i];
            ref var bb = ref boxes[b];
            float left = keys[i], right = bb.UpperBound.X, low = bb.LowerBound.Y, high = bb.UpperBound.Y;
            while (first < aEnd && keys[first] <= left) first++;
            for (int j = first; j < aEnd && keys[j] <= right; j++)
            {
                int a = order[j];
                ref var ab = ref boxes[a];
                if (ab.LowerBound.Y > high || low > ab.UpperBound.Y) continue;
                TestShapes(a, b);
            }
        }
    }

    /// <summary>A trigger's box (a) against another box whose layer meets its own and whose heights overlap its own: the shapes.</summary>
    private void TestShapes(int a, int b)
    {
        var fa = buckets.fixtures[a]!;
        var fb = buckets.fixtures[b]!;
        var t = (Collider2D)fa.Tag;
        var o = (Collider2D)fb.Tag;
        if (!AreCandidates(t, o)) return;
        fa.Body.GetTransform(out var xa);
        fb.Body.GetTransform(out var xb);
        if (!ShapeBaker.Overlaps(fa.Shape, ref xa, fb.Shape, ref xb)) return;
        tracker.AddTrigger(t, o);
    }

    /// <summary>Whether a trigger and another collider may touch at all: apart, of different bodies, on layers that meet.</summary>
    private bool AreCandidates(Collider2D t, Collider2D o)
    {
        if (o == t || !o.registered) return false;
        if (o.gameObject == t.gameObject) return false;
        if (o.attached != null && o.attached == t.attached) return false; // parts of one body
        return w.rt.layers.Collides(t.layer, o.layer);
    }
}
