/*
 * Turns JSON into one checked set of dinosaur numbers. Shared calls Load on the content folder it
 * finds, while Parse takes the text directly. Both finish with Validate, which hands one
 * TuningCheck to each section in turn.
 */
using Stompede.Game.Content.Data;

namespace Stompede.Game.Content.Tuning;

/// <summary>player.json: every number of the dinosaur's body and skills, read and checked at load.</summary>
public sealed class PlayerTuning
{
    public const string FileName = "player.json";

    public required BodyTuning body;
    public required MeleeTuning bite;
    public required MeleeTuning bash;
    public required MeleeTuning slam;
    public required DiveTuning dive;
    public required RoarTuning roar;
    public required VolleyTuning spikes;
    public required ShotTuning breath;
    public required ShotTuning bashWave;
    public required WaveTuning shockwave;
    /// <summary>Impulse of the bash dash.</summary>
    public required TuningVector dash;

    private static readonly object gate = new();
    private static PlayerTuning? shared;

    /// <summary>The content folder's player.json, read and checked once per process (the records are read-only).</summary>
    public static PlayerTuning Shared
    {
        get
        {
            // The lock keeps two threads from both loading at first use. If Load throws, shared
            // stays null, so the next access tries again.
            lock (gate) return shared ??= Load(ContentPaths.FindContentDirectory());
        }
    }

    public static PlayerTuning Load(string directory)
    {
        var t = ContentJson.Read<PlayerTuning>(directory, FileName);
        t.Validate();
        return t;
    }

    /// <summary>
    /// Leaves the cached Shared instance untouched.
    /// </summary>
    public static PlayerTuning Parse(string text)
    {
        var t = ContentJson.Parse<PlayerTuning>(text, FileName);
        t.Validate();
        return t;
    }

    public void Validate()
    {
        var c = new TuningCheck(FileName);
        // The second argument prefixes the field names, so hp is checked as "body.hp". A new
        // section needs its own call here, as nothing walks the fields automatically.
        body.Check(c, "body");
        bite.Check(c, "bite");
        bash.Check(c, "bash");
        slam.Check(c, "slam");
        dive.Check(c, "dive");
        roar.Check(c, "roar");
        spikes.Check(c, "spikes");
        breath.Check(c, "breath");
        bashWave.Check(c, "bashWave");
        shockwave.Check(c, "shockwave");
        c.Finite(dash, "dash");
    }
}
