/*
 * Checks the Physics2D overlap, point and ray queries against answers that follow from simple
 * geometry. Each test creates its own runtime, places colliders by hand and queries them, often
 * without running a step, so creation, layer and enabled changes must show at once. Results with
 * several hits are expected in rising collider id, which here is creation order. Steps are run
 * only where bodies must move, a crowd must pass through the simulation or a destroyed object must
 * go.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Overlap, point and ray queries: layer masks, exact shapes, triggers, id order.</summary>
public class PhysicsQueriesTests
{
    /// <summary>
    /// Names layers 8 and 9 so that LayerMask.GetMask can turn "Ground" and "Enemy" into mask bits;
    /// the tests then assign the same numbers through OnLayer.
    /// </summary>
    private static EngineRuntime WithLayers()
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.layers.Define(8, "Ground");
        rt.layers.Define(9, "Enemy");
        return rt;
    }

    private static GameObject OnLayer(GameObject go, int layer)
    {
        // The collider already exists when the layer is set, so queries must follow the object's
        // present layer, not the one it was built with.
        go.layer = layer;
        return go;
    }

    [Theory]
    [InlineData(new[] { "Ground" }, new[] { "floor" })]
    [InlineData(new[] { "Enemy" }, new[] { "grunt", "brute" })]
    [InlineData(new[] { "Ground", "Enemy" }, new[] { "floor", "grunt", "brute" })]
    [InlineData(new string[0], new[] { "floor", "grunt", "zone", "brute" })] // no names: all layers
    public void CircleOverlapHonoursTheLayerMaskInIdOrder(string[] layers, string[] expected)
    {
        using var rt = WithLayers();
        // The query circle is centred at the origin with radius 0.6. The floor's top edge and the
        // corners of grunt and zone pass through the origin, and brute's centre is about 0.36 away
        // with radius 0.4, so all four overlap; far starts at x = 29.5.
        OnLayer(Scene.Box("floor", 0, -0.5f, 10, 1), 8);
        OnLayer(Scene.Box("grunt", 0.5f, 0.5f, 1, 1, RigidbodyType2D.Dynamic), 9);
        // Keeps the layer it was created with, so it is expected only when the mask covers all
        // layers.
        Scene.Box("zone", -0.5f, 0.5f, 1, 1, trigger: true);
        OnLayer(Scene.Circle("brute", -0.3f, 0.2f, 0.4f, RigidbodyType2D.Kinematic), 9);
        Scene.Box("far", 30, 0, 1, 1);
        int mask = layers.Length == 0 ? Physics2D.AllLayers : LayerMask.GetMask(layers);

        var all = Physics2D.OverlapCircleAll(new Vector2(0, 0), 0.6f, mask);
        Assert.Equal(expected, all.Select(c => c.name).ToArray());
        // The single-result query must agree with the first element of the full list, that is, the
        // lowest id among the matches.
        Assert.Equal(expected[0], Physics2D.OverlapCircle(new Vector2(0, 0), 0.6f, mask)?.name);
        var list = new List<Collider2D> { null! }; // cleared first
        Assert.Equal(expected.Length, Physics2D.OverlapCircleNonAlloc(new Vector2(0, 0), 0.6f, list, mask));
        Assert.Equal(expected, list.Select(c => c.name).ToArray());
    }

    [Fact]
    public void OverlapIsExactNotJustBoundingBoxes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ring = Scene.Circle("ring", 0, 0, 1f);
        var tilted = Scene.Box("tilted", 5, 0, 2, 2);
        // Turned by 45 degrees, the square reaches about 1.414 from its centre along each axis.
        // (6.3, 0) is therefore inside, while (5.9, 0.9) is about 0.27 from the nearest edge,
        // beyond the query radius of 0.1.
        tilted.transform.rotation = 45f;
        // the corners of the circle's box and of the diamond's box are empty
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.9f, 0.9f), 0.1f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(5.9f, 0.9f), 0.1f));
        // This point is about 0.85 from the centre, inside the radius of 1; (0.9, 0.9) is about
        // 1.27 away, too far for a query radius of 0.1.
        Assert.Same(ring.Col(), Physics2D.OverlapCircle(new Vector2(0.6f, 0.6f), 0.1f));
        Assert.Same(tilted.Col(), Physics2D.OverlapCircle(new Vector2(6.3f, 0f), 0.1f));
        // a query circle wholly inside a shape finds it
        Assert.Same(ring.Col(), Physics2D.OverlapCircle(Vector2.Zero, 0.05f));
    }

    [Fact]
    public void QueriesCanLeaveTriggersOutAndNeverSeeDisabledColliders()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var zone = Scene.Box("zone", 0, 0, 2, 2, trigger: true);
        var rock = Scene.Box("rock", 0, 0, 1, 1);
        // Both boxes are centred on the query point, so from here on only the trigger switch and
        // the enabled or active state decide what is found.
        Assert.Equal(2, Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f).Length);
        Physics2D.queriesHitTriggers = false;
        Assert.Equal(new[] { rock.Col() }, Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        Physics2D.queriesHitTriggers = true;
        rock.Col().enabled = false;
        Assert.Equal(new[] { zone.Col() }, Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        zone.SetActive(false);
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
        zone.SetActive(true);
        // The zone is back, but rock is still disabled, which leaves one hit.
        Assert.Single(Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f));
    }

    [Fact]
    public void FirstHitFollowsTriggersAcrossLayerChangesAndKeepsTheLowestId()
    {
        using var rt = WithLayers();
        int enemy = LayerMask.GetMask("Enemy"), ground = LayerMask.GetMask("Ground");
        var zone = Scene.Box("zone", 0, 0, 2, 2, trigger: true);
        var floor = OnLayer(Scene.Box("floor", 0, 0, 1, 1), 8);
        // The floor is on layer 8 and the zone has not been given a layer yet, so nothing matches
        // Enemy.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.2f, enemy));
        OnLayer(zone, 9);
        Assert.Same(zone.Col(), Physics2D.OverlapCircle(Vector2.Zero, 0.2f, enemy));
        OnLayer(zone, 8);
        // The zone answered this same mask a moment ago; after the layer change, with no step
        // between, that answer must be gone.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.2f, enemy));
        // Both on the ground layer: the older trigger is the first hit even though the solid is found first.
        Assert.Same(zone.Col(), Physics2D.OverlapCircle(Vector2.Zero, 0.2f, ground));
        zone.SetActive(false);
        Assert.Same(floor.Col(), Physics2D.OverlapCircle(Vector2.Zero, 0.2f, ground));
    }

    [Fact]
    public void NewColliderIsQueryableAtOnceAndKeepsItsIdOrder()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Both boxes cover the query point, so the result depends on order alone. No step is run
        // before the query.
        var a = Scene.Box("a", 0, 0);
        var b = Scene.Box("b", 0, 0);
        Assert.True(a.Col().id < b.Col().id);
        // switching off and on keeps the id, and so the order
        a.Col().enabled = false;
        a.Col().enabled = true;
        Assert.Equal(new[] { "a", "b" }, Physics2D.OverlapCircleAll(Vector2.Zero, 0.2f).Select(c => c.name).ToArray());
    }

    [Fact]
    public void RaycastFindsTheNearestHitWithPointNormalAndDistance()
    {
        using var rt = WithLayers();
        OnLayer(Scene.Ground(), 8);
        var crate = Scene.Box("crate", 3, 0.5f, 1, 1);
        // The direction has length 2, yet the expected distance is 5, not 2.5: distance is
        // measured in world units, whatever the direction's length.
        var hit = Physics2D.Raycast(new Vector2(0, 5), new Vector2(0, -2));
        Assert.True(hit);
        Assert.Equal("ground", hit.collider!.name);
        Assert.Equal(0f, hit.point.Y, 1);
        Assert.Equal(5f, hit.distance, 1);
        Assert.True(hit.normal.Y > 0.99f);

        // The crate's top is at y = 1, so it is met before the ground at y = 0. The next ray runs
        // level at y = 0.5, above the ground, and meets the crate's side.
        var onCrate = Physics2D.Raycast(new Vector2(3, 5), -Vector2.UnitY, 10f);
        Assert.Same(crate.Col(), onCrate.collider);
        Assert.Same(crate.Col(), Physics2D.Raycast(new Vector2(-2, 0.5f), Vector2.UnitX).collider);

        // The same ray, limited to Ground, must pass through the crate instead of stopping at it.
        var groundOnly = Physics2D.Raycast(new Vector2(3, 5), -Vector2.UnitY, 10f, LayerMask.GetMask("Ground"));
        Assert.Equal("ground", groundOnly.collider!.name);
        Assert.False(Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY, 4f)); // too short
        Assert.False(Physics2D.Raycast(new Vector2(0, 5), Vector2.UnitY, 100f));
    }

    /// <summary>Triggers, moving ones on bodies included, answer rays and point queries like solid colliders, by layer and only while queries see triggers.</summary>
    [Fact]
    public void RaysAndPointsFindTriggersThatMoveWithTheirBodies()
    {
        using var rt = WithLayers();
        Physics2D.gravity = Vector2.Zero;
        var wall = OnLayer(Scene.Box("wall", 6, 0, 1, 4), 8);
        var zone = OnLayer(Scene.Box("zone", 0, 0, 1, 1, RigidbodyType2D.Kinematic, trigger: true), 9);
        zone.GetComponent<Rigidbody2D>()!.velocity = new Vector2(3f, 0f);
        rt.RunFrames(30); // the zone has moved to about x = 1.5
        // Later points are worked out from the position read here, so the checks do not depend on
        // exactly how far the zone travelled within the accepted range.
        float zx = zone.transform.position.X;
        Assert.InRange(zx, 1f, 2f);

        var hit = Physics2D.Raycast(new Vector2(-3, 0), Vector2.UnitX, 20f);
        Assert.Same(zone.Col(), hit.collider);
        // The zone is 1 wide, so a ray coming from the left enters half a unit before its centre,
        // and the normal faces back to the left.
        Assert.Equal(zx - 0.5f, hit.point.X, 2);
        Assert.True(hit.normal.X < -0.99f);
        Assert.Same(wall.Col(), Physics2D.Raycast(new Vector2(-3, 0), Vector2.UnitX, 20f, LayerMask.GetMask("Ground")).collider);
        Assert.Same(zone.Col(), Physics2D.OverlapPoint(new Vector2(zx, 0.3f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(zx - 1f, 0.3f)));

        Physics2D.queriesHitTriggers = false;
        // With triggers left out, the ray goes through the zone and reaches the wall behind it.
        Assert.Same(wall.Col(), Physics2D.Raycast(new Vector2(-3, 0), Vector2.UnitX, 20f).collider);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(zx, 0.3f)));
        Physics2D.queriesHitTriggers = true;
    }

    [Fact]
    public void OverlapPointFindsWhatContainsIt()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var poly = new GameObject("poly");
        // A right triangle whose long side is the line x + y = 2. (0.5, 0.5) and (0.2, 1.5) have
        // sums below 2 and are inside; (1.5, 1.5) has sum 3 and is outside, though still within
        // the bounding box.
        poly.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 2) };
        Assert.Same(poly.Col(), Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.True(poly.Col().OverlapPoint(new Vector2(0.2f, 1.5f)));
    }

    /// <summary>A wide query over a crowd (more than a handful of hits) still comes back in id order, each collider once.</summary>
    [Fact]
    public void AWideQueryOverACrowdIsInIdOrderWithoutRepeats()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // The fixed seed repeats the same scatter on each run. Centres stay within 10 of the
        // origin on both axes, at most about 14.2 away, so the query radius of 30 takes in the
        // whole crowd.
        var rng = new Random(5);
        var made = new List<Collider2D>();
        for (int i = 0; i < 120; i++)
        {
            // Scattered, so the broad phase reports them far from creation order.
            var go = Scene.Circle("c" + i, (float)(rng.NextDouble() * 20 - 10), (float)(rng.NextDouble() * 20 - 10), 0.3f, RigidbodyType2D.Dynamic);
            made.Add(go.Col());
        }
        var l = new GameObject("ell");
        var poly = l.AddComponent<PolygonCollider2D>();
        // An L shape, concave at (1, 1), so no single convex shape can fill it; the collider must
        // still be reported once.
        poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        made.Add(poly);
        rt.Steps(1);

        var hits = new List<Collider2D>();
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 30f, hits, Physics2D.AllLayers);
        // Only the expected ids are sorted. Comparing them with the hits as returned catches a
        // wrong order, a repeat and a missing collider in one check.
        Assert.Equal(made.Select(c => c.id).OrderBy(id => id), hits.Select(c => c.id));
    }

    /// <summary>Colliders keep answering with their own body while others come and go around them.</summary>
    [Fact]
    public void AttachedBodiesStayRightWhileTheSceneChurns()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var dino = new GameObject("dino");
        var rb = dino.AddComponent<Rigidbody2D>();
        // Has no Rigidbody2D of its own, so its attached body has to be found on the parent; loose
        // has neither and must give null.
        var head = Scene.Box("head", 1, 1, parent: dino.transform);
        var loose = Scene.Box("loose", 5, 0);
        for (int i = 0; i < 3; i++)
        {
            var shot = Scene.Circle("shot" + i, i, 3, 0.2f, RigidbodyType2D.Dynamic);
            Assert.Same(rb, head.Col().attachedRigidbody);
            Assert.Null(loose.Col().attachedRigidbody);
            EngineObject.Destroy(shot);
            rt.Steps(1);
        }
        // Moved under the body, the loose box belongs to it; a body of its own takes over; destroyed, it hands back.
        loose.transform.SetParent(dino.transform);
        Assert.Same(rb, loose.Col().attachedRigidbody);
        // The nearest body wins: one on the collider's own object comes before the parent's.
        var own = loose.AddComponent<Rigidbody2D>();
        Assert.Same(own, loose.Col().attachedRigidbody);
        EngineObject.Destroy(own);
        // Destruction is followed by a step before the check, so the frame has dealt with it when
        // the body is looked up again.
        rt.Steps(1);
        Assert.Same(rb, loose.Col().attachedRigidbody);
        // Switched off, a collider still knows its body.
        head.Col().enabled = false;
        Assert.Same(rb, head.Col().attachedRigidbody);
    }
}
