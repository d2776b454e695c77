namespace Stompede.Game.Art;

/// <summary>
/// One line of a music loop: an instrument, a volume and a step pattern. The pattern is a
/// space-separated list of tokens, one per step: a note name ("C3", "F#4", "Bb2"), "x" for a
/// drum hit, "." for a rest and "-" to hold the previous note one more step. A pattern shorter
/// than the loop repeats. <see cref="pan"/> places the line from -1 (left) to 1 (right) in a stereo render.
/// </summary>
public sealed class SequencerTrack
{
    public readonly Instrument instrument;
    public readonly float volume;
    public readonly string pattern;
    public readonly float pan;

    public SequencerTrack(Instrument instrument, string pattern, float volume = 1f, float pan = 0f)
    {
        this.instrument = instrument;
        this.pattern = pattern;
        this.volume = volume;
        this.pan = Math.Clamp(pan, -1f, 1f);
    }

    /// <summary>A parsed note: start step, length in steps and MIDI number (-1 for drum hits).</summary>
    public readonly record struct Note(int step, int length, int midi);

    /// <summary>Parses the pattern into notes; an unknown token is a programming error.</summary>
    public List<Note> Parse()
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<Note>();
        for (int i = 0; i < tokens.Length; i++)
        {
            var t = tokens[i];
            if (t == ".") continue;
            if (t == "-")
            {
                if (notes.Count > 0 && notes[^1].step + notes[^1].length == i)
                    notes[^1] = notes[^1] with { length = notes[^1].length + 1 };
                continue;
            }
            int midi = t == "x" || t == "X" ? -1 : NoteNumber(t);
            notes.Add(new Note(i, 1, midi));
        }
        return notes;
    }

    public int StepCount => pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>MIDI number of a note name such as "A4" (69) or "C#3".</summary>
    public static int NoteNumber(string name)
    {
        if (name.Length < 2) throw new FormatException("Bad note name: " + name);
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException("Bad note name: " + name),
        };
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException("Bad note name: " + name);
        return (octave + 1) * 12 + pc;
    }

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
