/*
 * Builds a single note as a new buffer of samples, which the caller can then place in a mix.
 * Render turns the note number into a frequency, and a switch picks the recipe: layers of tone or
 * noise written into one buffer, then filters or gain over the sum. The drums ignore both pitch
 * and held time, Pluck and Bell use the pitch but ring for a fixed time, and the other voices last
 * as long as the note is held plus a tail. Noise comes from the caller's generator, so the order
 * of calls decides the exact samples.
 */
namespace Stompede.Game.Art;

/// <summary>Makes one note of an instrument as its own small buffer.</summary>
internal static class InstrumentVoice
{
    public static SoundBuffer Render(Instrument inst, int midi, float held, int sr, ArtRandom rng)
    {
        // A negative note number means no pitch and gives 0 Hz, which is enough for the drums
        // because their cases don't read f.
        float f = midi >= 0 ? SequencerTrack.Frequency(midi) : 0f;
        switch (inst)
        {
            case Instrument.Kick:
            {
                var b = SoundBuffer.Seconds(0.32f, sr);
                // The sine drops from 160 to 42 Hz for the thump, and the very short triangle adds
                // the click. Distortion comes last so that it acts on both together.
                b.Tone(Waveform.Sine, 160f, 42f, 0, 0.12f, new Envelope(0.001f, 0.28f, 0f, 0.02f), 1f);
                b.Tone(Waveform.Triangle, 900f, 120f, 0, 0.01f, Envelope.Pluck(0.012f), 0.35f);
                return b.Distort(1.6f);
            }
            case Instrument.Snare:
            {
                var b = SoundBuffer.Seconds(0.25f, sr);
                b.Noise(0, 0.01f, new Envelope(0.001f, 0.17f, 0f, 0.02f), 0.8f, rng);
                // The filter must run before the triangle is added: it thins the noise only, while
                // the 230 to 160 Hz body would be mostly lost below the 900 Hz cutoff.
                b.HighPass(900f);
                b.Tone(Waveform.Triangle, 230f, 160f, 0, 0.05f, Envelope.Pluck(0.08f), 0.6f);
                return b;
            }
            case Instrument.Clap:
            {
                var b = SoundBuffer.Seconds(0.3f, sr);
                // Three short bursts start at 0, 0.011 and 0.022 s, and the longer one below
                // follows at 0.033 s, so the ear hears several hands.
                for (int k = 0; k < 3; k++) b.Noise(k * 0.011f, 0.003f, Envelope.Pluck(0.02f), 0.6f, rng);
                b.Noise(0.033f, 0.01f, new Envelope(0.001f, 0.18f, 0, 0.02f), 0.7f, rng);
                return b.BandPass(1400f, 1100f, 0.4f).Gain(1.8f);
            }
            case Instrument.Hat:
            {
                var b = SoundBuffer.Seconds(0.08f, sr);
                b.Noise(0, 0.003f, Envelope.Pluck(0.045f), 0.6f, rng);
                return b.HighPass(7000f);
            }
            case Instrument.OpenHat:
            {
                var b = SoundBuffer.Seconds(0.3f, sr);
                b.Noise(0, 0.02f, new Envelope(0.002f, 0.22f, 0f, 0.05f), 0.5f, rng);
                return b.HighPass(6500f);
            }
            case Instrument.Bass:
            {
                // The buffer outlasts the held time so that the envelope's 0.06 s tail isn't cut
                // off; Lead, Pad and Organ leave room in the same way.
                var b = SoundBuffer.Seconds(held + 0.08f, sr);
                var env = new Envelope(0.004f, 0.18f, 0.6f, 0.06f);
                b.Tone(Waveform.Saw, f, f, 0, held, env, 0.55f);
                // Half the frequency is one octave down: a 110 Hz note gets a 55 Hz square under
                // its saw.
                b.Tone(Waveform.Square, f * 0.5f, f * 0.5f, 0, held, env, 0.35f);
                return b.LowPass(1400f, 500f, 0.35f);
            }
            case Instrument.Lead:
            {
                var b = SoundBuffer.Seconds(held + 0.15f, sr);
                var env = new Envelope(0.01f, 0.12f, 0.7f, 0.12f);
                b.Tone(Waveform.Square, f, f, 0, held, env, 0.35f, 0.3f, null, 5.5f, 0.006f);
                b.Tone(Waveform.Saw, f * 1.005f, f * 1.005f, 0, held, env, 0.25f);
                return b.LowPass(3200f, 2200f, 0.2f);
            }
            case Instrument.Pluck:
            {
                var b = SoundBuffer.Seconds(0.5f, sr);
                b.Tone(Waveform.Triangle, f, f, 0, 0.02f, new Envelope(0.002f, 0.35f, 0f, 0.1f), 0.7f);
                b.Tone(Waveform.Sine, f * 2f, f * 2f, 0, 0.01f, Envelope.Pluck(0.12f), 0.25f);
                return b;
            }
            case Instrument.Pad:
            {
                var b = SoundBuffer.Seconds(held + 0.45f, sr);
                var env = new Envelope(0.25f, 0.3f, 0.75f, 0.4f);
                // The two saws are detuned to either side of the note and beat slowly: at 440 Hz
                // they sound at about 438.7 and 441.8 Hz, roughly 3 beats a second.
                b.Tone(Waveform.Saw, f * 0.997f, f * 0.997f, 0, held, env, 0.25f);
                b.Tone(Waveform.Saw, f * 1.004f, f * 1.004f, 0, held, env, 0.25f);
                b.Tone(Waveform.Triangle, f * 0.5f, f * 0.5f, 0, held, env, 0.25f);
                return b.LowPass(1300f, 900f, 0.1f);
            }
            case Instrument.Bell:
            {
                var b = SoundBuffer.Seconds(1.1f, sr);
                b.Tone(Waveform.Sine, f, f, 0, 0.01f, new Envelope(0.002f, 0.9f, 0f, 0.1f), 0.5f);
                // The upper partials aren't whole multiples of f, which gives the metallic ring,
                // and the higher one dies sooner, as in a struck bell.
                b.Tone(Waveform.Sine, f * 2.76f, f * 2.76f, 0, 0.01f, Envelope.Pluck(0.35f), 0.2f);
                b.Tone(Waveform.Sine, f * 5.4f, f * 5.4f, 0, 0.01f, Envelope.Pluck(0.12f), 0.08f);
                return b;
            }
            // An instrument value without a case of its own also lands here and sounds as an organ
            // instead of failing.
            default: // Organ
            {
                var b = SoundBuffer.Seconds(held + 0.1f, sr);
                var env = new Envelope(0.01f, 0.05f, 0.85f, 0.08f);
                b.Tone(Waveform.Sine, f, f, 0, held, env, 0.4f);
                b.Tone(Waveform.Sine, f * 2f, f * 2f, 0, held, env, 0.2f);
                b.Tone(Waveform.Sine, f * 3f, f * 3f, 0, held, env, 0.1f);
                return b;
            }
        }
    }
}
