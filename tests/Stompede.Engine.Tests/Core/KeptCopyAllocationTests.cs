using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

/// <summary>
/// A crowd of kept copies leaves play and comes back in frames that build nothing, and allocates nothing
/// there even the first time: room to keep them, their bodies, their places in the per-frame lists and
/// their delayed calls is all made while they, or what came after them, were built.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class KeptCopyAllocationTests
{
    private sealed class Walker : Component
    {
        public override void Update() { }
        public override void LateUpdate() { }
        public void Rest() { }
    }

    private sealed class Stander : Component
    {
        public override void Update() { }
        public override void FixedUpdate() { }
    }

    private static Template Walking() => new("walker", () =>
    {
        var go = new GameObject("walker");
        go.AddComponent<Walker>();
        go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        go.AddComponent<CircleCollider2D>().radius = 0.2f;
        return go;
    });

    private static Template Standing() => new("stander", () =>
    {
        var go = new GameObject("stander");
        go.AddComponent<Stander>();
        return go;
    });

    private static GameObject[] Build(TemplatePool pool, Template t, int count, float y)
    {
        var made = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            Assert.False(pool.TryTake(t, out _));
            made[i] = t.Instantiate(new Vector3(i * 2f, y, 0f));
        }
        return made;
    }

    [Fact]
    public void A_crowd_released_and_revived_for_the_first_time_with_its_first_delayed_calls_allocates_nothing_in_frames_that_build_nothing()
    {
        const int crowd = 60;
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var pool = new TemplatePool();
        // Another crowd of the same make goes and comes back first, so what any first release and revival
        // needs has been made; it stays kept while the measured crowd goes, so more is kept than ever.
        var earlierKind = Walking();
        var earlier = Build(pool, earlierKind, crowd, -10f);
        var walking = Walking();
        var walkers = Build(pool, walking, crowd, 0f);
        rt.RunFrames(2);
        for (int i = 0; i < crowd; i++) pool.Release(earlierKind, earlier[i]);
        rt.RunFrames(1);
        for (int i = 0; i < crowd; i++)
        {
            Assert.True(pool.TryTake(earlierKind, out var go));
            pool.Revive(go, new Vector3(i * 2f, -10f, 0f), 0f, null);
        }
        rt.RunFrames(1);
        for (int i = 0; i < crowd; i++) pool.Release(earlierKind, earlier[i]);
        rt.RunFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < crowd; i++) pool.Release(walking, walkers[i]);
        rt.RunFrames(1);
        long released = GC.GetAllocatedBytesForCurrentThread() - before;

        // While they are kept, as many others come (the lists now hold more than they ever did) and ask
        // for delayed calls, which leave the scheduler with room for a crowd's calls.
        var standing = Standing();
        var standers = new Stander[crowd];
        for (int i = 0; i < crowd; i++) standers[i] = standing.Instantiate(Vector3.Zero).GetComponent<Stander>()!;
        rt.RunFrames(1);
        for (int i = 0; i < crowd; i++) standers[i].Invoke(nameof(Stander.Update), 100f);
        rt.RunFrames(1);
        for (int i = 0; i < crowd; i++) standers[i].CancelInvoke();
        rt.RunFrames(1);

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < crowd; i++)
        {
            Assert.True(pool.TryTake(walking, out var go));
            pool.Revive(go, new Vector3(i * 2f, 5f, 0f), 0f, null);
            go.GetComponent<Walker>()!.Invoke(nameof(Walker.Rest), 1f); // the first delayed call of its kind
        }
        rt.RunFrames(1);
        long revived = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, 0L), (released, revived));
        Assert.All(walkers, w => Assert.True(w.activeSelf && w.GetComponent<Rigidbody2D>()!.isSimulating));
        Assert.Equal(0, rt.exceptionCount);
    }
}
