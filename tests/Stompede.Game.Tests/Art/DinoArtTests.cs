/*
 * Tests the drawn dinosaur parts and the rig that joins them. DinoArt supplies a sprite for a
 * pattern, a family and a part, while DinoRigLayout says where each part hangs and in what order
 * it is drawn. The art tests read sizes, pivots and pixels, and the rig tests carry points from a
 * part's own space into the world and measure the result. Both sides must agree on the part names
 * and on where the joints lie.
 */
using System.Numerics;
using Stompede.Game.Art;
using Xunit;

namespace Stompede.Game.Tests.Art;

// Its timing test runs alone, after the parallel tests: with them beside it the machine is too busy to time it.
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class DinoArtTests
{
    /// <summary>
    /// MemberData reads this by name and needs it static; each entry becomes one run of the theory.
    /// </summary>
    public static TheoryData<string> Families => new() { "Dinos2", "Dinos3", "Dinos4" };

    [Theory]
    [MemberData(nameof(Families))]
    public void EveryPatternHasEveryPartWithSaneSizeAndPivot(string family)
    {
        foreach (var pattern in DinoArt.PatternNames)
            foreach (var part in DinoArt.PartNames)
            {
                var s = DinoArt.GetPart(pattern, family, part);
                // Only Dinos3 has a sail. For the other families a null is the right answer, and
                // the remaining checks are skipped.
                if (part == "sail" && family != "Dinos3") { Assert.Null(s); continue; }
                Assert.NotNull(s);
                Assert.Equal(family + "_" + part, s!.name);
                Assert.InRange(s.size.X, 0.2f, 2.3f);
                Assert.InRange(s.size.Y, 0.2f, 1.4f);
                Assert.InRange(s.pivot.X, 0f, 1f);
                Assert.InRange(s.pivot.Y, 0f, 1f);
                // A second request must return the same sprite object, not an equal copy.
                Assert.Same(s, DinoArt.GetPart(pattern, family, part));
            }
    }

    [Fact]
    public void PivotPixelSitsOnThePartItself()
    {
        // The joint must be inside the drawn piece, or the rig would hang parts in the air.
        foreach (var family in DinoArt.Families)
            foreach (var part in new[] { "head", "torso", "thigh_front", "shin_front", "foot_front", "tail", "neck" })
            {
                var s = DinoArt.GetPart("GreenStripes", family, part)!;
                var px = s.GetPixels();
                // Pivots count up from the bottom and pixel rows count down from the top, so Y is
                // flipped: a pivot Y of 0.25 in a picture 100 high is row 75. X must be below 1
                // and Y above 0 for the index to stay inside the picture.
                int x = (int)(s.pivot.X * px.width), y = (int)((1 - s.pivot.Y) * px.height);
                Assert.True(px.rgba[(y * px.width + x) * 4 + 3] > 200, $"{family}_{part} pivot not on the picture");
            }
    }

    [Fact]
    public void PartPicturesAreDeterministic()
    {
        var s = DinoArt.GetPart("RedSpots", "Dinos4", "torso")!;
        // Assembles the same animal twice and compares the bytes, which covers the joining of the
        // parts as well as their drawing.
        var again = DinoArt.RenderAssembled("RedSpots", "Dinos4", "Dinos4", "Dinos4", 32);
        var twice = DinoArt.RenderAssembled("RedSpots", "Dinos4", "Dinos4", "Dinos4", 32);
        Assert.Equal(again.rgba, twice.rgba);
        Assert.Equal(s.GetPixels().rgba, DinoArt.GetPart("RedSpots", "Dinos4", "torso")!.GetPixels().rgba);
    }

    [Fact]
    public void PatternsDifferAtAGlance()
    {
        var means = DinoArt.PatternNames.Select(p => MeanColour(DinoArt.GetPart(p, "Dinos2", "torso")!.GetPixels())).ToList();
        // Starting j at i + 1 compares each pair once and no pattern with itself. The distance is
        // in colours from 0 to 1, so a difference in a single channel must be at least 31 of 255
        // steps, 0.1216, to pass.
        for (int i = 0; i < means.Count; i++)
            for (int j = i + 1; j < means.Count; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 0.12f, $"{DinoArt.PatternNames[i]} vs {DinoArt.PatternNames[j]}");
    }

    /// <summary>
    /// Averages the colour of the nearly opaque pixels, scaled to 0 to 1.
    /// </summary>
    private static Vector3 MeanColour(Stompede.Engine.PixelBuffer p)
    {
        var sum = Vector3.Zero;
        float n = 0;
        for (int i = 0; i < p.rgba.Length; i += 4)
        {
            float a = p.rgba[i + 3] / 255f;
            // Soft edges and empty background are left out, as they would pull the mean away from
            // the pattern's own colour.
            if (a < 0.9f) continue;
            sum += new Vector3(p.rgba[i], p.rgba[i + 1], p.rgba[i + 2]) / 255f;
            n++;
        }
        // With no opaque pixel this is 0 / 0, which gives NaN; the distance test is then false and
        // the caller's assertion fails.
        return sum / n;
    }

    [Theory]
    [InlineData("foot_front")]
    [InlineData("foot_back")]
    public void FeetStandOnTheGround(string foot)
    {
        var world = DinoRigLayout.WorldTransform(foot);
        // Heel and toe are points on the sole in the foot's own space. Both must land near world
        // height 0, so a foot that is tilted fails as well as one that floats or sinks.
        var heel = Vector2.Transform(new Vector2(0f, -DinoRigLayout.FootDepth), world);
        var toe = Vector2.Transform(new Vector2(0.35f, -DinoRigLayout.FootDepth), world);
        Assert.InRange(heel.Y, -0.06f, 0.06f);
        Assert.InRange(toe.Y, -0.06f, 0.06f);
    }

    [Fact]
    public void RigIsOneTreeRootedAtTheTorsoAndTheDinoHasTheRightSize()
    {
        var all = DinoRigLayout.All;
        Assert.Equal(DinoArt.PartNames.Length, all.Count);
        Assert.Equal("torso", all[0].name);
        // Two parts with the same order would leave it open which is drawn in front.
        Assert.Equal(all.Count, all.Select(p => p.sortingOrder).Distinct().Count());
        // The torso comes first and is the root, so it is skipped; the others must name a parent
        // that is in the list.
        foreach (var p in all.Skip(1)) Assert.Contains(all, q => q.name == p.parent);
        // The families share one layout object, so moving a joint moves it for all three.
        Assert.All(DinoArt.Families, f => Assert.Same(DinoRigLayout.For("Dinos2"), DinoRigLayout.For(f)));

        // The points are measured in the space of the head or the tail and carried through the
        // joints above them, so a change to a parent's offset or angle also shifts the length and
        // height checked below.
        var snout = Vector2.Transform(new Vector2(0.95f, 0f), DinoRigLayout.WorldTransform("head"));
        var tailTip = Vector2.Transform(new Vector2(-1.35f, 0.1f), DinoRigLayout.WorldTransform("tail"));
        var crown = Vector2.Transform(new Vector2(0.25f, 0.38f), DinoRigLayout.WorldTransform("head"));
        Assert.InRange(snout.X - tailTip.X, 3f, 4.3f);
        Assert.InRange(crown.Y, 2.1f, 2.7f);
    }

    [Fact]
    public Task MakingAllPartSpritesIsQuick()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int n = 0;
        // GetPixels is called inside the timed loop so that the pixel work is part of the
        // measurement.
        foreach (var pattern in DinoArt.PatternNames)
            foreach (var s in DinoArt.PatternSprites(pattern).Values) { s.GetPixels(); n++; }
        sw.Stop();
        // At least 144 pictures must have been counted; otherwise an empty set would pass the time
        // limit.
        Assert.True(n >= 3 * 12 * 4);
        // About 190 pictures of up to 256 pixels; generous bound for slow test machines.
        Assert.True(sw.ElapsedMilliseconds < 4000, $"{n} part pictures took {sw.ElapsedMilliseconds} ms");
        return Task.CompletedTask;
    }
}
