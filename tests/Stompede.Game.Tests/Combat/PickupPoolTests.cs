using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;
using Stompede.Game.Core;
using Stompede.Game.Tests.Content;
using Xunit;

namespace Stompede.Game.Tests.Combat;

/// <summary>
/// A pickup is kept when collected and dropped again instead of built anew, and the copy that comes back
/// is in every part the pickup a new copy would be. Two worlds of one seed live the same first life; then
/// one drops its kept copy and the other builds a new one, and the two are compared frame by frame (the
/// toss is drawn from each world's own random source, so it matches too).
/// </summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class PickupPoolTests
{
    private static bool InPlay(GameObject go) => EngineObject.IsAlive(go) && go.activeInHierarchy;

    public static TheoryData<string, bool> Lives => new()
    {
        { PickupTemplates.Coin, true },    // first life laid on a moving block (a kinematic rider), collected there
        { PickupTemplates.Coin, false },   // first life dropped loose, collected while still flying
        { PickupTemplates.Credit, true },
        { PickupTemplates.Health, false },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void A_pickup_dropped_again_is_the_one_kept_and_lives_frame_by_frame_like_a_new_copy(string name, bool firstOnBlock)
    {
        using var kept = new EnemyWorld(seed: 5, withMaster: true);
        using var built = new EnemyWorld(seed: 5, withMaster: true);
        var first = FirstLife(kept, name, firstOnBlock);
        FirstLife(built, name, firstOnBlock);

        var at = new Vector3(-3f, 1.5f, 0f);
        var again = Use(kept, () => PickupPool.Spawn(kept.rt.templates.Get(name)!, at, 0f, null));
        var fresh = Use(built, () => built.rt.templates.Get(name)!.Instantiate(at));
        Assert.Same(first, again);
        AssertSameState(fresh, again, "dropped");

        for (int frame = 0; frame < 150; frame++)
        {
            Use(kept, () => kept.rt.RunFrames(1));
            Use(built, () => built.rt.RunFrames(1));
            AssertSameState(fresh, again, $"frame {frame}");
        }
        // Both are collected alike, and the kept one is kept again.
        Use(kept, () => kept.Player(again.transform.position.X));
        Use(built, () => built.Player(fresh.transform.position.X));
        for (int frame = 0; frame < 10; frame++)
        {
            Use(kept, () => kept.rt.RunFrames(1));
            Use(built, () => built.rt.RunFrames(1));
            Assert.True(InPlay(fresh) == InPlay(again), $"collected, frame {frame}: new in play {InPlay(fresh)}, reused {InPlay(again)}");
        }
        Assert.False(InPlay(again));
        Assert.True(EngineObject.IsAlive(again));
        Assert.Equal(built.master!.credits, kept.master!.credits);
        Assert.Equal(0, kept.rt.exceptionCount + built.rt.exceptionCount);
    }

    [Fact]
    public void Coins_dropped_and_collected_one_after_another_are_kept_and_allocate_nothing()
    {
        using var w = new EnemyWorld(withMaster: true);
        var template = w.rt.templates.Get(PickupTemplates.Coin)!;
        var block = new GameObject("block", null, new Vector3(2f, 0f, 0f));
        w.Player(2f);
        var copies = new HashSet<GameObject>();
        void Drop()
        {
            copies.Add(PickupPool.Spawn(template, new Vector3(2f, 1f, 0f), 0f, block.transform)); // on the dinosaur
            w.rt.RunFrames(20);
        }
        for (int i = 0; i < 12; i++) Drop();
        int kept = copies.Count, credits = w.master!.credits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 12; i++) Drop();
        Assert.True(0 == GC.GetAllocatedBytesForCurrentThread() - before, $"{GC.GetAllocatedBytesForCurrentThread() - before} bytes, {copies.Count} copies, {w.master.credits} credits against {credits}");
        Assert.Equal(kept, copies.Count);
        Assert.Equal(1, kept);
        Assert.Equal(credits * 2, w.master.credits);
        Assert.Equal(0, w.rt.exceptionCount);
    }

    /// <summary>Drops the pickup, lets it fly, land and bob (or ride a moving block), then collects it: it is kept.</summary>
    private static GameObject FirstLife(EnemyWorld w, string name, bool onBlock)
    {
        return Use(w, () =>
        {
            var template = w.rt.templates.Get(name)!;
            var block = new GameObject("block", null, new Vector3(6f, 0.5f, 0f));
            var go = PickupPool.Spawn(template, new Vector3(6f, onBlock ? 2f : 0.5f, 0f), 0f, onBlock ? block.transform : null);
            for (int i = 0; i < (onBlock ? 90 : 20); i++)
            {
                block.transform.position += new Vector3(-0.02f, 0f, 0f);
                w.rt.RunFrames(1);
            }
            if (!onBlock) Assert.True(go.GetComponent<Rigidbody2D>()!.velocity != Vector2.Zero);
            var collector = w.Player(go.transform.position.X);
            collector.transform.position = go.transform.position - new Vector3(0f, 1f, 0f);
            w.rt.RunFrames(3);
            Assert.False(InPlay(go));
            Assert.True(EngineObject.IsAlive(go));
            EngineObject.Destroy(collector.gameObject);
            w.rt.RunFrames(2);
            return go;
        });
    }

    // Each world's objects are built and stepped with its runtime current.
    private static T Use<T>(EnemyWorld w, Func<T> f)
    {
        w.rt.MakeCurrent();
        return f();
    }

    private static void Use(EnemyWorld w, Action f)
    {
        w.rt.MakeCurrent();
        f();
    }

    /// <summary>Both hierarchies node by node: in play or not, pose, layer, and every part's state.</summary>
    private static void AssertSameState(GameObject expected, GameObject actual, string when)
    {
        Assert.True(InPlay(expected) == InPlay(actual), $"{when}: {expected.name} in play: new {InPlay(expected)}, reused {InPlay(actual)}");
        Assert.Equal(expected.layer, actual.layer);
        Assert.True(expected.transform.position == actual.transform.position, $"{when}: {expected.name} at {expected.transform.position} / {actual.transform.position}");
        Assert.True(expected.transform.rotation == actual.transform.rotation, $"{when}: {expected.name} turned {expected.transform.rotation} / {actual.transform.rotation}");
        Assert.True(expected.transform.localScale == actual.transform.localScale, $"{when}: {expected.name} scale {expected.transform.localScale} / {actual.transform.localScale}");
        var ep = expected.GetComponents<Component>();
        var ap = actual.GetComponents<Component>();
        Assert.Equal(ep.Length, ap.Length);
        for (int i = 0; i < ep.Length; i++) AssertSamePart(ep[i], ap[i], when);
        Assert.Equal(expected.transform.childCount, actual.transform.childCount);
        for (int i = 0; i < expected.transform.childCount; i++)
            AssertSameState(expected.transform.GetChild(i).gameObject, actual.transform.GetChild(i).gameObject, when);
    }

    private static void AssertSamePart(Component e, Component a, string when)
    {
        string what = $"{when}: {e.gameObject.name}.{e.GetType().Name}";
        if (KeptCopyParts.AssertSameCommon(e, a, what)) return;
        switch (e)
        {
            case Rigidbody2D eb:
                var ab = (Rigidbody2D)a;
                Assert.True(eb.bodyType == ab.bodyType, $"{what}: {eb.bodyType} / {ab.bodyType}");
                Assert.True(eb.velocity == ab.velocity && eb.angularVelocity == ab.angularVelocity, $"{what}: moving {eb.velocity} / {ab.velocity}");
                Assert.True(eb.position == ab.position, $"{what}: at {eb.position} / {ab.position}");
                Assert.True(eb.mass == ab.mass && eb.drag == ab.drag && eb.freezeRotation == ab.freezeRotation, $"{what}: mass, drag or turning");
                return;
            case Collider2D ec:
                var ac = (Collider2D)a;
                Assert.True(ec.isTrigger == ac.isTrigger && ec.bounds.center == ac.bounds.center, $"{what}: trigger {ec.isTrigger} / {ac.isTrigger}, at {ec.bounds.center} / {ac.bounds.center}");
                return;
            case Animator ea:
                var aa = (Animator)a;
                Assert.True(ea.currentStateName == aa.currentStateName && ea.currentStateTime == aa.currentStateTime,
                    $"{what}: {ea.currentStateName} at {ea.currentStateTime} / {aa.currentStateName} at {aa.currentStateTime}");
                return;
        }
        KeptCopyParts.AssertSameFields(e, a, what);
    }
}
