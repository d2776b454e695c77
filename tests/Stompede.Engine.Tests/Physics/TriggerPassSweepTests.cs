using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>
/// The trigger pass sweeps boxes in buckets by layer. In a crowd of triggers and solids on several
/// layers, it must report exactly the pairs that overlap and whose layers meet: no pair lost at a bucket's
/// edge, none between two solids, none between layers that do not meet.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class TriggerPassSweepTests
{
    private sealed record Item(GameObject go, Vector2 centre, int layer, bool trigger);

    [Fact]
    public void ACrowdOnSeveralLayersGetsExactlyTheOverlappingPairsWhoseLayersMeet()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Layers 1 to 3 carry triggers, 4 and 5 solids; which of them meet:
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
                rt.layers.SetCollision(a, b, false);
        (int, int)[] meet = { (1, 1), (1, 2), (2, 4), (3, 5), (1, 4), (3, 3), (4, 5) };
        foreach (var (a, b) in meet) rt.layers.SetCollision(a, b, true);

        // Unit boxes on a lattice of 0.7: neighbours overlap by 0.3, the next ones are 0.4 apart, so no
        // pair is a near touch that the shapes' skin could decide either way.
        var random = new Random(11);
        var items = new List<Item>();
        var taken = new HashSet<(int, int, int)>();
        for (int i = 0; i < 140; i++)
        {
            int gx = random.Next(40), gy = random.Next(6);
            bool trigger = i < 100;
            int layer = trigger ? 1 + random.Next(3) : 4 + random.Next(2);
            if (!taken.Add((gx, gy, layer))) continue;
            var at = new Vector2(gx * 0.7f, gy * 0.7f);
            var go = Scene.Box($"{(trigger ? "t" : "s")}{i}", at.X, at.Y, 1f, 1f, trigger: trigger);
            go.layer = layer;
            go.Log();
            items.Add(new Item(go, at, layer, trigger));
        }
        rt.Steps(1);

        var expected = new HashSet<(string, string)>();
        foreach (var a in items)
            foreach (var b in items)
            {
                if (a == b || (!a.trigger && !b.trigger) || !rt.layers.Collides(a.layer, b.layer)) continue;
                if (MathF.Abs(a.centre.X - b.centre.X) < 1f && MathF.Abs(a.centre.Y - b.centre.Y) < 1f)
                    expected.Add((a.go.name, b.go.name));
            }
        var seen = new HashSet<(string, string)>();
        foreach (var it in items)
            foreach (var e in it.go.Log().entries)
            {
                Assert.Equal("TriggerEnter", e.what);
                Assert.True(seen.Add((it.go.name, e.other)), $"{it.go.name} told of {e.other} twice");
            }
        Assert.True(expected.Count > 100, $"only {expected.Count} pairs: the crowd is too thin to test much");
        var missing = expected.Except(seen).Take(5).ToList();
        var extra = seen.Except(expected).Take(5).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"missing {string.Join(", ", missing)}; not expected {string.Join(", ", extra)}");
    }
}
