/*
 * Turns a sound name into a playable clip by synthesis, with no audio assets involved. Get is the
 * entry point: it looks in the shared Cache and, on a miss, goes through Build to Make, whose
 * switch mixes tones and noise in a SoundBuffer, and then keeps the finished clip. Roar adds a
 * family lookup with a fallback on top of Get. SoundWarmUp walks Names on a background thread
 * while frames may also call Get, so Cache is touched only under its lock.
 */
using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// The game's sound effects, made by the synthesiser on first use and kept.
/// Names: "roar_Dinos2", "roar_Dinos3", "roar_Dinos4", "bite", "slam", "spike", "explosion",
/// "gunfire", "coin", "pickup", "hurt", "death", "click", "jump", "land", "break", "stomp".
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// These strings are both the cache key and, through "sound/" + name, the seed of the sound's
    /// noise, so changing one alters how the sound is generated as well as how it is looked up.
    /// </summary>
    public const string Bite = "bite";
    public const string Slam = "slam";
    public const string Spike = "spike";
    public const string Explosion = "explosion";
    public const string Gunfire = "gunfire";
    public const string Coin = "coin";
    public const string Pickup = "pickup";
    public const string Hurt = "hurt";
    public const string Death = "death";
    public const string Click = "click";
    public const string Jump = "jump";
    public const string Land = "land";
    public const string Break = "break";
    public const string Stomp = "stomp";

    /// <summary>
    /// Only joins the strings, so "Dinos3" gives "roar_Dinos3"; whether such a roar exists is
    /// decided later by Make.
    /// </summary>
    public static string RoarName(string family) => "roar_" + family;

    /// <summary>
    /// The warm-up makes exactly the sounds listed here. A name that Make knows but this list lacks
    /// still works, but is synthesised inside the first Get that asks for it.
    /// </summary>
    public static readonly string[] Names =
    {
        "roar_Dinos2", "roar_Dinos3", "roar_Dinos4", Bite, Slam, Spike, Explosion, Gunfire, Coin, Pickup, Hurt, Death, Click, Jump, Land, Break, Stomp,
    };

    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>The clip of that name, or null for a name the bank does not make.</summary>
    public static AudioClip? Get(string name)
    {
        // The lock is held through the synthesis too, so two threads asking for the same name get
        // one shared clip, and a caller may wait while another sound is being made.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            var buffer = Build(name);
            // Unknown names are not stored, so each such request runs Make again and gets null
            // again.
            if (buffer == null) return null;
            clip = buffer.ToClip(name);
            Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>A family's roar (its pitch is set on the playing source); unknown families get the tyrannosaur's.</summary>
    public static AudioClip Roar(string family) => Get(RoarName(family)) ?? Get(RoarName(DinoArt.Tyrannosaur))!;

    /// <summary>Synthesises a fresh buffer for the name (no caching); null for unknown names.</summary>
    internal static SoundBuffer? Build(string name) => Make(name)?.Declick();

    /// <summary>
    /// Filters, echo and distortion work on whatever the buffer holds at that moment, so a layer
    /// added after a filter keeps its full spectrum. Normalize comes last in each recipe and sets
    /// the peak; Declick in Build then only fades the two ends.
    /// </summary>
    private static SoundBuffer? Make(string name)
    {
        // One generator serves the whole sound, so an extra draw anywhere shifts the random values
        // of everything after it.
        var rng = ArtRandom.FromName("sound/" + name);
        switch (name)
        {
            case "roar_Dinos2": return Roar(rng, 120f, 72f, 650f, 1.35f, 26f);
            case "roar_Dinos3": return Roar(rng, 190f, 120f, 1000f, 1.2f, 34f);
            case "roar_Dinos4": return Roar(rng, 85f, 50f, 480f, 1.5f, 22f);
            case Bite:
            {
                var b = SoundBuffer.Seconds(0.32f);
                // Four snaps start at 0.015, 0.05, 0.085 and 0.12 s, each longer but quieter than
                // the last: volumes 0.9, 0.75, 0.6 and 0.45.
                for (int i = 0; i < 4; i++) b.Noise(0.015f + i * 0.035f, 0.006f, Envelope.Pluck(0.03f + i * 0.01f), 0.9f - i * 0.15f, rng);
                b.BandPass(2200f, 700f, 0.35f);
                b.Tone(Waveform.Sine, 180f, 60f, 0f, 0.06f, Envelope.Pluck(0.12f), 0.9f);
                b.Tone(Waveform.Square, 900f, 300f, 0.0f, 0.015f, Envelope.Pluck(0.03f), 0.25f);
                return b.Distort(2.5f).Normalize(0.9f);
            }
            case Slam:
            {
                var b = SoundBuffer.Seconds(0.7f);
                b.Tone(Waveform.Sine, 110f, 32f, 0f, 0.25f, new Envelope(0.002f, 0.55f, 0f, 0.1f), 1f);
                // The noise has its own buffer so that the low-pass dulls it without touching the
                // sine thump already in b.
                var n = SoundBuffer.Seconds(0.7f);
                n.Noise(0f, 0.05f, new Envelope(0.002f, 0.45f, 0f, 0.1f), 1f, rng);
                n.LowPass(900f, 150f, 0.3f);
                b.Mix(n, 0f, 0.9f);
                return b.Distort(2.2f).Normalize(0.95f);
            }
            case Spike:
            {
                var b = SoundBuffer.Seconds(0.45f);
                b.Noise(0f, 0.12f, new Envelope(0.06f, 0.25f, 0f, 0.05f), 1f, rng);
                b.BandPass(500f, 3500f, 0.6f);
                b.Tone(Waveform.Triangle, 600f, 1500f, 0f, 0.2f, new Envelope(0.04f, 0.15f, 0f, 0.05f), 0.15f);
                return b.Normalize(0.8f);
            }
            case Explosion:
            {
                var b = SoundBuffer.Seconds(1.6f);
                b.Noise(0f, 0.1f, new Envelope(0.003f, 1.3f, 0f, 0.2f), 1f, rng);
                b.LowPass(4000f, 120f, 0.25f);
                // Added after the low-pass, so the closing filter muffles the blast noise but not
                // this bass drop.
                b.Tone(Waveform.Sine, 75f, 28f, 0f, 0.5f, new Envelope(0.003f, 0.9f, 0f, 0.2f), 0.9f);
                var crackle = SoundBuffer.Seconds(1.6f);
                // Arguments are evaluated left to right, so each tick draws its start, then its
                // volume, then its noise samples. Reordering the draws changes the crackle.
                for (int i = 0; i < 14; i++) crackle.Noise(rng.Range(0.05f, 0.9f), 0.004f, Envelope.Pluck(0.02f), rng.Range(0.2f, 0.5f), rng);
                crackle.HighPass(2500f);
                b.Mix(crackle, 0f, 0.5f);
                return b.Distort(2.4f).Normalize(0.95f);
            }
            case Gunfire:
            {
                var b = SoundBuffer.Seconds(0.25f);
                b.Noise(0f, 0.01f, new Envelope(0.001f, 0.12f, 0f, 0.03f), 1f, rng);
                b.HighPass(700f).LowPass(6000f);
                b.Tone(Waveform.Square, 320f, 70f, 0f, 0.03f, Envelope.Pluck(0.06f), 0.5f);
                return b.Distort(3f).Normalize(0.85f);
            }
            case Coin:
            {
                var b = SoundBuffer.Seconds(0.4f);
                b.Tone(Waveform.Square, 988f, 988f, 0f, 0.06f, new Envelope(0.001f, 0.03f, 0.7f, 0.01f), 0.35f, 0.25f);
                // Starts at 0.06 s, just as the first note's hold ends, so the pitch steps up from
                // 988 to 1319 Hz. The last argument is the duty: high for a quarter of each cycle.
                b.Tone(Waveform.Square, 1319f, 1319f, 0.06f, 0.05f, new Envelope(0.001f, 0.25f, 0f, 0.05f), 0.35f, 0.25f);
                return b.LowPass(7000f).Normalize(0.7f);
            }
            case Pickup:
            {
                var b = SoundBuffer.Seconds(0.9f);
                float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
                for (int i = 0; i < notes.Length; i++)
                {
                    b.Tone(Waveform.Sine, notes[i], notes[i], i * 0.06f, 0.01f, new Envelope(0.002f, 0.5f, 0f, 0.05f), 0.5f);
                    // A quiet partial at 2.76 times the note, not a whole multiple, gives a
                    // bell-like ring; for 2093 Hz it lies near 5777 Hz.
                    b.Tone(Waveform.Sine, notes[i] * 2.76f, notes[i] * 2.76f, i * 0.06f, 0.01f, Envelope.Pluck(0.15f), 0.12f);
                }
                // The echo does not wrap, so repeats that would fall past 0.9 s are cut off.
                return b.Echo(0.11f, 0.3f, 0.3f).Normalize(0.7f);
            }
            case Hurt:
            {
                var b = SoundBuffer.Seconds(0.45f);
                // The last two arguments are vibrato: 18 times a second the pitch swings 5% either
                // way around the falling glide.
                b.Tone(Waveform.Saw, 420f, 230f, 0f, 0.22f, new Envelope(0.01f, 0.15f, 0.5f, 0.12f), 0.7f, 0.5f, null, 18f, 0.05f);
                b.Noise(0f, 0.05f, Envelope.Pluck(0.1f), 0.35f, rng);
                return b.BandPass(1100f, 700f, 0.3f).Distort(2f).Normalize(0.85f);
            }
            case Death:
            {
                var b = SoundBuffer.Seconds(1.4f);
                b.Tone(Waveform.Saw, 340f, 85f, 0f, 1.0f, new Envelope(0.03f, 0.3f, 0.7f, 0.3f), 0.7f, 0.5f, null, 9f, 0.06f);
                b.Tone(Waveform.Square, 170f, 45f, 0f, 1.0f, new Envelope(0.03f, 0.3f, 0.6f, 0.3f), 0.3f);
                // Tremolo at depth 0.4 moves the gain between 0.6 and 1, 24 times a second.
                b.LowPass(2500f, 400f, 0.35f).Tremolo(24f, 0.4f);
                return b.Distort(1.8f).Normalize(0.65f);
            }
            case Click:
            {
                var b = SoundBuffer.Seconds(0.06f);
                b.Tone(Waveform.Sine, 1900f, 1100f, 0f, 0.01f, Envelope.Pluck(0.035f), 0.8f);
                b.Noise(0f, 0.002f, Envelope.Pluck(0.006f), 0.3f, rng);
                return b.Normalize(0.6f);
            }
            case Jump:
            {
                var b = SoundBuffer.Seconds(0.3f);
                b.Noise(0f, 0.05f, new Envelope(0.02f, 0.18f, 0f, 0.05f), 0.8f, rng);
                b.BandPass(300f, 1400f, 0.5f);
                b.Tone(Waveform.Sine, 160f, 260f, 0f, 0.1f, Envelope.Pluck(0.12f), 0.5f);
                return b.Normalize(0.6f);
            }
            case Land:
            {
                var b = SoundBuffer.Seconds(0.3f);
                b.Tone(Waveform.Sine, 90f, 40f, 0f, 0.08f, new Envelope(0.002f, 0.2f, 0f, 0.05f), 1f);
                var n = SoundBuffer.Seconds(0.3f);
                n.Noise(0f, 0.02f, Envelope.Pluck(0.15f), 0.6f, rng);
                // LowPass changes n in place and returns it, so the filtered noise is what gets
                // mixed.
                b.Mix(n.LowPass(600f), 0f, 0.7f);
                return b.Distort(1.5f).Normalize(0.7f);
            }
            case Break:
            {
                var b = SoundBuffer.Seconds(0.8f);
                for (int i = 0; i < 10; i++)
                    b.Noise(rng.Range(0f, 0.35f), 0.01f, Envelope.Pluck(rng.Range(0.03f, 0.12f)), rng.Range(0.4f, 1f), rng);
                b.BandPass(1800f, 600f, 0.3f);
                b.Tone(Waveform.Sine, 130f, 45f, 0f, 0.1f, new Envelope(0.002f, 0.35f, 0f, 0.1f), 0.8f);
                return b.Distort(2f).Normalize(0.9f);
            }
            case Stomp:
            {
                var b = SoundBuffer.Seconds(0.2f);
                b.Tone(Waveform.Sine, 75f, 45f, 0f, 0.05f, Envelope.Pluck(0.15f), 1f);
                // The lowest peak in the bank, 0.5 against 0.6 to 0.95 for the others.
                return b.Distort(1.4f).Normalize(0.5f);
            }
            default: return null;
        }
    }

    /// <summary>
    /// A roar: a growling saw pair gliding down, breath noise through a moving formant, and a
    /// fast amplitude growl.
    /// </summary>
    private static SoundBuffer Roar(ArtRandom rng, float from, float to, float formant, float length, float growl)
    {
        var b = SoundBuffer.Seconds(length + 0.1f);
        // The release is 0.4 of the length and the hold below is 0.6, so the notes end at length,
        // leaving 0.1 s of silence in the buffer.
        var env = new Envelope(0.09f, 0.35f, 0.75f, length * 0.4f);
        float held = length * 0.6f;
        b.Tone(Waveform.Saw, from, to, 0f, held, env, 0.6f, 0.5f, null, 6f, 0.035f);
        // The ratio to the first saw slides from 1.51 to 1.49, passing through a fifth without
        // resting on it, so the pair beats roughly. For 120 to 72 Hz this voice runs from 181.2 to
        // about 107.3 Hz.
        b.Tone(Waveform.Saw, from * 1.51f, to * 1.49f, 0f, held, env, 0.25f, 0.5f, null, 5f, 0.03f);
        b.Tone(Waveform.Square, from * 0.5f, to * 0.5f, 0f, held, env, 0.3f);
        b.LowPass(formant * 3.5f, formant * 1.2f, 0.45f);
        var breath = SoundBuffer.Seconds(length + 0.1f);
        breath.Noise(0f, held, env, 0.8f, rng);
        // The breath is filtered apart from the voice. With a formant of 650 its band falls from
        // 975 to 520 Hz, while the voice's cutoff falls from 2275 to 780 Hz.
        breath.BandPass(formant * 1.5f, formant * 0.8f, 0.55f);
        b.Mix(breath, 0f, 0.7f);
        // Applied after the mix, so voice and breath pulse together, between 0.55 and full gain.
        b.Tremolo(growl, 0.45f);
        // Long and dense: a roar at full peak would bury everything for a second and a half.
        return b.Distort(3f).Normalize(0.7f);
    }
}
