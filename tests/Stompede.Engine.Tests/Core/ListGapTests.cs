using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

/// <summary>
/// The per-frame lists leave gaps where copies are taken off or components destroyed, and close them
/// at the frame's end: across many such frames the passes call exactly the live components, in the
/// order they were built or revived.
/// </summary>
public class ListGapTests
{
    [Fact]
    public void Updates_follow_build_and_revival_order_across_frames_of_releases_destructions_and_revivals()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var pool = new TemplatePool();
        var journal = new List<string>();
        int made = 0;
        var kind = new Template("probe", () =>
        {
            var go = new GameObject("probe");
            var p = go.AddComponent<Probe>();
            p.journal = journal;
            p.label = "n" + made++;
            return go;
        });
        var all = new List<GameObject>();
        for (int i = 0; i < 40; i++) all.Add(kind.Instantiate(Vector3.Zero));
        rt.RunFrames(1);

        // Expected order of the live ones, as labels: built order, revived copies moved to the end.
        var labels = all.ToDictionary(g => g, g => g.GetComponent<Probe>()!.label);
        var live = all.Select(g => labels[g]).ToList();
        var rng = new Random(5);
        for (int round = 0; round < 30; round++)
        {
            // A few leave for the pool, a few are destroyed, a few kept ones come back.
            for (int k = 0; k < 3; k++)
            {
                var go = all[rng.Next(all.Count)];
                if (!live.Contains(labels[go])) continue;
                pool.Release(kind, go);
                live.Remove(labels[go]);
            }
            if (round % 4 == 1)
            {
                var go = all[rng.Next(all.Count)];
                if (live.Contains(labels[go]))
                {
                    EngineObject.Destroy(go);
                    live.Remove(labels[go]);
                }
            }
            rt.RunFrames(1);
            for (int k = 0; k < 2 && pool.TryTake(kind, out var back); k++)
            {
                pool.Revive(back, Vector3.Zero, 0f, null);
                live.Add(labels[back]);
            }
            rt.RunFrames(1); // the revived start here
            journal.Clear();
            rt.RunFrames(1);
            var updated = journal.Where(s => s.EndsWith(".Update")).Select(s => s[..s.IndexOf('.')]).ToList();
            var lated = journal.Where(s => s.EndsWith(".LateUpdate")).Select(s => s[..s.IndexOf('.')]).ToList();
            Assert.Equal(live, updated);
            Assert.Equal(live, lated);
        }
        Assert.Equal(0, rt.exceptionCount);
    }
}
