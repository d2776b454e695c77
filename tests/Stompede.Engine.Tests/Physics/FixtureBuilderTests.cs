using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Colliders built into the simulation: the body they belong to, poses, scale, shapes, changes at run time, layer filters and surface settings.</summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class FixtureBuilderTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 0.03f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ColliderOnAChildBelongsToTheAncestorsBody()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var dino = new GameObject("dino");
        var rb = dino.AddComponent<Rigidbody2D>();
        var neck = new GameObject("neck", dino.transform);
        var head = Scene.Box("head", 1, 1, 0.5f, 0.5f, parent: neck.transform);
        var rock = Scene.Box("rock", 5, 0);
        Assert.Same(rb, head.Col().attachedRigidbody);
        Assert.Null(rock.Col().attachedRigidbody);

        // a body of its own on the child takes over; removing it hands the collider back
        var own = neck.AddComponent<Rigidbody2D>();
        Assert.Same(own, head.Col().attachedRigidbody);
        EngineObject.Destroy(own);
        rt.Steps(1);
        Assert.Same(rb, head.Col().attachedRigidbody);

        // moved out from under the body it is static
        head.transform.SetParent(null);
        Assert.Null(head.Col().attachedRigidbody);
    }

    [Fact]
    public void ChildColliderMovesWithItsBodyAtItsRelativePose()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var dino = new GameObject("dino");
        var rb = dino.AddComponent<Rigidbody2D>();
        var tail = Scene.Box("tail", -2, 0, 1, 1, parent: dino.transform);
        rb.velocity = new Vector2(1, 0);
        rt.Steps(50); // 1 m to the right
        Near(new Vector2(-1, 0), tail.Col().bounds.center);
        Assert.Same(tail.Col(), Physics2D.OverlapCircle(new Vector2(-1, 0), 0.1f));

        // turning the body swings the tail around it
        dino.transform.rotation = 90f;
        rt.Steps(1);
        var c = dino.Pos();
        Near(new Vector2(c.X, c.Y - 2), tail.Col().bounds.center);

        // moving the child relative to the body moves the shape
        tail.transform.localPosition = new Vector3(3, 0, 0);
        rt.Steps(1);
        c = dino.Pos();
        Near(new Vector2(c.X, c.Y + 3), tail.Col().bounds.center);
    }

    [Fact]
    public void ChildCollidersGiveTheBodyItsCentreOfMass()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var dino = new GameObject("dino");
        var rb = dino.AddComponent<Rigidbody2D>();
        Scene.Box("front", 2, 0, 1, 1, parent: dino.transform);
        rb.mass = 5f;
        Near(new Vector2(2, 0), rb.worldCenterOfMass, 1e-3f);
        Assert.Equal(5f, rb.mass);
    }

    [Theory]
    [InlineData(1f, 1f, 2f, 1f)]
    [InlineData(2f, 3f, 4f, 3f)]
    [InlineData(-1f, 1f, 2f, 1f)] // mirrored: same size, offset mirrored
    public void ObjectScaleAppliesToSizesAndOffsets(float sx, float sy, float width, float height)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("sign");
        go.transform.localScale = new Vector3(sx, sy, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 1);
        box.offset = new Vector2(1, 0);
        var b = box.bounds;
        Assert.Equal(width, b.size.X, 1); // polygon skin aside
        Assert.Equal(height, b.size.Y, 1);
        Assert.Equal(sx, b.center.X, 2);

        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        Assert.Equal(MathF.Max(MathF.Abs(sx), MathF.Abs(sy)), circle.bounds.size.X, 2);
    }

    [Fact]
    public void ScaleChangeAtRunTimeResizesTheCollider()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var shield = Scene.Circle("shield", 0, 0, 0.5f);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.5f, 0), 0.1f));
        shield.transform.localScale = new Vector3(4, 4, 1);
        rt.Steps(1);
        Assert.Same(shield.Col(), Physics2D.OverlapCircle(new Vector2(1.5f, 0), 0.1f));
    }

    [Fact]
    public void SizeOffsetAndRadiusChangesTakeEffect()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = Scene.Box("b", 0, 0, 1, 1);
        var box = (BoxCollider2D)go.Col();
        box.size = new Vector2(4, 1);
        Assert.Equal(4f, box.bounds.size.X, 1);
        box.offset = new Vector2(10, 0);
        Assert.Equal(10f, box.bounds.center.X, 2);
    }

    [Fact]
    public void ConcavePolygonKeepsItsNotch()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // an L: the square (1..2, 1..2) is the notch
        var ell = new GameObject("ell");
        ell.AddComponent<PolygonCollider2D>().points = new[]
        {
            new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2),
        };
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.6f, 1.6f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 1.6f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.6f, 0.5f)));
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(0.5f, 0.5f), 2f)); // one collider, however many parts
        var b = ell.Col().bounds;
        Assert.Equal(2f, b.size.X, 1);

        // a crate dropped into the notch comes to rest on the lower arm
        var crate = Scene.Box("crate", 1.5f, 3f, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        rt.Steps(120);
        Assert.InRange(crate.transform.position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void MovedStaticColliderTakesItsRidersAlongOrDropsThem()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ledge = Scene.Box("ledge", 0, -0.5f, 2, 1);
        var crate = Scene.Box("crate", 0, 0.5f, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        rt.Steps(100); // asleep by now
        Assert.False(crate.Body().IsAwake());
        ledge.transform.position = new Vector3(10, -0.5f, 0);
        rt.Steps(30);
        Assert.True(crate.transform.position.Y < -0.5f, "the crate falls once its ledge is gone");
    }

    [Fact]
    public void FrictionAndBouncinessReachTheContacts()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var floor = Scene.Ground();
        floor.Col().bounciness = 0.9f;
        var ball = Scene.Circle("ball", 0, 3, 0.25f, RigidbodyType2D.Dynamic);
        ball.Col().bounciness = 0.9f;
        var peak = 0f;
        bool bounced = false;
        for (int i = 0; i < 120; i++)
        {
            rt.Steps(1);
            if (ball.Body().velocity.Y > 0.5f) bounced = true;
            if (bounced) peak = MathF.Max(peak, ball.transform.position.Y);
        }
        Assert.True(peak > 1.5f, $"peak {peak}");
    }

    [Theory]
    [InlineData(false)] // the body's own collider becomes a trigger (dropping through a platform)
    [InlineData(true)]  // the ground becomes a trigger
    public void TurningIsTriggerOnLetsARestingBodyFallThrough(bool groundSide)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = Scene.Box("ground", 0, -0.5f, 10, 1);
        var crate = Scene.Box("crate", 0, 1, 1, 1, RigidbodyType2D.Dynamic);
        rt.Steps(100);
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);

        (groundSide ? ground : crate).Col().isTrigger = true;
        rt.Steps(60);
        Assert.True(crate.transform.position.Y < -1.5f, $"y {crate.transform.position.Y}");

        // and solid again: it stops falling through what it meets next
        (groundSide ? ground : crate).Col().isTrigger = false;
        var floor = Scene.Box("floor", 0, -30, 10, 1);
        rt.Steps(150);
        Assert.InRange(crate.transform.position.Y, -29.1f, -28.9f);
    }

    [Fact]
    public void LayersThatDoNotCollidePassThrough()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.layers.Define(9, "Debris");
        Physics2D.IgnoreLayerCollision(0, 9);
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 0));
        Scene.Ground();
        var debris = Scene.Box("debris", 0, 1, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        debris.layer = 9;
        var crate = Scene.Box("crate", 3, 1, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        rt.Steps(60);
        Assert.True(debris.transform.position.Y < -1f);
        Assert.True(crate.transform.position.Y > 0f);

        // moving the crate to the debris layer mid-run drops it as well
        crate.layer = 9;
        rt.Steps(60);
        Assert.True(crate.transform.position.Y < -1f);
    }

    private sealed class Entries : Component
    {
        public int enters, exits;
        public override void OnTriggerEnter2D(Collider2D other) => enters++;
        public override void OnTriggerExit2D(Collider2D other) => exits++;
    }

    /// <summary>
    /// A hit box is switched on for every attack. Built again with the same shape it takes its old fixtures
    /// back, so arming it leaves no garbage; it still meets what it overlaps, and a changed shape is built anew.
    /// </summary>
    [Fact]
    public void AColliderSwitchedOnAgainTakesItsShapeBackWithoutGarbage()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var target = Scene.Box("target", 0f, 0f, 1f, 1f, RigidbodyType2D.Kinematic);
        var holder = Scene.Box("holder", 3f, 0f, 0.5f, 0.5f, RigidbodyType2D.Kinematic);
        var hit = Scene.Box("hit", -3f, 0f, 0.8f, 0.8f, trigger: true, parent: holder.transform); // at x 0, on the target
        var box = (BoxCollider2D)hit.Col();
        var ears = hit.AddComponent<Entries>();
        void Swing()
        {
            box.enabled = true;
            rt.Steps(1);
            box.enabled = false;
            rt.Steps(1);
        }
        for (int i = 0; i < 20; i++) Swing();
        int enters = ears.enters;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Swing();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, ears.enters - enters); // every swing met the target
        Assert.Equal(ears.enters, ears.exits);

        box.size = new Vector2(4f, 0.8f);
        box.enabled = true;
        Assert.Equal(4f, box.bounds.size.X, 1); // the new size, not the kept shape
    }

    /// <summary>
    /// Far from the origin, a collider that only moves keeps its shape: it is carried, not built again
    /// (building allocates), and it is where its object is.
    /// </summary>
    /// <summary>
    /// Triggers built one a frame and then all moved in one step, more at once than were ever listed as
    /// changed: the list of changed triggers had its room made as they were listed.
    /// </summary>
    [Fact]
    public void Triggers_built_one_by_one_and_then_all_moved_at_once_are_followed_without_garbage()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var triggers = new GameObject[40];
        for (int i = 0; i < triggers.Length; i++)
        {
            triggers[i] = Scene.Box("sensor" + i, i * 3f, 0f, 1f, 1f, trigger: true);
            rt.Steps(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in triggers) t.transform.position += new Vector3(0f, 0.5f, 0f);
        rt.Steps(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(triggers[0], Physics2D.OverlapPoint(new Vector2(0f, 0.9f))?.gameObject); // found where it went
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("static solid")]
    [InlineData("child of a moving body")]
    public void A_collider_moved_far_from_the_origin_is_carried_without_being_built_again(string kind)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        GameObject moved, box;
        Rigidbody2D? body = null;
        if (kind == "child of a moving body")
        {
            moved = Scene.Box("holder", 2000.3f, 3f, 0.5f, 0.5f, RigidbodyType2D.Kinematic);
            body = moved.GetComponent<Rigidbody2D>()!;
            box = Scene.Box("arm", 2001.1f, 3.2f, 1.3f, 0.7f, parent: moved.transform);
            box.transform.localRotation = 17f;
        }
        else box = moved = Scene.Box("box", 2000.3f, 3f, 70f, 4f, trigger: kind == "trigger");
        moved.transform.rotation = 11f; // turned, its axes are no whole numbers
        void Move()
        {
            if (body != null) body.velocity = new Vector2(6.85f, 0.3f);
            else moved.transform.position += new Vector3(0.137f, 0.003f, 0f);
            rt.Steps(1);
        }
        for (int i = 0; i < 100; i++) Move();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Move();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var centre = box.Col().bounds.center;
        var at = box.transform.position;
        Assert.True(MathF.Abs(centre.X - at.X) < 0.01f && MathF.Abs(centre.Y - at.Y) < 0.01f, $"collider at {centre}, object at {at}");
        Assert.True(at.X > 2050f);
    }

    /// <summary>
    /// The colliders of a template copy get their shapes as its build ends, with the rest of the copy, so
    /// the frame after it (which only starts the copy's parts) allocates nothing for them; they are in the
    /// world at once.
    /// </summary>
    [Fact]
    public void A_copy_of_a_template_has_its_shapes_when_built_and_its_next_frame_allocates_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var crate = new Template("crate", () =>
        {
            var go = Scene.Box("crate", 0f, 0f, 1f, 1f, RigidbodyType2D.Dynamic);
            Scene.Box("lid", 0f, 0.6f, 1f, 0.2f, parent: go.transform);
            return go;
        });
        var copies = new List<GameObject>();
        for (int i = 0; i < 40; i++) { copies.Add(crate.Instantiate(new Vector3(i * 3f, 5f, 0f))); rt.Steps(1); }
        foreach (var c in copies) EngineObject.Destroy(c);
        rt.Steps(1);
        copies.Clear();

        for (int i = 0; i < 20; i++)
        {
            var copy = crate.Instantiate(new Vector3(i * 3f, 5f, 0f));
            copies.Add(copy);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Steps(1);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Same(copies[^1].GetComponentInChildren<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(57f, 5f), ~0));
    }

    /// <summary>
    /// A loose piece rides hidden, its body out of the simulation, and is let go at a break, turned by
    /// then: its shapes are made as it is built, and coming into the simulation takes them back instead
    /// of making them in the frame of the break, at the right place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-161f)]
    public void A_body_coming_into_the_simulation_takes_back_the_shapes_made_as_its_collider_was_built(float turn)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        BoxCollider2D box = null!;
        long bytes = 0;
        for (int round = 0; round < 2; round++) // the first round gives the world's own lists their room
        {
            var piece = new GameObject("piece", null, new Vector3(2f, 1f, 0f));
            piece.transform.rotation = 20f;
            var rb = piece.AddComponent<Rigidbody2D>();
            rb.simulated = false;
            box = piece.AddComponent<BoxCollider2D>();
            box.size = new Vector2(1f, 0.5f);
            rt.Steps(2);
            Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 1f), ~0));
            var made = Assert.Single(box.spareFixtures);

            piece.transform.position = new Vector3(30f + round * 10f, 4f, 0f);
            piece.transform.rotation = turn;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rb.simulated = true;
            rt.Steps(1);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Same(made, Assert.Single(box.fixtures));
        }
        Assert.Equal(0, bytes);
        var centre = new Vector2(40f, 4f);
        Assert.Same(box, Physics2D.OverlapPoint(centre, ~0));
        var along = new Vector2(MathF.Cos(turn * MathF.PI / 180f), MathF.Sin(turn * MathF.PI / 180f));
        Assert.Same(box, Physics2D.OverlapPoint(centre + along * 0.45f, ~0)); // the long side lies along the turn
        Assert.Null(Physics2D.OverlapPoint(centre + new Vector2(-along.Y, along.X) * 0.45f, ~0));
    }
    /// <summary>
    /// The trigger pass boxes the solids of bodies from a list kept as colliders are built and taken
    /// apart. Through every change a body and its colliders go through, the list must hold exactly the
    /// solid colliders of the simulated bodies that are not free, each once, at its own place.
    /// </summary>
    [Fact]
    public void TheListOfBodiesSolidsIsExactlyTheSolidCollidersOfSimulatedBodies()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var crate = Scene.Box("crate", 0f, 2f, 1f, 1f, RigidbodyType2D.Dynamic);
        var cart = Scene.Box("cart", 3f, 2f, 2f, 1f, RigidbodyType2D.Kinematic);
        var wheel = Scene.Circle("wheel", 3.5f, 1.5f, 0.3f);
        wheel.transform.SetParent(cart.transform);
        var arm = Scene.Box("arm", 2.5f, 2.5f, 0.2f, 0.6f, parent: cart.transform);
        var shot = Scene.Box("shot", -3f, 3f, 0.3f, 0.3f, RigidbodyType2D.Dynamic, trigger: true);
        var post = Scene.Box("post", 6f, 1f, 0.5f, 2f, RigidbodyType2D.Static);
        var hitBox = arm.AddComponent<CircleCollider2D>();
        hitBox.isTrigger = true;

        void Check(string when)
        {
            rt.physics.FlushChanges();
            var expected = new HashSet<Collider2D>();
            foreach (var rb in rt.physics.bodies)
            {
                if (rb.body == null || rb.free) continue;
                foreach (var c in rb.colliders) if (!c.ownsHost) expected.Add(c);
            }
            var listed = rt.physics.fixtures.bodySolids;
            for (int i = 0; i < listed.Count; i++) Assert.True(listed[i].bodySolidIndex == i, $"{when}: {listed[i].gameObject.name} at {i} thinks it is at {listed[i].bodySolidIndex}");
            var names = (IEnumerable<Collider2D> cs) => string.Join(", ", cs.Select(c => c.gameObject.name).OrderBy(n => n));
            Assert.True(listed.Count == expected.Count && expected.SetEquals(listed), $"{when}: listed [{names(listed)}], expected [{names(expected)}]");
        }

        var changes = new (string what, Action change)[]
        {
            ("nothing", () => { }),
            ("a shot turned solid", () => shot.Col().isTrigger = false),
            ("and back", () => shot.Col().isTrigger = true),
            ("a child's solid turned trigger", () => wheel.Col().isTrigger = true),
            ("a child's collider switched off", () => arm.GetComponent<BoxCollider2D>()!.enabled = false),
            ("and on", () => arm.GetComponent<BoxCollider2D>()!.enabled = true),
            ("a body switched off", () => cart.Body().enabled = false),
            ("and on", () => cart.Body().enabled = true),
            ("a body's object switched off", () => crate.SetActive(false)),
            ("and on", () => crate.SetActive(true)),
            ("a body made static", () => crate.Body().bodyType = RigidbodyType2D.Static),
            ("and dynamic", () => crate.Body().bodyType = RigidbodyType2D.Dynamic),
            ("a collider resized", () => ((BoxCollider2D)cart.Col()).size = new Vector2(3f, 1f)),
            ("a child moved out from under its body", () => arm.transform.SetParent(null)),
            ("and back", () => arm.transform.SetParent(cart.transform)),
            ("a body's own body removed", () => EngineObject.Destroy(post.Body())),
            ("a collider destroyed", () => EngineObject.Destroy(crate.Col())),
            ("a body destroyed with its children", () => EngineObject.Destroy(cart)),
            ("a body built", () => Scene.Box("late", 8f, 2f, 1f, 1f, RigidbodyType2D.Dynamic)),
        };
        rt.Steps(1);
        foreach (var (what, change) in changes)
        {
            change();
            Check($"right after {what}");
            rt.Steps(1);
            Check($"a step after {what}");
        }
    }
}
