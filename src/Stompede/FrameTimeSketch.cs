namespace Stompede;

/// <summary>
/// Frame-time statistics in fixed memory, however long the run: a histogram of logarithmic buckets
/// (each 0.5% wide, so a percentile read from it is within 0.25% of the true one) for the median and
/// the 99th percentile, and one ten-second window of exact times for the highest windowed 99th
/// percentile. Adding a frame allocates nothing.
/// </summary>
public sealed class FrameTimeSketch
{
    /// <summary>Frames in a window: ten seconds at 60 frames a second.</summary>
    public const int Window = 600;
    private const double MinMs = 0.001, MaxMs = 100_000.0, Growth = 1.005;
    private static readonly double logGrowth = Math.Log(Growth);
    private static readonly int bucketCount = (int)Math.Ceiling(Math.Log(MaxMs / MinMs) / logGrowth) + 2;

    private readonly long[] buckets = new long[bucketCount];
    private readonly float[] window = new float[Window];
    private int inWindow;
    private long windowsSeen;
    public long count { get; private set; }
    /// <summary>The highest 99th percentile of a full window after the first (start-up makes pictures and sounds on first use).</summary>
    public float peakWindowP99 { get; private set; }

    public void Add(float ms)
    {
        if (!(ms >= 0f)) ms = 0f;
        buckets[BucketOf(ms)]++;
        count++;
        window[inWindow++] = ms;
        if (inWindow < Window) return;
        inWindow = 0;
        if (windowsSeen++ == 0) return;
        Array.Sort(window);
        peakWindowP99 = MathF.Max(peakWindowP99, window[(int)(0.99f * Window)]);
    }

    /// <summary>The q-quantile (0 to 1) of every frame added: the time of the frame at rank q × count.</summary>
    public float Quantile(float q)
    {
        if (count == 0) return 0f;
        long rank = Math.Min(count - 1, (long)(q * count));
        long seen = 0;
        for (int b = 0; b < buckets.Length; b++)
        {
            seen += buckets[b];
            if (seen > rank) return ValueOf(b);
        }
        return ValueOf(buckets.Length - 1);
    }

    private static int BucketOf(float ms)
    {
        if (ms < MinMs) return 0;
        int b = 1 + (int)(Math.Log(ms / MinMs) / logGrowth);
        return Math.Min(b, bucketCount - 1);
    }

    /// <summary>The middle of a bucket, geometrically; bucket 0 holds everything under the smallest bound.</summary>
    private static float ValueOf(int bucket) =>
        bucket == 0 ? 0f : (float)(MinMs * Math.Pow(Growth, bucket - 1 + 0.5));
}
