using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// The music loops: a main theme and a battle theme for each area. A loop takes a few hundred
/// milliseconds to render, so it is never made on the frame loop: a clip renders on a background
/// thread when a scene first starts it (the mixer holds it silent until it is ready), and at start-up
/// <see cref="SoundWarmUp"/> renders them all, one after another, before they are asked for.
/// Names: "music_Swamp_main", "music_Swamp_battle", "music_Mountain_main",
/// "music_Mountain_battle", "music_City_main", "music_City_battle". Each is 8 bars
/// (about 13 to 16 seconds), in stereo (the kick, snare, bass and melody in the middle, the chord
/// tones, sparkle and hats spread a little to either side), and loops without a seam.
/// </summary>
public static class MusicBank
{
    public static readonly string[] AreaNames = { "Swamp", "Mountain", "City" };

    public static string Name(int area, bool battle) => "music_" + AreaNames[Math.Clamp(area, 0, 2)] + (battle ? "_battle" : "_main");

    public static readonly string[] Names =
    {
        "music_Swamp_main", "music_Swamp_battle", "music_Mountain_main", "music_Mountain_battle", "music_City_main", "music_City_battle",
    };

    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>The loop for an area (0 Swamp, 1 Mountain, 2 City).</summary>
    public static AudioClip Get(int area, bool battle) => Get(Name(area, battle))!;

    /// <summary>The loop of that name, or null for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var clip)) return clip;
            var seq = Compose(name);
            if (seq == null) return null;
            clip = new AudioClip(name, () => seq.RenderStereo(0.75f), AudioClip.DefaultSampleRate, channels: 2);
            Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>The sequencer for a loop (exposed for tests and tools).</summary>
    internal static StepSequencer? Compose(string name) => name switch
    {
        // Swamp: easy bayou shuffle in G, marimba-like plucks over an organ.
        "music_Swamp_main" => Song(new SongSpec(120f, 0.22f, new[] { "G2", "E2", "C2", "D2", "G2", "E2", "C2", "D2" }, new[] { false, true, false, false, false, true, false, false },
            Instrument.Pluck, Instrument.Organ, Instrument.Bass, 0, MotifCalm, false)),
        "music_Swamp_battle" => Song(new SongSpec(146f, 0.12f, new[] { "E2", "C2", "D2", "E2", "E2", "C2", "D2", "B1" }, new[] { true, false, false, true, true, false, false, false },
            Instrument.Pluck, Instrument.Organ, Instrument.Bass, 1, MotifDrive, true)),
        // Mountain: wide and brave in D minor, bells over a pad.
        "music_Mountain_main" => Song(new SongSpec(122f, 0f, new[] { "D2", "A#1", "F2", "C2", "D2", "A#1", "F2", "A1" }, new[] { true, false, false, false, true, false, false, false },
            Instrument.Bell, Instrument.Pad, Instrument.Bass, 2, MotifCalm, false)),
        "music_Mountain_battle" => Song(new SongSpec(150f, 0f, new[] { "D2", "A#1", "C2", "A1", "D2", "A#1", "C2", "A1" }, new[] { true, false, false, false, true, false, false, false },
            Instrument.Lead, Instrument.Pad, Instrument.Bass, 3, MotifDrive, true)),
        // City: neon dusk in A minor, synth lead and arpeggios.
        "music_City_main" => Song(new SongSpec(120f, 0f, new[] { "A1", "F1", "C2", "G1", "A1", "F1", "C2", "E2" }, new[] { true, false, false, false, true, false, false, false },
            Instrument.Lead, Instrument.Pad, Instrument.Bass, 4, MotifCalm, false)),
        "music_City_battle" => Song(new SongSpec(152f, 0f, new[] { "A1", "F1", "G1", "E2", "A1", "F1", "G1", "E2" }, new[] { true, false, false, false, true, false, false, false },
            Instrument.Lead, Instrument.Pluck, Instrument.Bass, 5, MotifDrive, true)),
        _ => null,
    };

    private sealed record SongSpec(float bpm, float swing, string[] chordRoots, bool[] minor, Instrument lead, Instrument harmony, Instrument bass, int seed, int[][] motif, bool battle);

    // Melody motifs: per bar, (step, chord tone index) pairs; tone index 0..2 is root, third,
    // fifth, 3 the octave; a negative step marks a held note.
    private static readonly int[][] MotifCalm =
    {
        new[] { 0, 2, 3, 1, 6, 3, 10, 2, 12, 1 },
        new[] { 0, 1, 4, 2, 8, 0, 14, 1 },
        new[] { 0, 2, 3, 1, 6, 3, 8, 4, 12, 3 },
        new[] { 0, 2, 6, 1, 8, 0 },
    };

    private static readonly int[][] MotifDrive =
    {
        new[] { 0, 0, 2, 0, 3, 2, 6, 1, 8, 3, 11, 2, 14, 1 },
        new[] { 0, 2, 3, 1, 6, 0, 8, 2, 10, 3, 12, 2 },
        new[] { 0, 0, 2, 0, 3, 2, 6, 1, 8, 3, 11, 4, 14, 3 },
        new[] { 0, 2, 4, 1, 8, 0, 12, 0 },
    };

