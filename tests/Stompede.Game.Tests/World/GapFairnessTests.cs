using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Tuning;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Shop;
using Stompede.Game.Tests.Progression;
using Stompede.Game.World;
using Xunit;

namespace Stompede.Game.Tests.World;

/// <summary>
/// Every gap and rise the terrain builder can make is cleared by one jump from its edge at running
/// speed, with room to spare, for the weakest jumper the shop can dress: the slowest legs at level 0 and
/// the heavy gravity that one item gives.
/// </summary>
public class GapFairnessTests
{
    private const float Margin = 1.15f;
    /// <summary>Ground the middle of the feet must reach past the far edge, so they do not land on a corner.</summary>
    private const float Footing = 0.3f;

    private sealed record Shape(string name, float gap, float rise);

    private static List<Shape> Shapes(EngineRuntime rt, TerrainTuning terrain)
    {
        var shapes = new List<Shape>();
        foreach (var e in terrain.blocks.Concat(terrain.specialBlocks))
        {
            var go = rt.templates.Get(e.block)!.Instantiate(System.Numerics.Vector3.Zero);
            float length = go.GetComponent<EnvironmentBlock>()!.length;
            // A ramp's far end is the last point of its outline; flat blocks end where they start.
            float rise = go.GetComponent<PolygonCollider2D>() is { } poly ? poly.points[^1].Y : 0f;
            Assert.Equal(e.rise, rise, 3);
            shapes.Add(new Shape(e.block, length - WorldTemplates.BlockLength, rise));
        }
        return shapes;
    }

    /// <summary>Horizontal reach of a jump before the feet come back down to a height dh above the take-off.</summary>
    private static float Reach(float speed, float jump, float g, float dh)
    {
        float disc = jump * jump - 2f * g * dh;
        if (disc < 0f) return 0f;
        return speed * (jump + MathF.Sqrt(disc)) / g;
    }

    [Fact]
    public void EveryBlockPairTheDecksCanPlaceIsClearedByOneJumpWithMargin()
    {
        using var w = new ProgressionWorld();
        GameSetup.Prepare(w.rt);
        var terrain = TerrainTuning.Shared;
        var body = PlayerTuning.Shared.body;
        float slowest = float.MaxValue;
        foreach (var item in w.catalog.upgrades)
            foreach (var row in item.stats)
                if (row.stat == UpgradeStat.Speed) slowest = MathF.Min(slowest, row.ValueAt(0));
        float g = -GameSetup.Gravity.Y * PlayerUpgrader.StrongGravityScale;
        float jump = body.jumpPower / body.mass;
        // Each block's base height is drawn on its own, so the next one may stand this much higher.
        float step = terrain.maxGround - terrain.minGround;

        var shapes = Shapes(w.rt, terrain);
        Assert.Contains(shapes, s => s.gap > 0f);
        foreach (var a in shapes)
            foreach (var b in shapes)
            {
                // b starts at a's far end height plus the step; ramps carry the rise into it already.
                float dh = step;
                float need = a.gap > 0f ? a.gap + Footing : 0f;
                float apex = jump * jump / (2f * g);
                Assert.True(apex >= Margin * dh, $"{a.name} then {b.name}: a rise of {dh} against a jump of {apex}");
                if (need > 0f)
                {
                    float reach = Reach(slowest, jump, g, dh * Margin);
                    Assert.True(reach >= Margin * need, $"{a.name} then {b.name}: a gap of {a.gap} (+{Footing} footing) rising {dh}, reach {reach}");
                }
            }
    }
}
