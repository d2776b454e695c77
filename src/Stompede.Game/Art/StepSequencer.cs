using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// Renders a music loop from tracks of step patterns at a tempo. The loop is exactly
/// bars x beats x steps long; note tails that run past the end fold back to the start so the
/// clip loops without a seam.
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

    public StepSequencer Add(Instrument instrument, string pattern, float volume = 1f)
    {
        tracks.Add(new SequencerTrack(instrument, pattern, volume));
        return this;
    }

    public AudioClip Render(string name, float peak = 0.8f) => RenderBuffer(peak).ToClip(name);

    public SoundBuffer RenderBuffer(float peak = 0.8f)
    {
        var mix = new SoundBuffer(LengthSamples, sampleRate);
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
                    mix.Mix(voice, start, track.volume, wrap: true);
                }
            }
        }
        // Gentle glue: soft saturation then level.
        mix.Normalize(1f).Distort(1.3f).Normalize(peak);
        return mix;
    }
}