    private static StepSequencer Song(SongSpec s)
    {
        const int bars = 8, steps = 16;
        var seq = new StepSequencer(s.bpm, bars) { swing = s.swing };
        int total = bars * steps;
        var lead = Empty(total);
        var bass = Empty(total);
        var chords = Empty(total);
        var arp = Empty(total);
        var rng = new ArtRandom(0xC0FFEEUL + (ulong)s.seed);
        for (int bar = 0; bar < bars; bar++)
        {
            int root = SequencerTrack.NoteNumber(s.chordRoots[bar]);
            bool minor = s.minor[bar];
            int[] tones = { root, root + (minor ? 3 : 4), root + 7, root + 12, root + (minor ? 15 : 16) };
            int o = bar * steps;

            // Bass: root on the beat, fifth and octave pickups.
            int[] bassSteps = s.battle ? new[] { 0, 2, 4, 6, 8, 10, 12, 14 } : new[] { 0, 6, 8, 11, 14 };
            for (int i = 0; i < bassSteps.Length; i++)
            {
                int st = bassSteps[i];
                int note = s.battle ? (i % 4 == 3 ? tones[3] : tones[0]) : (i == 0 || i == 2 ? tones[0] : i == 4 ? tones[3] : tones[2]);
                Put(bass, o + st, note, s.battle ? 1 : (i == 0 || i == 2 ? 3 : 1));
            }

            // Chords: held triads in the harmony voice (one track per chord tone).
            if (s.harmony == Instrument.Pluck)
            {
                for (int st = 0; st < steps; st += 4) Put(chords, o + st + 2, tones[(st / 4) % 3] + 24, 1);
            }
            else
            {
                Put(chords, o, tones[0] + 24, steps - 1);
            }

            // Arpeggio sparkle on every other step.
            for (int st = 0; st < steps; st += 2)
            {
                int tone = tones[(st / 2 + bar) % 4] + 36;
                if (!s.battle && st % 4 == 2 && rng.NextFloat() < 0.4f) continue;
                Put(arp, o + st, tone, 1);
            }

            // Melody from the motif: bar pairs AB AB', with the last bar as a cadence.
            var motif = s.motif[bar % 4];
            for (int i = 0; i + 1 < motif.Length; i += 2)
            {
                int st = motif[i];
                int next = i + 2 < motif.Length ? motif[i + 2] : steps;
                int idx = Math.Clamp(motif[i + 1], 0, 4);
                int note = tones[idx] + 24;
                if (bar == 7 && i + 2 >= motif.Length) note = SequencerTrack.NoteNumber(s.chordRoots[0]) + 36;
                Put(lead, o + st, note, Math.Max(1, next - st - 1));
            }
        }

        seq.Add(s.lead, Join(lead), s.battle ? 0.5f : 0.55f, 0.1f);
        seq.Add(s.bass, Join(bass), 0.7f);
        seq.Add(s.harmony, Join(chords), s.harmony == Instrument.Pluck ? 0.35f : 0.28f, s.harmony == Instrument.Pluck ? -0.3f : 0f);
        seq.Add(Instrument.Pluck, Join(arp), s.battle ? 0.18f : 0.14f, 0.45f);
        // Chord thirds and fifths for the pads.
        if (s.harmony != Instrument.Pluck)
        {
            var third = Empty(total);
            var fifth = Empty(total);
            for (int bar = 0; bar < bars; bar++)
            {
                int root = SequencerTrack.NoteNumber(s.chordRoots[bar]);
                Put(third, bar * steps, root + (s.minor[bar] ? 3 : 4) + 24, steps - 1);
                Put(fifth, bar * steps, root + 7 + 24, steps - 1);
            }
            seq.Add(s.harmony, Join(third), 0.22f, -0.4f);
            seq.Add(s.harmony, Join(fifth), 0.22f, 0.4f);
        }

        // Drums.
        if (s.battle)
        {
            seq.Add(Instrument.Kick, "x . . . x . . . x . . . x . x .", 0.95f);
            seq.Add(Instrument.Snare, ". . . . x . . . . . . . x . . x", 0.55f);
            seq.Add(Instrument.Hat, "x x . x x x . x x x . x x x . x", 0.28f, -0.3f);
            seq.Add(Instrument.OpenHat, ". . x . . . x . . . x . . . x .", 0.2f, 0.3f);
        }
        else
        {
            seq.Add(Instrument.Kick, "x . . . . . . . x . x . . . . . x . . . . . . . x . . . . . . .", 0.85f);
            seq.Add(Instrument.Snare, ". . . . x . . . . . . . x . . .", 0.4f);
            seq.Add(Instrument.Hat, "x . x . x . x . x . x . x . x x", 0.22f, -0.3f);
        }
        return seq;
    }

    private static string[] Empty(int n)
    {
        var a = new string[n];
        Array.Fill(a, ".");
        return a;
    }

    private static void Put(string[] track, int step, int midi, int length)
    {
        if (step < 0 || step >= track.Length) return;
        track[step] = NoteName(midi);
        for (int i = 1; i < length && step + i < track.Length; i++)
        {
            if (track[step + i] != ".") break;
            track[step + i] = "-";
        }
    }

    private static readonly string[] PitchNames = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    private static string NoteName(int midi) => PitchNames[((midi % 12) + 12) % 12] + (midi / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Join(string[] tokens) => string.Join(' ', tokens);
}
