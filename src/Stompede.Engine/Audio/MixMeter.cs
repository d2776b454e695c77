namespace Stompede.Engine;

/// <summary>Loudness figures of recorded interleaved stereo: RMS per window in dBFS, peak, samples at full scale.</summary>
public static class MixMeter
{
    /// <summary>Level in dB relative to full scale (a full-scale sine reads -3); silence reads -200.</summary>
    public static float Db(double level) => level <= 1e-10 ? -200f : (float)(20.0 * Math.Log10(level));

    /// <summary>RMS of both channels over consecutive windows of the given length, in dBFS.</summary>
    public static float[] WindowLoudness(ReadOnlySpan<float> stereo, int sampleRate, float windowSeconds)
    {
        int window = Math.Max(1, (int)(windowSeconds * sampleRate)) * 2;
        int count = stereo.Length / window;
        var result = new float[count];
        for (int w = 0; w < count; w++)
        {
            double sum = 0;
            var part = stereo.Slice(w * window, window);
            for (int i = 0; i < part.Length; i++) sum += part[i] * (double)part[i];
            result[w] = Db(Math.Sqrt(sum / part.Length));
        }
        return result;
    }

    public static float Peak(ReadOnlySpan<float> stereo)
    {
        float peak = 0f;
        for (int i = 0; i < stereo.Length; i++) peak = MathF.Max(peak, MathF.Abs(stereo[i]));
        return peak;
    }

    /// <summary>Samples at or beyond full scale: what a device would clip.</summary>
    public static int Clipped(ReadOnlySpan<float> stereo)
    {
        int n = 0;
        for (int i = 0; i < stereo.Length; i++) if (!(MathF.Abs(stereo[i]) < 1f)) n++;
        return n;
    }

    /// <summary>The value at a fraction (0..1) of the sorted values, e.g. 0.5 for the median.</summary>
    public static float Percentile(float[] values, float fraction)
    {
        if (values.Length == 0) return float.NaN;
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(fraction * (sorted.Length - 1) + 0.5f), 0, sorted.Length - 1)];
    }
}
