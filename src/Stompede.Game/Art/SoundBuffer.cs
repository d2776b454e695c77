using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// A mono sample buffer that sounds are built in: oscillators with pitch sweeps and envelopes
/// are added into it, then it is filtered, shaped and turned into an <see cref="AudioClip"/>.
/// </summary>
public sealed class SoundBuffer
{
    public readonly float[] samples;
    public readonly int sampleRate;

    public SoundBuffer(int length, int sampleRate = AudioClip.DefaultSampleRate)
    {
        samples = new float[Math.Max(1, length)];
        this.sampleRate = sampleRate;
    }

    public static SoundBuffer Seconds(float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new((int)MathF.Ceiling(seconds * sampleRate), sampleRate);

    public int Length => samples.Length;
    public float Duration => samples.Length / (float)sampleRate;

    /// <summary>
    /// Adds an oscillator note starting at <paramref name="start"/> seconds, held for
    /// <paramref name="held"/> seconds then released, its pitch gliding exponentially from
    /// <paramref name="freqFrom"/> to <paramref name="freqTo"/> over the held time.
    /// </summary>
    public SoundBuffer Tone(Waveform wave, float freqFrom, float freqTo, float start, float held, Envelope env,
        float volume = 1f, float duty = 0.5f, ArtRandom? rng = null, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = (int)(start * sampleRate);
        int n = (int)((held + env.release) * sampleRate);
        double phase = 0;
        float dt = 1f / sampleRate;
        rng ??= new ArtRandom(0x5EED + (ulong)s0);
        float hold = 0;
        double lastCycle = -1;
        freqFrom = MathF.Max(freqFrom, 1f);
        freqTo = MathF.Max(freqTo, 1f);
        float ratio = freqTo / freqFrom;
        // The sweep is exponential, so the frequency changes by a fixed factor per sample.
        float step = held > 0 ? MathF.Pow(ratio, dt / held) : 1f;
        double f0 = freqFrom;
        int heldSamples = (int)(held * sampleRate);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (i > 0 && i <= heldSamples) f0 *= step;
            if (idx < 0) continue;
            if (idx >= samples.Length) break;
            float t = i * dt;
            float f = (float)f0;
            if (vibratoDepth > 0) f *= 1f + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            phase += f * dt;
            float p = (float)(phase - Math.Floor(phase));
            float v;
            switch (wave)
            {
                case Waveform.Sine: v = MathF.Sin(p * 2 * MathF.PI); break;
                case Waveform.Square: v = p < duty ? 1f : -1f; break;
                case Waveform.Saw: v = 2f * p - 1f; break;
                case Waveform.Triangle: v = p < 0.5f ? 4f * p - 1f : 3f - 4f * p; break;
                default:
                    // Noise: a fresh value per cycle (white when the frequency is near the sample rate).
                    double cycle = Math.Floor(phase);
                    if (cycle != lastCycle || f >= sampleRate * 0.5f) { hold = rng.NextSigned(); lastCycle = cycle; }
                    v = hold;
                    break;
            }
            samples[idx] += v * env.Level(t, held) * volume;
        }
        return this;
    }

    /// <summary>Adds white noise shaped by the envelope.</summary>
    public SoundBuffer Noise(float start, float held, Envelope env, float volume, ArtRandom rng) =>
        Tone(Waveform.Noise, sampleRate, sampleRate, start, held, env, volume, 0.5f, rng);

    /// <summary>
    /// A resonant low-pass (state-variable filter) whose cutoff glides from one frequency to
    /// another across the buffer. Resonance 0 is gentle, near 1 rings.
    /// </summary>
    public SoundBuffer LowPass(float cutoffFrom, float cutoffTo, float resonance = 0.2f) => Filter(cutoffFrom, cutoffTo, resonance, 0);

    public SoundBuffer LowPass(float cutoff) => Filter(cutoff, cutoff, 0.1f, 0);

    public SoundBuffer HighPass(float cutoffFrom, float cutoffTo, float resonance = 0.2f) => Filter(cutoffFrom, cutoffTo, resonance, 1);

