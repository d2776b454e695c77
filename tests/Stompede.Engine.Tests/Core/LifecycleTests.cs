using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void AwakeEnableStartUpdateLateUpdateInOrderAndStartOnce()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, p.journal);
        rt.RunFrames(2);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate" }, p.journal);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var journal = new List<string>();
        Probe? late = null;
        var host = new GameObject("host").AddComponent<Probe>();
        host.journal = journal;
        host.onUpdate = h =>
        {
            if (late != null) return;
            late = h.gameObject.AddComponent<Probe>();
            late.label = "late";
            late.journal = journal;
        };
        rt.RunFrames(1);
        Assert.DoesNotContain("late.Start", journal);
        Assert.DoesNotContain("late.Update", journal);
        rt.RunFrames(1);
        int start = journal.IndexOf("late.Start"), update = journal.IndexOf("late.Update");
        Assert.True(start >= 0 && update > start);
    }

    [Fact]
    public void DisabledComponentsAndInactiveObjectsGetNoCalls()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var off = new GameObject("off").AddComponent<Probe>();
        off.enabled = false;
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var inHidden = new GameObject("child", hidden.transform).AddComponent<Probe>();
        rt.RunFrames(3);
        Assert.Equal(0, off.updates + off.lateUpdates + inHidden.updates);
        Assert.DoesNotContain("p.Start", off.journal);

        off.enabled = true;
        hidden.SetActive(true);
        rt.RunFrames(1);
        Assert.Equal(1, off.updates);
        Assert.Equal(1, inHidden.updates);
        Assert.Contains("p.OnEnable", inHidden.journal);
    }

    [Fact]
    public void TemplateWakesItsComponentsOnlyAfterTheWholeHierarchyIsBuilt()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Probe? childSeen = null;
        var template = new Template("T", () =>
        {
            var root = new GameObject("root");
            var p = root.AddComponent<Probe>();
            p.onAwake = self => childSeen = self.transform.Find("child")?.gameObject.GetComponent<Probe>();
            new GameObject("child", root.transform).AddComponent<Probe>();
            return root;
        });
        var a = template.Instantiate(new System.Numerics.Vector3(3, 4, 0));
        Assert.NotNull(childSeen);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), a.transform.position);

        // every instance owns its own records
        var b = template.Instantiate(default);
        a.GetComponent<Probe>()!.journal.Add("only-a");
        Assert.DoesNotContain("only-a", b.GetComponent<Probe>()!.journal);
    }

    [Fact]
    public void DestroyedObjectStaysPresentUntilTheEndOfTheFrame()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var victim = new GameObject("victim");
        var probe = victim.AddComponent<Probe>();
        var child = new GameObject("child", victim.transform);
        bool aliveInSameFrame = false;
        var killer = new GameObject("killer").AddComponent<Probe>();
        killer.onUpdate = _ =>
        {
            EngineObject.Destroy(victim);
            aliveInSameFrame = EngineObject.IsAlive(victim) && GameObject.Find("victim") != null;
        };
        rt.RunFrames(1);
        Assert.True(aliveInSameFrame);
        Assert.False(EngineObject.IsAlive(victim));
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(probe));
        Assert.Null(GameObject.Find("victim"));
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, probe.journal.Where(j => j.Contains("Dis") || j.Contains("Destroy")));
    }

    [Fact]
    public void FindsByNameAndTagAmongActiveObjectsAndPaths()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var root = new GameObject("Player") { tag = "Player" };
        var neck = new GameObject("neck", root.transform);
        var head = new GameObject("head", neck.transform);
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Same(head.transform, root.transform.Find("neck/head"));
        Assert.Null(root.transform.Find("neck/jaw"));
        Assert.Same(head, GameObject.Find("head"));
        neck.SetActive(false);
        Assert.Null(GameObject.Find("head"));
        Assert.False(head.activeInHierarchy);
        Assert.True(head.activeSelf);
    }
}
