using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// Renders a music loop from tracks of step patterns at a tempo. The loop is exactly
/// bars x beats x steps long; note tails that run past the end fold back to the start so the
/// clip loops without a seam. <see cref="RenderStereo"/> places each track by its pan.
/// </summary>
public sealed class StepSequencer
{
    public readonly float bpm;
    public readonly int bars;
    public readonly int beatsPerBar;
    public readonly int stepsPerBeat;
    public readonly int sampleRate;
    /// <summary>Delay of every off-beat step as a fraction of a step (0 straight, 0.33 swung).</summary>
    public float swing;
    public readonly List<SequencerTrack> tracks = new();

    public StepSequencer(float bpm, int bars, int beatsPerBar = 4, int stepsPerBeat = 4, int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (bpm <= 0 || bars <= 0 || beatsPerBar <= 0 || stepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "Tempo and lengths must be positive.");
        this.bpm = bpm;
        this.bars = bars;
        this.beatsPerBar = beatsPerBar;
        this.stepsPerBeat = stepsPerBeat;
        this.sampleRate = sampleRate;
    }

    public int TotalSteps => bars * beatsPerBar * stepsPerBeat;
    public float StepSeconds => 60f / bpm / stepsPerBeat;

    /// <summary>The loop length in samples: a whole number of steps at the tempo.</summary>
    public int LengthSamples => (int)Math.Round(TotalSteps * StepSeconds * sampleRate);

    public StepSequencer Add(Instrument instrument, string pattern, float volume = 1f, float pan = 0f)
    {
        tracks.Add(new SequencerTrack(instrument, pattern, volume, pan));
        return this;
    }

    public AudioClip Render(string name, float peak = 0.8f) => RenderBuffer(peak).ToClip(name);

    public SoundBuffer RenderBuffer(float peak = 0.8f)
    {
        var mix = new SoundBuffer(LengthSamples, sampleRate);
        MixTracks(mix, null);
        // Gentle glue: soft saturation then level.
        mix.Normalize(1f).Distort(1.3f).Normalize(peak);
        return mix;
    }

    /// <summary>
    /// Renders the loop in stereo as interleaved left/right samples, each track placed by its pan
    /// (constant power, a centred track as loud as in mono). Both channels share one level, so the
    /// balance holds through the glue.
    /// </summary>
    public float[] RenderStereo(float peak = 0.8f)
    {
        var left = new SoundBuffer(LengthSamples, sampleRate);
        var right = new SoundBuffer(LengthSamples, sampleRate);
        MixTracks(left, right);
        float first = MathF.Max(left.Peak(), right.Peak());
        if (first > 1e-6f) { left.Gain(1f / first); right.Gain(1f / first); }
        left.Distort(1.3f);
        right.Distort(1.3f);
        float second = MathF.Max(left.Peak(), right.Peak());
        float gain = second > 1e-6f ? peak / second : 1f;
        var interleaved = new float[LengthSamples * 2];
        for (int i = 0; i < LengthSamples; i++)
        {
            interleaved[2 * i] = left.samples[i] * gain;
            interleaved[2 * i + 1] = right.samples[i] * gain;
        }
        return interleaved;
    }

    /// <summary>Adds every note into the buffer, or into the two of a stereo pair by each track's pan.</summary>
    private void MixTracks(SoundBuffer mix, SoundBuffer? right)
    {
        float step = StepSeconds;
        int total = TotalSteps;
        // Identical notes sound identical, so each (instrument, pitch, length) is made once.
        var voices = new Dictionary<(Instrument, int, int), SoundBuffer>();
        foreach (var track in tracks)
        {
            var notes = track.Parse();
            int len = Math.Max(1, track.StepCount);
            for (int rep = 0; rep * len < total; rep++)
            {
                foreach (var n in notes)
                {
                    int s = rep * len + n.step;
                    if (s >= total) continue;
                    float start = (s + ((s & 1) == 1 ? swing : 0f)) * step;
                    var key = (track.instrument, n.midi, n.length);
                    if (!voices.TryGetValue(key, out var voice))
                    {
                        var rng = new ArtRandom(0xB0057UL + (ulong)track.instrument * 7919UL + (ulong)(n.midi + 1) * 104729UL + (ulong)n.length);
                        voice = InstrumentVoice.Render(track.instrument, n.midi, n.length * step, sampleRate, rng);
                        voices[key] = voice;
                    }
                    if (right == null)
                    {
                        mix.Mix(voice, start, track.volume, wrap: true);
                        continue;
                    }
                    float angle = (1f + track.pan) * (MathF.PI / 4f);
                    mix.Mix(voice, start, track.volume * MathF.Cos(angle) * 1.41421356f, wrap: true);
                    right.Mix(voice, start, track.volume * MathF.Sin(angle) * 1.41421356f, wrap: true);
                }
            }
        }
    }
}
