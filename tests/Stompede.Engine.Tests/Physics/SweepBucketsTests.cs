using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>
/// Between steps, circle queries are answered from the last trigger pass's buckets by layer: solid shapes
/// while nothing solid has changed (else by the broad phase), triggers always, with those changed since
/// looked at one by one. Every way must give the true answer: here a crowd of bodies and walls, solid or
/// triggers, is queried after a step, then again after each kind of change made between steps, against
/// overlaps worked out by hand.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class SweepBucketsTests
{
    private sealed class Item
    {
        public GameObject go = null!;
        public Vector2 centre;
        public float half;
    }

    private static List<string> Expected(List<Item> items, Vector2 p, float r, int mask)
    {
        var hits = new List<(long id, string name)>();
        foreach (var it in items)
        {
            if (!EngineObject.IsAlive(it.go) || (mask & (1 << it.go.layer)) == 0) continue;
            // circle against an axis-aligned square, with a margin kept clear of near touches by the layout
            float dx = MathF.Max(MathF.Abs(p.X - it.centre.X) - it.half, 0f);
            float dy = MathF.Max(MathF.Abs(p.Y - it.centre.Y) - it.half, 0f);
            if (dx * dx + dy * dy < r * r) hits.Add((it.go.GetComponent<Collider2D>()!.id, it.go.name));
        }
        hits.Sort();
        return hits.ConvertAll(h => h.name);
    }

    private static List<string> Query(Vector2 p, float r, int mask)
    {
        var results = new List<Collider2D>();
        Physics2D.OverlapCircleNonAlloc(p, r, results, mask);
        return results.ConvertAll(c => c.gameObject.name);
    }

    [Theory]
    [InlineData(false)] // solids: bodies and walls
    [InlineData(true)]  // triggers: on bodies and on their own
    public void QueriesBetweenStepsSeeEveryChangeMadeSinceTheStep(bool triggers)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var items = new List<Item>();
        var random = new Random(5);
        var cells = new HashSet<(int, int)>();
        for (int i = 0; i < 60; i++)
        {
            // bodies resting in the air (no gravity) and static walls, on layers 1 to 3, one to a cell of a
            // lattice of 1.5, so no two touch
            int cx = random.Next(20), cy = random.Next(4);
            if (!cells.Add((cx, cy))) continue;
            var at = new Vector2(cx * 1.5f, cy * 1.5f);
            bool wall = i % 4 == 0;
            var go = Scene.Box(wall ? $"wall{i}" : $"body{i}", at.X, at.Y, 1f, 1f, wall ? null : RigidbodyType2D.Dynamic, trigger: triggers);
            if (!wall) go.Body().gravityScale = 0f;
            go.layer = 1 + random.Next(3);
            items.Add(new Item { go = go, centre = at, half = 0.5f });
        }
        if (!triggers) Scene.Box("shot", 3f, 1.5f, 0.4f, 0.4f, RigidbodyType2D.Dynamic, trigger: true).layer = 5; // some trigger, so the pass runs
        rt.Steps(2);

        void Check(string when, Item? changed = null)
        {
            if (changed != null) // right on what changed, with its own layer and with every layer
                foreach (int mask in new[] { 1 << changed.go.layer, 0b1110 })
                {
                    var expected = Expected(items, changed.centre, 0.3f, mask);
                    var got = Query(changed.centre, 0.3f, mask);
                    Assert.True(expected.SequenceEqual(got), $"{when}: on it, mask {mask}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", got)}]");
                }
            var probe = new Random(9);
            for (int q = 0; q < 40; q++)
            {
                var p = new Vector2(probe.Next(60) * 0.5f + 0.25f, probe.Next(19) * 0.5f + 0.25f);
                int mask = 1 << (1 + probe.Next(3)) | (q % 3 == 0 ? 1 << (1 + probe.Next(3)) : 0);
                var expected = Expected(items, p, 0.6f, mask);
                var got = Query(p, 0.6f, mask);
                Assert.True(expected.SequenceEqual(got), $"{when}: at {p}, mask {mask}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", got)}]");
            }
        }

        Check("after a step");
        // Each change comes right after a step, when the buckets are fresh.
        var moved = items.First(i => i.go.GetComponent<Rigidbody2D>() != null);
        moved.centre = new Vector2(moved.centre.X, 9f); // a row of its own
        if (triggers)
        {
            // a trigger's carrier moves at the next step, or at once when asked to
            moved.go.transform.position = new Vector3(moved.centre.X, moved.centre.Y, 0f);
            Physics2D.SyncTransforms();
        }
        else moved.go.GetComponent<Rigidbody2D>()!.position = moved.centre;
        Check("after a body was moved", moved);
        rt.Steps(1);
        var pushed = items.First(i => i.go.name.StartsWith("wall"));
        pushed.centre = new Vector2(pushed.centre.X, 10.5f);
        pushed.go.transform.position = new Vector3(pushed.centre.X, pushed.centre.Y, 0f);
        Physics2D.SyncTransforms();
        Check("after a wall was moved", pushed);
        rt.Steps(1);
        int free = 0;
        while (cells.Contains((free, 5))) free++;
        var added = new GameObject("late", null, new Vector3(free * 1.5f, 7.5f, 0f)) { layer = 2 };
        var addedBox = added.AddComponent<BoxCollider2D>();
        addedBox.size = Vector2.One;
        addedBox.isTrigger = triggers;
        items.Add(new Item { go = added, centre = new Vector2(free * 1.5f, 7.5f), half = 0.5f });
        Check("after a wall was added", items[^1]);
        rt.Steps(1);
        var gone = items.First(i => i.go.name.StartsWith("body") && i != moved);
        gone.go.GetComponent<Collider2D>()!.enabled = false;
        items.Remove(gone);
        Check("after a collider was switched off", gone);
        rt.Steps(1);
        var relayered = items.First(i => i.go.name.StartsWith("wall") && i != pushed);
        relayered.go.layer = relayered.go.layer == 1 ? 2 : 1;
        Check("after a wall changed layer", relayered);
        rt.Steps(1);
        Check("after the next step");
    }

    /// <summary>
    /// The same boxes a step later keep their last order, mended: after small moves, after some boxes
    /// passed many others, and after a change of the boxes themselves (sorted anew, by their bits, on both
    /// sides of zero). The trigger pass adds the solids first, and each half is mended or sorted anew by
    /// itself, so shots that come and go move the solids' buckets along; boxes of both kinds mixed are
    /// sorted whole. Every bucket must come out sorted by left edge and hold exactly its own boxes.
    /// </summary>
    [Theory]
    [InlineData("small moves", false)]
    [InlineData("a shuffle", false)]
    [InlineData("a box on another layer", false)]
    [InlineData("small moves", true)]
    [InlineData("a shuffle", true)]
    [InlineData("a box on another layer", true)]
    [InlineData("shots come and go", true)]
    [InlineData("a solid goes", true)]
    public void AMendedOrderIsTheSortedOrder(string change, bool solidsFirst)
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World();
        var body = world.CreateBody();
        var random = new Random(3);
        // Each box: its shape, left edge, layer and kind.
        var boxes = new List<(nkast.Aether.Physics2D.Dynamics.Fixture f, float at, int layer, bool trigger)>();
        for (int i = 0; i < 300; i++) boxes.Add((body.CreateCircle(0.2f, 1f), random.NextSingle() * 50f - 25f, i % 3, i % 2 == 0));
        var buckets = new SweepBuckets();

        void Pass(int step)
        {
            buckets.Begin();
            var added = new List<int>();
            foreach (bool triggers in solidsFirst ? new[] { false, true } : new[] { false })
                for (int i = 0; i < boxes.Count; i++)
                {
                    if (solidsFirst && boxes[i].trigger != triggers) continue;
                    var xf = new nkast.Aether.Physics2D.Common.Transform(new nkast.Aether.Physics2D.Common.Vector2(boxes[i].at, 0f), 0f);
                    buckets.Add(boxes[i].f, ref xf, boxes[i].layer, boxes[i].trigger);
                    added.Add(i);
                }
            buckets.Sort();
            buckets.End();
            for (int k = 0; k < SweepBuckets.BucketCount; k++)
            {
                var seen = new List<int>();
                for (int j = buckets.start[k]; j < buckets.start[k + 1]; j++)
                {
                    int box = buckets.order[j];
                    seen.Add(box);
                    var it = boxes[added[box]];
                    Assert.Equal((it.trigger ? 0 : SweepBuckets.FirstSolidBucket) + it.layer, k);
                    Assert.Equal(buckets.boxes[box].LowerBound.X, buckets.keys[j]);
                    if (j > buckets.start[k]) Assert.True(buckets.keys[j - 1] <= buckets.keys[j], $"{change}, step {step}: bucket {k} out of order at {j}");
                }
                Assert.Equal(seen.Count, seen.Distinct().Count());
            }
            Assert.Equal(added.Count, buckets.start[SweepBuckets.BucketCount]);
        }

        Pass(0);
        for (int step = 1; step <= 4; step++)
        {
            for (int i = 0; i < boxes.Count; i++)
            {
                var it = boxes[i];
                if (change == "a shuffle") it.at = random.NextSingle() * 5000f - 2500f;
                else it.at += (random.NextSingle() - 0.5f) * 0.8f;
                boxes[i] = it;
            }
            if (change == "a box on another layer") boxes[7 + step] = boxes[7 + step] with { layer = 5 };
            if (change == "shots come and go")
            {
                // one leaves (the last takes its place, as in the collider lists), then one or two come
                int gone = boxes.FindIndex(b => b.trigger);
                boxes[gone] = boxes[^1];
                boxes.RemoveAt(boxes.Count - 1);
                for (int n = 0; n < step % 2 + 1; n++) boxes.Add((body.CreateCircle(0.2f, 1f), random.NextSingle() * 50f - 25f, n, true));
            }
            if (change == "a solid goes") boxes.RemoveAt(boxes.FindIndex(b => !b.trigger));
            Pass(step);
        }
    }

    /// <summary>
    /// The trigger pass boxes a collider of one shape from the numbers it keeps, not from the shape: for
    /// circles, boxes and polygons, off their object's origin, turned, mirrored and scaled, at any pose of
    /// the carrier, the box must be the shape's own to the bit (pairs found near an edge depend on it).
    /// </summary>
    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("triangle")]
    [InlineData("hexagon")] // more corners than the collider keeps beside itself
    public void AColliderBoxesItsOneShapeAsTheShapeDoes(string kind)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject(kind, null, new Vector3(2f, 1f, 0f));
        go.transform.localRotation = 33f;
        go.transform.localScale = new Vector3(-1.5f, 0.7f, 1f);
        Collider2D c = kind switch
        {
            "circle" => go.AddComponent<CircleCollider2D>(),
            "box" => go.AddComponent<BoxCollider2D>(),
            _ => go.AddComponent<PolygonCollider2D>(),
        };
        if (c is CircleCollider2D circle) circle.radius = 0.4f;
        if (c is BoxCollider2D box) box.size = new Vector2(0.8f, 0.3f);
        if (c is PolygonCollider2D polygon)
            polygon.points = kind == "triangle"
                ? new[] { new Vector2(0f, 0f), new Vector2(1f, 0.2f), new Vector2(0.3f, 0.9f) }
                : Enumerable.Range(0, 6).Select(k => new Vector2(MathF.Cos(k * 1.05f) * (1f + 0.1f * k), MathF.Sin(k * 1.05f))).ToArray();
        c.offset = new Vector2(0.25f, -0.1f);
        c.isTrigger = true;
        rt.Steps(1);
        Assert.Equal(kind switch { "circle" => 0, "box" => 4, "triangle" => 3, _ => 6 }, c.soleCorners);
        var random = new Random(4);
        for (int i = 0; i < 50; i++)
        {
            var xf = new nkast.Aether.Physics2D.Common.Transform(
                new nkast.Aether.Physics2D.Common.Vector2(random.NextSingle() * 200f - 100f, random.NextSingle() * 20f), random.NextSingle() * 12f - 6f);
            if (i == 0) c.host!.GetTransform(out xf);
            c.soleFixture!.Shape.ComputeAABB(out var expected, ref xf, 0);
            c.SoleBox(ref xf, out var got);
            Assert.Equal((expected.LowerBound.X, expected.LowerBound.Y, expected.UpperBound.X, expected.UpperBound.Y),
                (got.LowerBound.X, got.LowerBound.Y, got.UpperBound.X, got.UpperBound.Y));
        }
    }
    /// <summary>
    /// A trigger's box is kept beside it by whatever last put its carrier somewhere, for the trigger pass
    /// to take without a visit to the carrier. Whatever moves a carrier, in a step or between steps, by
    /// any way there is, the kept box must be the carrier's own box then, or be forgotten.
    /// </summary>
    [Fact]
    public void AKeptBoxIsTheBoxWhereTheCarrierIsNow()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var shot = Scene.Box("shot", 0f, 2f, 0.4f, 0.2f, RigidbodyType2D.Dynamic, trigger: true);
        shot.Body().gravityScale = 0f;
        shot.Body().velocity = new Vector2(3f, 1f);
        shot.Body().angularVelocity = 90f;
        var orb = Scene.Circle("orb", 2f, 2f, 0.3f, RigidbodyType2D.Dynamic, trigger: true);
        orb.Body().velocity = new Vector2(-1f, 0f);
        var cart = Scene.Box("cart", 4f, 0f, 1f, 1f, RigidbodyType2D.Kinematic);
        cart.Body().velocity = new Vector2(1f, 0f);
        var hand = Scene.Box("hand", 4.5f, 0.5f, 0.3f, 0.3f, trigger: true, parent: cart.transform);
        var rider = Scene.Box("rider", 4f, 1f, 0.5f, 0.5f, RigidbodyType2D.Kinematic, trigger: true);
        rider.Body().velocity = new Vector2(0f, 1f);
        var post = Scene.Box("post", 8f, 0f, 0.5f, 2f, trigger: true);
        var all = new[] { shot, orb, hand, rider, post };

        int kept = 0;
        void Check(string when)
        {
            foreach (var go in all)
            {
                var c = go.Col();
                if (!c.boxKept) continue;
                kept++;
                Assert.True(c.host != null && c.soleCorners >= 0, $"{when}: {go.name} keeps a box without a shape");
                c.host!.GetTransform(out var xf);
                c.SoleBox(ref xf, out var now);
                Assert.True(now.LowerBound == c.keptBox.LowerBound && now.UpperBound == c.keptBox.UpperBound,
                    $"{when}: {go.name} keeps {c.keptBox.LowerBound}..{c.keptBox.UpperBound}, its carrier is at {now.LowerBound}..{now.UpperBound}");
            }
        }

        var changes = new (string what, Action change)[]
        {
            ("nothing", () => { }),
            ("a static trigger moved", () => post.transform.position = new Vector3(8.5f, 0.3f, 0f)),
            ("a static trigger turned", () => post.transform.rotation = 20f),
            ("a free body teleported", () => shot.Body().position = new Vector2(-3f, 4f)),
            ("a free body's transform set", () => orb.transform.position = new Vector3(1f, -1f, 0f)),
            ("a trigger resized", () => ((BoxCollider2D)post.Col()).size = new Vector2(1f, 1f)),
            ("a trigger's offset changed", () => shot.Col().offset = new Vector2(0.2f, 0f)),
            ("a child trigger moved on its body", () => hand.transform.localPosition = new Vector3(-0.5f, 0f, 0f)),
            ("a body scaled", () => rider.transform.localScale = new Vector3(2f, 1f, 1f)),
            ("a trigger switched off and on", () => { orb.Col().enabled = false; orb.Col().enabled = true; }),
            ("a body switched off and on", () => { shot.Body().enabled = false; shot.Body().enabled = true; }),
            ("a trigger turned solid and back", () => { post.Col().isTrigger = false; rt.Steps(1); post.Col().isTrigger = true; }),
        };
        rt.Steps(2);
        foreach (var (what, change) in changes)
        {
            change();
            Check($"right after {what}");
            Physics2D.SyncTransforms();
            Check($"after {what}, synced");
            for (int i = 0; i < 2; i++)
            {
                rt.Steps(1);
                Check($"step {i + 1} after {what}");
            }
        }
        Assert.True(kept > 100, $"only {kept} kept boxes seen: the boxes are not kept where the test looks");
    }
}
