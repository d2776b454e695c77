using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Overlap and ray queries, in ascending collider id order. Solid shapes are found through the last
/// trigger pass's buckets while they are current, else through Aether's broad phase; triggers (kept out
/// of the broad phase) through the same pass's trigger buckets, plus the few changed since, one by one.
/// Queries for layers that no trigger is on skip the triggers altogether.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld w;
    private readonly SweepBuckets buckets;

    // Query state, read by the cached callbacks (no closures per call).
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly QueryReportFixtureDelegate bucketedTriggerCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly CircleShape queryCircle = new(0.5f, 0f);
    private AXf queryXf;
    private int queryMask;
    private List<Collider2D>? queryResults;
    private readonly List<Collider2D> queryScratch = new();
    // A first-hit query keeps only the lowest id seen so far (no list, no sort) and skips the shape
    // test of colliders that could not beat it.
    private bool queryFirstOnly;
    private Collider2D? queryFirst;
    // The layers that some trigger is on, so queries for other layers skip the trigger list.
    private int triggerLayers;
    private bool triggerLayersDirty;
    private Collider2D? rayBest;
    private float rayBestFraction;
    private AVec2 rayBestPoint, rayBestNormal;
    private long[] sortKeys = new long[64];
    private Collider2D[] sortItems = new Collider2D[64];

    public PhysicsQueries(PhysicsWorld w, SweepBuckets buckets)
    {
        this.w = w;
        this.buckets = buckets;
        overlapCallback = OnOverlapFixture;
        bucketedTriggerCallback = OnBucketedTrigger;
        rayCallback = OnRayFixture;
    }

    /// <summary>A trigger came, went or changed layer.</summary>
    public void TriggersChanged() => triggerLayersDirty = true;

    private bool hitTriggers => w.queriesHitTriggers;

    /// <summary>Every enabled collider that a circle overlaps, in ascending id order, into results (cleared first).</summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        w.FlushChanges();
        float r = MathF.Max(radius, 0f);
        queryCircle.Radius = MathF.Max(r, 1e-6f);
        queryXf = new AXf(new AVec2(point.X, point.Y), 0f);
        queryMask = layerMask;
        queryResults = results;
        var box = new AABB(new AVec2(point.X - r, point.Y - r), new AVec2(point.X + r, point.Y + r));
        QuerySolids(ref box);
        OverlapTriggers(ref box);
        queryResults = null;
        SortById(results);
        return results.Count;
    }

    public Collider2D? OverlapCircleFirst(Vector2 point, float radius, int layerMask)
    {
        w.FlushChanges();
        float r = MathF.Max(radius, 0f);
        queryCircle.Radius = MathF.Max(r, 1e-6f);
        queryXf = new AXf(new AVec2(point.X, point.Y), 0f);
        queryMask = layerMask;
        queryFirstOnly = true;
        queryFirst = null;
        var box = new AABB(new AVec2(point.X - r, point.Y - r), new AVec2(point.X + r, point.Y + r));
        QuerySolids(ref box);
        OverlapTriggers(ref box);
        queryFirstOnly = false;
        var first = queryFirst;
        queryFirst = null;
        return first;
    }

    /// <summary>Every enabled collider containing a world point, in ascending id order.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        w.FlushChanges();
        var p = new AVec2(point.X, point.Y);
        var box = new AABB(p, p);
        queryMask = layerMask;
        queryResults = results;
        queryCircle.Radius = 1e-6f;
        queryXf = new AXf(p, 0f);
        QuerySolids(ref box);
        OverlapTriggers(ref box);
        queryResults = null;
        SortById(results);
        return results.Count;
    }

    public Collider2D? OverlapPointFirst(Vector2 point, int layerMask)
    {
        OverlapPoint(point, layerMask, queryScratch);
        var first = queryScratch.Count > 0 ? queryScratch[0] : null;
        queryScratch.Clear();
        return first;
    }

    /// <summary>Keeps a query hit: into the results, or as the first hit when it has the lowest id yet.</summary>
    private void Report(Collider2D c)
    {
        if (queryFirstOnly) queryFirst = c;
        else queryResults!.Add(c);
    }

    /// <summary>In a first-hit query, whether c cannot be the answer (one with a lower id was already found).</summary>
    private bool Beaten(Collider2D c) => queryFirstOnly && queryFirst != null && queryFirst.id <= c.id;

    private int TriggerLayers()
    {
        if (triggerLayersDirty)
        {
            var triggers = w.fixtures.triggers;
            int mask = 0;
            for (int i = 0; i < triggers.Count; i++) mask |= 1 << triggers[i].gameObject.layer;
            triggerLayers = mask;
            triggerLayersDirty = false;
        }
        return triggerLayers;
    }

    /// <summary>
    /// The solid shapes whose boxes meet the query's box, handed to the query's callback: from the
    /// trigger pass's buckets while nothing solid has been added, removed or moved since, else from
    /// Aether's broad phase. Either way the callback's exact tests decide, and the answers are the same.
    /// </summary>
    private void QuerySolids(ref AABB box)
    {
        if (buckets.solidsCurrent) buckets.QuerySolids(ref box, queryMask, overlapCallback);
        else w.world.QueryAABB(overlapCallback, ref box);
    }

    /// <summary>
    /// The triggers that the query circle overlaps (they are not in Aether's broad phase): those of the
    /// last pass from its buckets, near the query only, then those changed since.
    /// </summary>
    private void OverlapTriggers(ref AABB box)
    {
        if (!hitTriggers || (queryMask & TriggerLayers()) == 0) return;
        buckets.QueryTriggers(ref box, queryMask, bucketedTriggerCallback);
        var changed = buckets.changedTriggers;
        for (int i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            if (c.bucketed || c.host == null || !c.registered || (queryMask & (1 << c.gameObject.layer)) == 0 || Beaten(c)) continue;
            c.host.GetTransform(out var xf);
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                var shape = c.fixtures[f].Shape;
                shape.ComputeAABB(out var fb, ref xf, 0);
                if (!AABB.TestOverlap(ref fb, ref box)) continue;
                if (!ShapeBaker.Overlaps(queryCircle, ref queryXf, shape, ref xf)) continue;
                Report(c);
                break;
            }
        }
    }

    /// <summary>A trigger's shape from the buckets, whose box meets the query's (the trigger is on a layer of the mask).</summary>
    private bool OnBucketedTrigger(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        if (!c.bucketed || c.host == null || !c.registered || Beaten(c)) return true;
        c.host.GetTransform(out var xf);
        if (!ShapeBaker.Overlaps(queryCircle, ref queryXf, f.Shape, ref xf)) return true;
        Report(c);
        return true;
    }

    private bool OnOverlapFixture(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c.registered) return true;
        if (c.isTrigger && !hitTriggers) return true;
        if ((queryMask & (1 << c.gameObject.layer)) == 0 || Beaten(c)) return true;
        f.Body.GetTransform(out var xf);
        if (!ShapeBaker.Overlaps(queryCircle, ref queryXf, f.Shape, ref xf)) return true;
        Report(c);
        return true;
    }

    /// <summary>
    /// Sorts by id, dropping repeats (a collider of several shapes is reported once). Small lists are
    /// insertion-sorted in place; wide queries (a homing search over a crowd) sort keys of id and place
    /// in a scratch array, which stays n log n and avoids the covariant stores of a list. The keys are
    /// plain numbers: sorting them with a second array of colliders would make the runtime's sorter for
    /// that pair of types at the first wide query, an allocation in the middle of play.
    /// </summary>
    private void SortById(List<Collider2D> list)
    {
        int n = list.Count;
        if (n < 2) return;
        if (n <= 16)
        {
            for (int i = 1; i < n; i++)
            {
                var x = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].id > x.id) { list[j + 1] = list[j]; j--; }
                list[j + 1] = x;
            }
        }
        else
        {
            if (sortKeys.Length < n)
            {
                int size = Math.Max(n, sortKeys.Length * 2);
                sortKeys = new long[size];
                sortItems = new Collider2D[size];
            }
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                sortKeys[i] = ((long)c.id << 32) | (uint)i;
                sortItems[i] = c;
            }
            Array.Sort(sortKeys, 0, n);
            for (int i = 0; i < n; i++) list[i] = sortItems[(int)(uint)sortKeys[i]];
            Array.Clear(sortItems, 0, n);
        }
        int kept = 0;
        for (int r = 0; r < n; r++)
            if (kept == 0 || list[kept - 1] != list[r]) list[kept++] = list[r];
        if (kept < n) list.RemoveRange(kept, n - kept);
    }

    /// <summary>
    /// The nearest collider along a ray (ties go to the lower id). A collider that contains the
    /// origin is not hit by a ray that starts inside it.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        w.FlushChanges();
        float len = direction.Length();
        if (len < 1e-12f || !(distance > 0f)) return default;
        var dir = direction / len;
        float d = float.IsPositiveInfinity(distance) || distance > 1e6f ? 1e6f : distance;
        var p1 = new AVec2(origin.X, origin.Y);
        var p2 = new AVec2(origin.X + dir.X * d, origin.Y + dir.Y * d);
        if (p1 == p2) return default;
        queryMask = layerMask;
        rayBest = null;
        rayBestFraction = float.MaxValue;
        w.world.RayCast(rayCallback, p1, p2);
        RayCastTriggers(p1, p2);
        var best = rayBest;
        rayBest = null;
        if (best == null) return default;
        return new RaycastHit2D(best, ShapeBaker.FromAether(rayBestPoint), ShapeBaker.FromAether(rayBestNormal), rayBestFraction * d, rayBestFraction);
    }

    /// <summary>The ray against the triggers (they are not in Aether's broad phase).</summary>
    private void RayCastTriggers(AVec2 p1, AVec2 p2)
    {
        if (!hitTriggers || (queryMask & TriggerLayers()) == 0) return;
        var input = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
        var triggers = w.fixtures.triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.host == null || !c.registered || (queryMask & (1 << c.gameObject.layer)) == 0) continue;
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                var fixture = c.fixtures[f];
                if (!fixture.RayCast(out var output, ref input, 0)) continue;
                float fr = output.Fraction;
                OnRayFixture(fixture, new AVec2(p1.X + (p2.X - p1.X) * fr, p1.Y + (p2.Y - p1.Y) * fr), output.Normal, fr);
            }
        }
    }

    private float OnRayFixture(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !c.registered) return -1f;
        if (c.isTrigger && !hitTriggers) return -1f;
        if ((queryMask & (1 << c.gameObject.layer)) == 0) return -1f;
        if (fraction < rayBestFraction || (fraction == rayBestFraction && rayBest != null && c.id < rayBest.id))
        {
            rayBest = c;
            rayBestFraction = fraction;
            rayBestPoint = point;
            rayBestNormal = normal;
        }
        return fraction;
    }
}
