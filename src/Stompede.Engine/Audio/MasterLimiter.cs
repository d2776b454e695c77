namespace Stompede.Engine;

/// <summary>
/// The last stage of the mix: a peak limiter with a soft knee. Below <see cref="knee"/> the sound
/// passes untouched, sample for sample. Above it a peak envelope (instant rise, a short hold, then a
/// smooth release) sets one gain for both channels, so the stereo image stays put, and the knee curve
/// bends the envelope towards <see cref="ceiling"/>, which no output sample ever reaches: the mix never
/// clips, and loud moments are squeezed gently rather than cut. A handful of operations per frame,
/// nothing allocated.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Level where limiting begins (about -4 dBFS).</summary>
    public const float knee = 0.63f;
    /// <summary>Level the output never reaches (about -1.1 dBFS).</summary>
    public const float ceiling = 0.88f;
    public const float holdSeconds = 0.02f;
    public const float releaseSeconds = 0.15f;

    private float envelope;
    private int holdLeft;
    private int rate = -1;
    private int holdFrames;
    private float releaseCoef;

    /// <summary>The gain applied to the last frame (1 when not limiting): for meters and tests.</summary>
    public float lastGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place at the given rate.</summary>
    public void Process(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate != rate) Configure(sampleRate);
        float env = envelope;
        int hold = holdLeft;
        float gain = 1f;
        int frames = interleavedStereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float l = interleavedStereo[2 * f], r = interleavedStereo[2 * f + 1];
            // A broken voice (NaN, infinity) falls silent instead of poisoning the envelope.
            if (!float.IsFinite(l)) interleavedStereo[2 * f] = l = 0f;
            if (!float.IsFinite(r)) interleavedStereo[2 * f + 1] = r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak >= env) { env = peak; hold = holdFrames; }
            else if (hold > 0) hold--;
            else env = peak + (env - peak) * releaseCoef;
            if (env <= knee) { gain = 1f; continue; }
            gain = Curve(env) / env;
            interleavedStereo[2 * f] = l * gain;
            interleavedStereo[2 * f + 1] = r * gain;
        }
        envelope = env < 1e-9f ? 0f : env;
        holdLeft = hold;
        lastGain = gain;
    }

    /// <summary>Output level for an envelope above the knee: rises with slope 1 at the knee and levels off under the ceiling.</summary>
    public static float Curve(float level)
    {
        const float room = ceiling - knee;
        float over = level - knee;
        return knee + room * over / (over + room);
    }

    public void Reset()
    {
        envelope = 0f;
        holdLeft = 0;
        lastGain = 1f;
    }

    private void Configure(int sampleRate)
    {
        rate = sampleRate;
        holdFrames = (int)(holdSeconds * sampleRate);
        releaseCoef = sampleRate > 0 ? MathF.Exp(-1f / (releaseSeconds * sampleRate)) : 0f;
    }
}
