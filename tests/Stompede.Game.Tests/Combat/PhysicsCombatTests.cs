/*
 * Runs hits, deaths and trigger contacts against real rigid bodies and colliders, and reads the
 * outcome from velocities, body types, enabled flags and whether objects are still alive. Each
 * test builds its own runtime, hangs one behaviour on a unit and steps a frame before striking or
 * killing it. Results that come about inside the Apply or Die call are asserted at once, while
 * delayed ones are checked after a counted number of 1/60 s frames. One test runs two runtimes on
 * two threads to show that their deaths do not disturb each other.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Combat;

/// <summary>Death behaviours, knock-back and the clean-up trigger with real bodies.</summary>
public class PhysicsCombatTests
{
    /// <summary>
    /// Gravity is off by default, so a speed read later comes from the behaviour under test and not
    /// from falling.
    /// </summary>
    private static Rigidbody2D Body(GameObject go, float gravity = 0f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = gravity;
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        return rb;
    }

    [Fact]
    public void HitPushesTheBodyByItsForce()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(100f);
        var rb = Body(u.gameObject);
        rb.mass = 2f;
        rt.RunFrames(1);
        // The force acts as an impulse divided by mass: (6, 4) / 2 gives (3, 2). It is read
        // without another frame, so the push happens inside Apply.
        new Damage(1f, new Vector2(6f, 4f)).Apply(u);
        Assert.Equal(3f, rb.velocity.X, 2);
        Assert.Equal(2f, rb.velocity.Y, 2);
    }

    /// <summary>
    /// The excess over the bound shrinks by the fraction 20 × dt, capped at all of it. For 15
    /// against a bound of 3 at 0.02 s that is 12 × 0.4 = 4.8, leaving 10.2. At 0.1 s the fraction
    /// would be 2, so the cap leaves exactly 3.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.02f, 10.2f)] // 12 of excess, 20 × 0.02 of it goes
    [InlineData(-15f, 0.02f, -10.2f)]
    [InlineData(3f, 0.02f, 3f)]     // at the bound: left alone
    [InlineData(15f, 0.1f, 3f)]     // a long frame lands on the bound, never past it
    public void PullResistorReinsTheSpeedAfterAHit(float vx, float dt, float expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(100f);
        var rb = Body(u.gameObject);
        var pull = u.gameObject.AddComponent<PullResistor>();
        pull.speedBound = new Vector2(3f, 10f);
        rt.RunFrames(1);
        // The resistor is off until its unit is hit, so the hit below is what sets it working.
        Assert.False(pull.enabled);
        new Damage(1f).Apply(u);
        // Set after the hit and just before the single frame, so the pull starts from exactly this
        // speed.
        rb.velocity = new Vector2(vx, 0f);
        rt.fixedDeltaTime = 10f; // no physics step in between: only the pull changes the speed
        rt.Frame(dt);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Fact]
    public void PullResistorGoesOffHalfASecondAfterTheFirstHitAndLetsGoAtDeath()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(100f);
        var rb = Body(u.gameObject);
        rb.mass = 5f;
        var pull = u.gameObject.AddComponent<PullResistor>();
        rt.RunFrames(1);
        new Damage(1f).Apply(u);
        rt.RunFrames(12);
        new Damage(1f).Apply(u); // the burst's first call still switches it off
        // 12 + 20 frames are about 0.53 s after the first hit but only 0.33 s after the second.
        // Being off by now shows that the second hit did not restart the half second.
        rt.RunFrames(20);
        Assert.False(pull.enabled);
        new Damage(200f).Apply(u);
        // Death drops the mass from 5 to 1 within the killing call.
        Assert.Equal(1f, rb.mass);
        // Far over any bound used here, so a resistor still at work would slow it visibly within
        // three frames.
        rb.velocity = new Vector2(40f, 0f);
        rt.fixedDeltaTime = 10f;
        rt.RunFrames(3);
        Assert.Equal(40f, rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.5f, 90)]
    public void RemoveOnDeathTakesTheBodyAfterItsDelayAndEffectsKeepItsVelocity(float delay, int frames)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var spawned = new List<GameObject>();
        var debris = new Template("debris", () =>
        {
            // Each copy made is recorded, so the test can count the effects and read their speeds.
            var g = new GameObject("debris");
            g.AddComponent<Rigidbody2D>().gravityScale = 0f;
            spawned.Add(g);
            return g;
        });
        var u = Units.Make(10f);
        var rb = Body(u.gameObject);
        var remove = u.gameObject.AddComponent<RemoveOnDeath>();
        remove.deathDelay = delay;
        // The same template is listed twice and must yield two copies, so entries are spawned one
        // by one and not merged.
        remove.removalEffects = new List<Template> { debris, debris };
        rt.RunFrames(1);
        u.Die();
        rb.velocity = new Vector2(4f, 1f);
        if (frames > 0)
        {
            // 1.5 s is 90 frames. After 88 the body must still stand with nothing spawned, and the
            // three frames below carry it to 91, just past the delay.
            rt.RunFrames(frames - 2);
            Assert.True(EngineObject.IsAlive(u.gameObject));
            Assert.Empty(spawned);
            // Laid on again shortly before removal, so the 4 expected of the debris is compared
            // with a known speed and not with what 88 frames of physics left.
            rb.velocity = new Vector2(4f, 1f);
            rt.RunFrames(3);
        }
        else rt.RunFrames(1);
        Assert.False(EngineObject.IsAlive(u.gameObject));
        Assert.Equal(2, spawned.Count);
        if (frames > 0) Assert.All(spawned, g => Assert.Equal(4f, g.GetComponent<Rigidbody2D>()!.velocity.X, 1));
    }

    [Fact]
    public void BreakSetsThePiecesLooseAndSpawnsTheEffect()
    {
        // The pieces get random impulses, and the fixed seed makes the draw repeatable.
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 3));
        var u = Units.Make(10f);
        var pieces = new List<Rigidbody2D>();
        for (int i = 0; i < 3; i++)
        {
            var piece = new GameObject("piece " + i, u.transform, new Vector3(i, 1f, 0f));
            var rb = Body(piece);
            // Pieces start kinematic, so finding them dynamic after the death proves that the
            // break released them.
            rb.bodyType = RigidbodyType2D.Kinematic;
            pieces.Add(rb);
        }
        int effects = 0;
        var br = u.gameObject.AddComponent<BreakOnDeath>();
        br.user = u;
        br.targets = pieces;
        br.breakEffect = new Template("dust", () => { effects++; return new GameObject("dust"); });
        br.deathEffectPos = u.transform;
        rt.RunFrames(1);
        u.Die();
        Assert.Equal(1, effects);
        Assert.All(pieces, p =>
        {
            Assert.Equal(RigidbodyType2D.Dynamic, p.bodyType);
            Assert.InRange(p.velocity.X, 8f, 11f); // mass 1: the impulse is the new speed
            Assert.InRange(p.velocity.Y, 0f, 3f);
            Assert.NotEqual(0f, p.angularVelocity); // pushed at the world origin, not at the piece
        });
    }

    [Fact]
    public void DeadBodyStopsColliding()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(10f);
        Body(u.gameObject);
        var child = new GameObject("hit box", u.transform);
        var box = child.AddComponent<BoxCollider2D>();
        u.gameObject.AddComponent<DisableCollidersOnDeath>();
        rt.RunFrames(1);
        u.Die();
        // No frame runs after Die, so the colliders must go off during the call itself, on the
        // child as well as on the unit's own object.
        Assert.False(box.enabled);
        Assert.False(u.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void DeathsInRuntimesOnOtherThreadsDoNotShareTheColliderList()
    {
        // The progression simulation plays seeds side by side, one runtime a thread.
        const int units = 300, boxes = 4;
        // Holds both threads until each has built its units, so the two death loops overlap.
        // Without it one thread could finish before the other began, and shared state would go
        // unnoticed.
        using var start = new Barrier(2);
        var left = new int[2];
        var faults = new Exception?[2];
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // A for loop has a single t that the lambda would share, so each thread needs its own
            // copy to write to its own slot.
            int me = t;
            threads[t] = new Thread(() =>
            {
                // An exception escaping a thread would end the whole test process, so it is stored
                // here and asserted after the joins.
                try { Play(); } catch (Exception e) { faults[me] = e; }
            });
            void Play()
            {
                using var rt = new EngineRuntime(EngineOptions.ForTests());
                var all = new List<(UnitBase unit, BoxCollider2D[] parts)>();
                for (int i = 0; i < units; i++)
                {
                    var u = Units.Make(10f);
                    var parts = new BoxCollider2D[boxes];
                    for (int k = 0; k < boxes; k++) parts[k] = new GameObject("hit box", u.transform).AddComponent<BoxCollider2D>();
                    u.gameObject.AddComponent<DisableCollidersOnDeath>();
                    all.Add((u, parts));
                }
                rt.RunFrames(1);
                start.SignalAndWait();
                foreach (var (u, _) in all) u.Die();
                // Each thread counts only into its own element, so no lock is needed, and the
                // totals are read after Join.
                foreach (var (_, parts) in all) foreach (var p in parts) if (p.enabled) left[me]++;
            }
            threads[t].Start();
        }
        foreach (var th in threads) th.Join();
        // Checked before the counts, because a thread that failed early leaves 0 in its slot,
        // which would look like success.
        Assert.Equal(new Exception?[] { null, null }, faults);
        Assert.Equal(new[] { 0, 0 }, left);
    }

    [Fact]
    public void CleanUpTriggerRemovesUnitsWithoutDeathAndLetsRemoversDoTheirWork()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var trigger = new GameObject("garbage");
        var area = trigger.AddComponent<BoxCollider2D>();
        // Centred on the origin, the area reaches 10 units each way and covers every object placed
        // below.
        area.size = new Vector2(20f, 20f);
        area.isTrigger = true;
        trigger.AddComponent<GarbageRemover>();

        var u = Units.Make(10f);
        Body(u.gameObject);
        var drop = u.gameObject.AddComponent<DropItemOnDeath>();
        int deaths = 0, removes = 0;
        u.OnDeath.AddListener(() => deaths++);
        u.OnRemove.AddListener(() => removes++);

        var shot = new GameObject("shot", null, new Vector3(1f, 0f, 0f));
        Body(shot);
        var remover = shot.AddComponent<CountingRemover>();

        // Neither a unit nor a remover, only a body: it is expected to be destroyed all the same.
        var rock = new GameObject("rock", null, new Vector3(-1f, 0f, 0f));
        Body(rock);

        // Lies inside the area but has no rigid body, and that is why it is expected to survive.
        var loose = new GameObject("loose collider", null, new Vector3(2f, 0f, 0f));
        loose.AddComponent<BoxCollider2D>();

        rt.RunFrames(5);
        // The unit raises OnRemove once and OnDeath not at all, and the shot goes through its own
        // remover exactly once although five frames are run.
        Assert.Equal((0, 1, 1), (deaths, removes, remover.calls));
        Assert.False(EngineObject.IsAlive(u.gameObject));
        Assert.False(EngineObject.IsAlive(shot));
        Assert.False(EngineObject.IsAlive(rock));
        Assert.True(EngineObject.IsAlive(loose));
    }

    private sealed class CountingRemover : ObjectRemover
    {
        public int calls;
        /// <summary>
        /// Counts the call and still passes it on, so the object is really destroyed and the test
        /// can check both.
        /// </summary>
        public override void DestroyObject() { calls++; base.DestroyObject(); }
    }
}