    public SoundBuffer HighPass(float cutoff) => Filter(cutoff, cutoff, 0.1f, 1);

    /// <summary>A band-pass around the centre frequency.</summary>
    public SoundBuffer BandPass(float centreFrom, float centreTo, float resonance = 0.5f) => Filter(centreFrom, centreTo, resonance, 2);

    private SoundBuffer Filter(float from, float to, float resonance, int mode)
    {
        float low = 0, band = 0;
        float damp = 2f * (1f - Math.Clamp(resonance, 0f, 0.97f));
        int n = samples.Length;
        from = MathF.Max(from, 10f);
        to = MathF.Max(to, 10f);
        float ratio = to / from;
        float f = 0;
        for (int i = 0; i < n; i++)
        {
            // The cutoff glides slowly, so its coefficient is refreshed every 32 samples.
            if ((i & 31) == 0)
            {
                float fc = from * MathF.Pow(ratio, i / (float)n);
                // Two passes per sample keep the filter stable up to high cutoffs.
                f = 2f * MathF.Sin(MathF.PI * MathF.Min(fc, sampleRate * 0.2f) / (sampleRate * 2f));
            }
            float input = samples[i];
            float high = 0;
            for (int k = 0; k < 2; k++)
            {
                low += f * band;
                high = input - low - damp * band;
                band += f * high;
            }
            samples[i] = mode == 0 ? low : mode == 1 ? high : band;
        }
        return this;
    }

    /// <summary>Amplitude wobble (a growl at 20-40 Hz, a tremolo at a few Hz).</summary>
    public SoundBuffer Tremolo(float rateHz, float depth)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float m = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * rateHz * i / sampleRate);
            samples[i] *= 1f - depth * m;
        }
        return this;
    }

    /// <summary>Soft saturation: drive above 1 adds grit, the level stays within -1..1.</summary>
    public SoundBuffer Distort(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(MathF.Tanh(samples[i] * drive) * norm, -1f, 1f);
        return this;
    }

    /// <summary>Hard clip at the level.</summary>
    public SoundBuffer Clip(float level)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -level, level);
        return this;
    }

    public SoundBuffer Gain(float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches the peak.</summary>
    public SoundBuffer Normalize(float peak = 0.9f)
    {
        float m = Peak();
        if (m > 1e-6f) Gain(peak / m);
        return this;
    }

    public float Peak()
    {
        float m = 0;
        foreach (var s in samples) m = MathF.Max(m, MathF.Abs(s));
        return m;
    }

    /// <summary>Adds another buffer in at a time offset; with wrap the overflow folds to the start (for loops).</summary>
    public SoundBuffer Mix(SoundBuffer other, float atSeconds = 0f, float gain = 1f, bool wrap = false)
    {
        int o = (int)(atSeconds * sampleRate);
        for (int i = 0; i < other.samples.Length; i++)
        {
            int idx = o + i;
            if (wrap) idx %= samples.Length;
            else if (idx >= samples.Length) break;
            if (idx < 0) continue;
            samples[idx] += other.samples[i] * gain;
        }
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot never clicks.</summary>
    public SoundBuffer Declick(float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(samples.Length, (int)(fadeIn * sampleRate));
        int b = Math.Min(samples.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < a; i++) samples[i] *= i / (float)a;
        for (int i = 0; i < b; i++) samples[samples.Length - 1 - i] *= i / (float)b;
        return this;
    }

    /// <summary>A feedback echo (delay in seconds, feedback 0..1), good for space in music.</summary>
    public SoundBuffer Echo(float delay, float feedback, float mix, bool wrap = false)
    {
        int d = Math.Max(1, (int)(delay * sampleRate));
        var wet = new float[samples.Length];
        int passes = wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < samples.Length; i++)
            {
                int j = i - d;
                float prev = j >= 0 ? wet[j] : wrap ? wet[j + samples.Length] : 0f;
                wet[i] = samples[i] + prev * feedback;
            }
        for (int i = 0; i < samples.Length; i++) samples[i] += (wet[i] - samples[i]) * mix;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, (float[])samples.Clone(), sampleRate);
}
