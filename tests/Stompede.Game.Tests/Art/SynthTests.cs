/*
 * Tests the sound synthesiser from its smallest piece upwards: the envelope, tones and filters on
 * a SoundBuffer, then the step sequencer and its pattern text. Tones are checked by measuring the
 * samples, with upward zero crossings counted for pitch and root mean square for loudness. Buffer
 * and sequencer calls return an object that can be chained, and the filters change the buffer in
 * place. Expected lengths follow from 44100 samples a second.
 */
using Stompede.Game.Art;
using Xunit;

namespace Stompede.Game.Tests.Art;

public class SynthTests
{
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1.0f)]
    [InlineData(0.35f, 0.6f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.9f, 0.0f)]
    public void EnvelopeFollowsAttackDecaySustainRelease(float t, float expected)
    {
        // Attack ends at 0.1 s and decay at 0.3 s, then the level stays at 0.6 until the note is
        // let go at 0.6 s. Release takes 0.3 s, so at 0.9 s the level is 0.
        var env = new Envelope(0.1f, 0.2f, 0.6f, 0.3f);
        Assert.Equal(expected, env.Level(t, held: 0.6f), 2);
    }

    [Fact]
    public void ToneHasItsLengthPeakAndPitch()
    {
        var b = SoundBuffer.Seconds(1f);
        // The tone starts at 0.1 s, is held for 0.5 s and releases for 0.1 s, so it ends at 0.7 s.
        // The silence check begins 0.01 s later.
        b.Tone(Waveform.Sine, 441f, 441f, 0.1f, 0.5f, new Envelope(0.01f, 0f, 1f, 0.1f), 0.8f);
        int sr = b.sampleRate;
        Assert.Equal(0.8f, b.Peak(), 2);
        for (int i = 0; i < (int)(0.1f * sr); i++) Assert.Equal(0f, b.samples[i]);
        for (int i = (int)(0.71f * sr); i < b.Length; i++) Assert.Equal(0f, b.samples[i]);
        int crossings = 0;
        // The window lies between the attack and the release, where the level is steady. 441 Hz
        // for 0.4 s is 176.4 cycles, so 175 to 177 rising crossings are allowed.
        for (int i = (int)(0.2f * sr); i < (int)(0.6f * sr); i++)
            if (b.samples[i - 1] < 0 && b.samples[i] >= 0) crossings++;
        Assert.InRange(crossings, 175, 177); // 441 Hz over 0.4 s
    }

    [Fact]
    public void PitchSweepEndsAtTheTargetFrequency()
    {
        var b = SoundBuffer.Seconds(1f);
        b.Tone(Waveform.Square, 200f, 800f, 0f, 0.5f, new Envelope(0f, 0f, 1f, 0f), 1f);
        // Begins where the sweep ends and stays at 800 Hz. The late count therefore measures this
        // tone, about 80 cycles in 0.1 s.
        b.Tone(Waveform.Square, 800f, 800f, 0.5f, 0.5f, new Envelope(0f, 0f, 1f, 0f), 1f);
        int sr = b.sampleRate, early = 0, late = 0;
        // A steady 200 Hz would give 20 cycles in the first 0.1 s; the rising pitch adds a few.
        for (int i = 1; i < sr / 10; i++) if (b.samples[i - 1] < 0 && b.samples[i] >= 0) early++;
        for (int i = sr / 2 + 1; i < sr / 2 + sr / 10; i++) if (b.samples[i - 1] < 0 && b.samples[i] >= 0) late++;
        Assert.InRange(early, 20, 26);
        Assert.InRange(late, 78, 81);
    }

    [Fact]
    public void LowPassTamesHighsAndKeepsLows()
    {
        static float Rms(SoundBuffer x) { double s = 0; foreach (var v in x.samples) s += v * v; return (float)Math.Sqrt(s / x.Length); }
        var low = SoundBuffer.Seconds(0.5f).Tone(Waveform.Sine, 100f, 100f, 0, 0.5f, new Envelope(0, 0, 1, 0));
        var high = SoundBuffer.Seconds(0.5f).Tone(Waveform.Sine, 8000f, 8000f, 0, 0.5f, new Envelope(0, 0, 1, 0));
        // The levels are taken first because LowPass overwrites the samples.
        float lowBefore = Rms(low), highBefore = Rms(high);
        low.LowPass(1000f);
        high.LowPass(1000f);
        Assert.InRange(Rms(low) / lowBefore, 0.8f, 1.2f);
        // At eight times the cutoff a simple one-pole filter would still pass about an eighth, so
        // the limit of 0.1 calls for a steeper one.
        Assert.True(Rms(high) / highBefore < 0.1f);
    }

    [Fact]
    public void DistortionKeepsTheSignalInRange()
    {
        // The tone is asked for at level 3, far above full scale, so the bound holds only if
        // Distort limits its output.
        var b = SoundBuffer.Seconds(0.2f).Tone(Waveform.Saw, 200f, 200f, 0, 0.2f, new Envelope(0, 0, 1, 0), 3f).Distort(4f);
        Assert.True(b.Peak() <= 1.0001f);
    }

    [Theory]
    [InlineData(120f, 2, 176400)]
    [InlineData(150f, 8, 564480)]
    public void SequencerLoopIsAWholeNumberOfBars(float bpm, int bars, int samples)
    {
        // The pattern is shorter than the loop and does not set its length. At 120 beats a minute
        // a bar of four beats lasts 2 s, so 2 bars are 4 s, or 176400 samples.
        var seq = new StepSequencer(bpm, bars).Add(Instrument.Kick, "x . . .");
        Assert.Equal(samples, seq.LengthSamples);
        Assert.Equal(samples, seq.Render("loop").samples.Length);
    }

    [Theory]
    [InlineData(-0.6f, true)]
    [InlineData(0.6f, false)]
    public void A_stereo_render_places_a_panned_track_to_its_side_and_keeps_a_centred_one_even(float pan, bool left)
    {
        var seq = new StepSequencer(120f, 1)
            .Add(Instrument.Pluck, "C4 . E4 . G4 . C5 . C4 . E4 . G4 . C5 .", 0.5f, pan);
        var mix = seq.RenderStereo(0.75f);
        Assert.Equal(seq.LengthSamples * 2, mix.Length);
        // The mix is scaled so that its peak meets the level asked for, 0.75.
        Assert.InRange(mix.Max(MathF.Abs), 0.74f, 0.7501f);
        double l = 0, r = 0;
        // Even indexes are left and odd ones right. The sums are of squares, so three times the
        // energy is about 1.7 times the amplitude.
        for (int i = 0; i < seq.LengthSamples; i++) { l += mix[2 * i] * mix[2 * i]; r += mix[2 * i + 1] * mix[2 * i + 1]; }
        Assert.True(left ? l > r * 3 : r > l * 3, $"left {l:0.0} right {r:0.0}");

        var centred = new StepSequencer(120f, 1).Add(Instrument.Kick, "x . . . x . . . x . . . x . . .", 0.8f).RenderStereo(0.75f);
        for (int i = 0; i < centred.Length; i += 2) Assert.Equal(centred[i], centred[i + 1], 5);
    }

    [Fact]
    public void NoteTailsWrapToTheLoopStart()
    {
        // A single pad note on the last step rings past the end; its tail must come back at the start.
        var tokens = Enumerable.Repeat(".", 16).ToArray();
        // One bar has 16 steps, so index 15 is the last. The other steps are rests, so sound at
        // the start can only be the wrapped tail.
        tokens[15] = "C4";
        var clip = new StepSequencer(120f, 1).Add(Instrument.Pad, string.Join(' ', tokens)).Render("wrap");
        float startEnergy = 0;
        for (int i = 0; i < 2000; i++) startEnergy += Math.Abs(clip.samples[i]);
        Assert.True(startEnergy > 1f);
    }

    /// <summary>
    /// The numbers are MIDI notes: twelve to an octave, with C4 at 60. Bb2 is C2, 36, plus 10
    /// semitones, 46.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void NoteNamesParse(string name, int midi) => Assert.Equal(midi, SequencerTrack.NoteNumber(name));

    [Fact]
    public void PatternTiesExtendNotes()
    {
        // A note holds its start step, its length and its pitch. C2 with two ties lasts 3 steps
        // from step 0, a dot is a rest, and x is a hit without pitch, stored as -1.
        var notes = new SequencerTrack(Instrument.Bass, "C2 - - . x . E2 -").Parse();
        Assert.Equal(3, notes.Count);
        Assert.Equal(new SequencerTrack.Note(0, 3, 36), notes[0]);
        Assert.Equal(new SequencerTrack.Note(4, 1, -1), notes[1]);
        Assert.Equal(new SequencerTrack.Note(6, 2, 40), notes[2]);
    }
}
