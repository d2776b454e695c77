using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Keeps the touching pairs of one step, sorted by the colliders' ids, and compares them with the
/// previous step's pairs to raise enter, stay and exit. Pairs, events and the Collision2D records
/// are pooled, so a steady step allocates nothing.
///
/// Delivery order: collision events first, then trigger events; within each, pairs in ascending
/// order of (lower id, higher id); within a pair, the lower-id side first. A side's receivers are
/// the collider's object, then its rigid body's object when that is another object; on each, the
/// enabled components that override the callback, in the order they were added.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private struct Pair
    {
        public Collider2D a, b;       // a has the lower id
        public Rigidbody2D? rbA, rbB; // bodies when last seen, so an exit reaches them after a change
        public Contact? contact;      // collisions only
        public Collision2D? forA, forB;
    }

    /// <summary>An event of this step: its kind and its pair, where it lies in one of the lists (items stay put until the callbacks are over).</summary>
    private struct Event
    {
        public Kind kind;
        public PairList list;
        public int item;
    }

    /// <summary>
    /// Pairs as found, with their sort keys. Sorting moves only the keys and the items' places
    /// (<see cref="place"/>); the items themselves, several references each, stay where they were added,
    /// so a sort pays no write barriers and the events of a step can point at them.
    /// </summary>
    private sealed class PairList
    {
        public Pair[] items = new Pair[32];
        public long[] keys = new long[32];
        // After SortAndDedupe, the item of the i-th pair in key order.
        public int[] place = new int[32];
        public int count, added;

        public void Add(long key, in Pair p)
        {
            if (added == items.Length)
            {
                Array.Resize(ref items, added * 2);
                Array.Resize(ref keys, added * 2);
                Array.Resize(ref place, added * 2);
            }
            items[added] = p;
            keys[added] = key;
            place[added] = added;
            added++;
            count = added;
        }

        public ref Pair this[int i] => ref items[place[i]];

        /// <summary>Sorts by key and keeps one of equal keys (a pair found twice, or through several shapes: the same pair).</summary>
        public void SortAndDedupe()
        {
            if (count < 2) return;
            Array.Sort(keys, place, 0, count);
            int w = 1;
            for (int r = 1; r < count; r++)
            {
                if (keys[r] == keys[w - 1]) continue;
                keys[w] = keys[r];
                place[w] = place[r];
                w++;
            }
            count = w;
        }

        public void Clear()
        {
            Array.Clear(items, 0, added);
            count = added = 0;
        }
    }

    private readonly EngineRuntime rt;
    private PairList prevTriggers = new(), curTriggers = new();
    private PairList prevCollisions = new(), curCollisions = new();
    private Event[] events = new Event[64];
    private int eventCount;
    private readonly Stack<Collision2D> pool = new();
    // The lists of the last step's pairs that this step's events still point at: cleared once the callbacks are over.
    private PairList? spentTriggers, spentCollisions;
    private readonly List<Collision2D> releaseAfterDispatch = new();

    public ContactTracker(EngineRuntime rt) { this.rt = rt; }

    // The kinds of callback that some component of this runtime has ever overridden (the union of every
    // object's GameObject.contactListeners): an event of a kind nobody has is passed by without a visit to
    // either side. In a busy scene most pairs end the step after they begin (a shot spent on its first
    // touch), and few scenes listen to exits or stays.
    private byte heard;

    public void Hear(byte kinds) => heard |= kinds;

    public bool hasCollisionPairs => prevCollisions.count > 0;

    private static long KeyOf(Collider2D x, Collider2D y, out Collider2D a, out Collider2D b)
    {
        if (x.id < y.id) { a = x; b = y; } else { a = y; b = x; }
        return ((long)a.id << 32) | (uint)b.id;
    }

    public void AddTrigger(Collider2D x, Collider2D y)
    {
        long key = KeyOf(x, y, out var a, out var b);
        curTriggers.Add(key, new Pair { a = a, b = b, rbA = a.attached, rbB = b.attached });
    }

    public void AddCollision(Collider2D x, Collider2D y, Contact contact)
    {
        long key = KeyOf(x, y, out var a, out var b);
        curCollisions.Add(key, new Pair { a = a, b = b, rbA = a.attached, rbB = b.attached, contact = contact });
    }

    public void EndTriggers()
    {
        curTriggers.SortAndDedupe();
        Merge(prevTriggers, curTriggers, Kind.TriggerEnter, false);
        (prevTriggers, curTriggers) = (curTriggers, prevTriggers);
        spentTriggers = curTriggers;
    }

    public void EndCollisions()
    {
        curCollisions.SortAndDedupe();
        Merge(prevCollisions, curCollisions, Kind.CollisionEnter, true);
        (prevCollisions, curCollisions) = (curCollisions, prevCollisions);
        spentCollisions = curCollisions;
    }

    /// <summary>Walks both sorted lists: only in cur is an enter, in both a stay, only in prev an exit.</summary>
    private void Merge(PairList prev, PairList cur, Kind enter, bool collisions)
    {
        int i = 0, j = 0;
        while (i < prev.count || j < cur.count)
        {
            long pk = i < prev.count ? prev.keys[i] : long.MaxValue;
            long ck = j < cur.count ? cur.keys[j] : long.MaxValue;
            if (ck < pk)
            {
                ref var p = ref cur[j];
                if (collisions) { p.forA = Rent(); p.forB = Rent(); Fill(ref p); }
                Push(enter, cur, cur.place[j++]);
            }
            else if (ck == pk)
            {
                ref var p = ref cur[j];
                ref var old = ref prev[i++];
                if (collisions) { p.forA = old.forA; p.forB = old.forB; Fill(ref p); }
                Push(enter + 1, cur, cur.place[j++]);
            }
            else
            {
                ref var old = ref prev[i];
                if (collisions)
                {
                    old.forA!.SetPoints(0, default, default, default);
                    old.forB!.SetPoints(0, default, default, default);
                    releaseAfterDispatch.Add(old.forA);
                    releaseAfterDispatch.Add(old.forB);
                }
                Push(enter + 2, prev, prev.place[i++]);
            }
        }
    }

    private void Push(Kind kind, PairList list, int item)
    {
        if (eventCount == events.Length) Array.Resize(ref events, eventCount * 2);
        ref var e = ref events[eventCount++];
        e.kind = kind;
        e.list = list;
        e.item = item;
    }

    private Collision2D Rent() => pool.Count > 0 ? pool.Pop() : new Collision2D();

    /// <summary>Fills both views of a collision from the Aether contact.</summary>
    private static void Fill(ref Pair p)
    {
        var ct = p.contact!;
        ct.GetWorldManifold(out AVec2 n, out var pts);
        int count = ct.Manifold.PointCount;
        // Aether's normal points from fixture A to fixture B; make it point from a to b.
        var ab = new Vector2(n.X, n.Y);
        if (!ReferenceEquals(ct.FixtureA.Tag, p.a)) ab = -ab;
        var p0 = new Vector2(pts[0].X, pts[0].Y);
        var p1 = new Vector2(pts[1].X, pts[1].Y);
        var va = p.rbA != null ? p.rbA.velocity : Vector2.Zero;
        var vb = p.rbB != null ? p.rbB.velocity : Vector2.Zero;

        var fa = p.forA!;
        fa.collider = p.b; fa.otherCollider = p.a; fa.rigidbody = p.rbB; fa.otherRigidbody = p.rbA;
        fa.relativeVelocity = va - vb;
        fa.SetPoints(count, -ab, p0, p1);

        var fb = p.forB!;
        fb.collider = p.a; fb.otherCollider = p.b; fb.rigidbody = p.rbA; fb.otherRigidbody = p.rbB;
        fb.relativeVelocity = vb - va;
        fb.SetPoints(count, ab, p0, p1);
    }

    /// <summary>Calls the callbacks of this step's events, then recycles what the exits freed.</summary>
    public void Dispatch()
    {
        try
        {
            for (int i = 0; i < eventCount; i++)
            {
                var e = events[i];
                if ((heard & (1 << (int)e.kind)) == 0) continue; // read per event: a callback may add a listener
                ref var p = ref e.list.items[e.item];
                Deliver(e.kind, p.a, p.rbA, p.b, p.forA);
                Deliver(e.kind, p.b, p.rbB, p.a, p.forB);
            }
        }
        finally
        {
            Array.Clear(events, 0, eventCount);
            eventCount = 0;
            spentTriggers?.Clear();
            spentCollisions?.Clear();
            spentTriggers = spentCollisions = null;
            for (int i = 0; i < releaseAfterDispatch.Count; i++) pool.Push(releaseAfterDispatch[i]);
            releaseAfterDispatch.Clear();
        }
    }

    private void Deliver(Kind kind, Collider2D self, Rigidbody2D? rb, Collider2D other, Collision2D? collision)
    {
        var go = self.gameObject;
        DeliverTo(go, kind, other, collision);
        if (rb != null && rb.gameObject != go) DeliverTo(rb.gameObject, kind, other, collision);
    }

    private static bool Wants(ComponentKind k, Kind what) => what switch
    {
        Kind.TriggerEnter => k.hasTriggerEnter,
        Kind.TriggerStay => k.hasTriggerStay,
        Kind.TriggerExit => k.hasTriggerExit,
        Kind.CollisionEnter => k.hasCollisionEnter,
        Kind.CollisionStay => k.hasCollisionStay,
        _ => k.hasCollisionExit,
    };

    private void DeliverTo(GameObject go, Kind what, Collider2D other, Collision2D? collision)
    {
        if ((go.contactListeners & (1 << (int)what)) == 0) return;
        if (go.destroyed || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Wants(c.kind, what)) continue;
            if (c.destroyed || !c.enabledFlag || !c.awoken) continue;
            rt.StartIfDue(c);
            if (c.destroyed || !c.enabledFlag || !go.activeInHierarchy) continue;
            try
            {
                switch (what)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter2D(other); break;
                    case Kind.TriggerStay: c.OnTriggerStay2D(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit2D(other); break;
                    case Kind.CollisionEnter: c.OnCollisionEnter2D(collision!); break;
                    case Kind.CollisionStay: c.OnCollisionStay2D(collision!); break;
                    case Kind.CollisionExit: c.OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception e) { rt.ReportException(e, c); }
        }
    }
}
