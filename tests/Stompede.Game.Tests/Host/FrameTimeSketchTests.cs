/*
 * Checks FrameTimeSketch against answers worked out from the sorted frame times, and checks that
 * adding frames allocates nothing. One seeded list feeds both the sketch and the sort, so a
 * failure repeats exactly.
 */
using Stompede;
using Xunit;

namespace Stompede.Game.Tests.Host;

[Collection(AllocationCollection.Name)]
public class FrameTimeSketchTests
{
    /// <summary>The exact answer: the frame at rank q × n of the sorted times.</summary>
    private static float Exact(float[] sorted, float q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    [Theory]
    [InlineData(1, 50)]
    [InlineData(7, 5_000)]
    [InlineData(9, 40_000)]
    public void PercentilesAreWithinAQuarterPercentAndThePeakWindowIsExact(int seed, int frames)
    {
        var rng = new Random(seed);
        var times = new float[frames];
        // The base time is 0.2 to 1.0, about one frame in a hundred gets up to 30 more, and frames
        // 3000 to 3599 get 4 more, which makes one whole window stand out as slow.
        for (int i = 0; i < frames; i++)
            times[i] = (float)(0.2 + rng.NextDouble() * 0.8 + (rng.Next(100) == 0 ? rng.NextDouble() * 30 : 0) + (i / 600 == 5 ? 4 : 0));
        var sketch = new FrameTimeSketch();
        foreach (var t in times) sketch.Add(t);

        var sorted = times.Order().ToArray();
        foreach (var q in new[] { 0.5f, 0.99f })
            Assert.InRange(sketch.Quantile(q), Exact(sorted, q) * 0.9975f, Exact(sorted, q) * 1.0025f);

        // The first 600 frames and an unfinished last window are left out: 5,000 frames give
        // windows starting at 600 up to 4,200, while 50 frames give none and expect a peak of 0.
        float peak = 0f;
        for (int start = 600; start + 600 <= frames; start += 600)
            peak = MathF.Max(peak, Exact(times.Skip(start).Take(600).Order().ToArray(), 0.99f));
        Assert.Equal(peak, sketch.peakWindowP99);
    }

    [Fact]
    public void AddingFramesAllocatesNothing()
    {
        var sketch = new FrameTimeSketch();
        // Warm up past two windows, so the first sort has run and been compiled.
        for (int i = 0; i < 3 * FrameTimeSketch.Window; i++) sketch.Add(1f + i % 7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++) sketch.Add(0.5f + (i % 997) * 0.01f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(100_000 + 3 * FrameTimeSketch.Window, sketch.count);
    }
}
