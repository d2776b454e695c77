using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

/// <summary>A kept copy leaves play when a destruction would and comes back as a new copy would.</summary>
public class TemplatePoolTests
{
    private sealed class Counter : Component
    {
        public int starts, updates;
        public override void Start() => starts++;
        public override void Update() => updates++;
        public void Ping() { }
    }

    private static Template Thing() => new("thing", () =>
    {
        var go = new GameObject("thing");
        go.AddComponent<Counter>();
        go.AddComponent<CircleCollider2D>().isTrigger = true;
        return go;
    });

    [Fact]
    public void A_released_copy_stays_in_play_to_the_frame_end_and_comes_back_started_anew_numbered_anew_and_updated_last()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var pool = new TemplatePool();
        var t = Thing();
        var go = t.Instantiate(Vector3.Zero);
        var counter = go.GetComponent<Counter>()!;
        var col = go.GetComponent<CircleCollider2D>()!;
        rt.RunFrames(2);
        Assert.Equal(1, counter.starts);
        Assert.Equal(2, counter.updates);
        int oldId = col.id;
        counter.Invoke(nameof(Counter.Ping), 5f);

        pool.Release(t, go);
        pool.Release(t, go); // twice in a frame is once
        Assert.True(go.activeSelf);
        Assert.False(pool.TryTake(t, out _)); // not before the frame's end
        rt.RunFrames(1);
        Assert.False(go.activeSelf);
        Assert.False(counter.IsInvoking(nameof(Counter.Ping)));

        var later = t.Instantiate(Vector3.Zero); // built while the first was kept: numbered before it comes back
        Assert.True(pool.TryTake(t, out var again));
        Assert.Same(go, again);
        Assert.False(pool.TryTake(t, out _));
        pool.Revive(again, new Vector3(3f, 1f, 0f), 45f, null);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(3f, 1f, 0f), again.transform.position);
        Assert.Equal(45f, again.transform.rotation);
        Assert.True(col.id > later.GetComponent<CircleCollider2D>()!.id);
        Assert.NotEqual(oldId, col.id);

        int updates = counter.updates;
        rt.RunFrames(1);
        Assert.Equal(2, counter.starts);
        Assert.Equal(updates + 1, counter.updates);
        Assert.Equal(0, rt.exceptionCount);
    }

    private sealed class Caller : Component
    {
        public List<string> order = null!;
        public override void Update() => order.Add(gameObject.name);
        public override void LateUpdate() => order.Add(gameObject.name + "'");
    }

    [Fact]
    public void Revived_copies_take_their_turn_after_everything_older_once_a_frame_while_others_come_and_go_around_them()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var pool = new TemplatePool();
        var order = new List<string>();
        var t = new Template("caller", () => new GameObject("caller").AddComponent<Caller>().gameObject);
        GameObject Make(string name)
        {
            var go = t.Instantiate(Vector3.Zero);
            go.name = name;
            go.GetComponent<Caller>()!.order = order;
            return go;
        }
        string Frame()
        {
            order.Clear();
            rt.RunFrames(1);
            return string.Join(" ", order);
        }
        var a = Make("a"); var b = Make("b"); var c = Make("c"); var d = Make("d");
        rt.RunFrames(1);
        Assert.Equal("a b c d a' b' c' d'", Frame());

        // b leaves and a is destroyed in the same frame: the survivors close up before b comes back.
        pool.Release(t, b);
        EngineObject.Destroy(a);
        rt.RunFrames(1);
        Assert.True(pool.TryTake(t, out var b2));
        pool.Revive(b2, Vector3.Zero, 0f, null);
        Assert.Equal("c d b c' d' b'", Frame());

        // c comes back twice over, with a new copy built between its lives and d gone.
        pool.Release(t, c);
        rt.RunFrames(1);
        Assert.True(pool.TryTake(t, out var c2));
        pool.Revive(c2, Vector3.Zero, 0f, null);
        var e = Make("e");
        EngineObject.Destroy(d);
        Assert.Equal("d b c e d' b' c' e'", Frame()); // d goes at this frame's end
        pool.Release(t, c2);
        rt.RunFrames(1);
        Assert.True(pool.TryTake(t, out var c3));
        pool.Revive(c3, Vector3.Zero, 0f, null);
        Assert.Equal("b e c b' e' c'", Frame());

        // A kept copy is off the per-frame lists; switched on again by hand, not by its pool, it
        // still updates, after everything else, and once. Its children's components come along.
        var child = new GameObject("f", c3.transform).AddComponent<Caller>();
        child.order = order;
        rt.RunFrames(1);
        pool.Release(t, c3);
        rt.RunFrames(1);
        Assert.Equal("b e b' e'", Frame());
        c3.SetActive(true);
        Assert.Equal("b e c f b' e' c' f'", Frame());
        Assert.Equal("b e c f b' e' c' f'", Frame());
        Assert.Equal(0, rt.exceptionCount);
    }

    [Fact]
    public void A_copy_destroyed_while_kept_is_passed_over()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var pool = new TemplatePool();
        var t = Thing();
        var go = t.Instantiate(Vector3.Zero);
        pool.Release(t, go);
        rt.RunFrames(1);
        EngineObject.Destroy(go);
        rt.RunFrames(1);
        Assert.False(pool.TryTake(t, out _));
    }
}
