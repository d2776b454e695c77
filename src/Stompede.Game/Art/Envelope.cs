namespace Stompede.Game.Art;

/// <summary>
/// An attack-decay-sustain-release envelope. A note is held for its duration, then releases;
/// its sound lasts duration + release.
/// </summary>
public readonly struct Envelope
{
    public readonly float attack;
    public readonly float decay;
    public readonly float sustain;
    public readonly float release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        this.attack = Math.Max(0, attack);
        this.decay = Math.Max(0, decay);
        this.sustain = Math.Clamp(sustain, 0, 1);
        this.release = Math.Max(0, release);
    }

    /// <summary>A quick hit that dies away: for plucks, drums and clicks.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level (0..1) at time t of a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        if (t < held) return Held(t);
        if (release <= 0) return 0;
        float r = (t - held) / release;
        if (r >= 1) return 0;
        float from = Held(held);
        float k = 1 - r;
        return from * k * k;
    }

    private float Held(float t)
    {
        if (t < attack) return attack <= 0 ? 1 : t / attack;
        t -= attack;
        if (t < decay)
        {
            float k = 1 - t / decay;
            return sustain + (1 - sustain) * k * k;
        }
        return sustain;
    }
}
