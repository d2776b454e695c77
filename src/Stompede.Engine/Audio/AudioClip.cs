namespace Stompede.Engine;

/// <summary>
/// Mono PCM samples in -1..1 at a sample rate; made by the game's sound code, either up front or on first
/// use through a generator (long music loops are only rendered when a scene first plays them).
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public readonly string name;
    public readonly int sampleRate;
    private float[]? data;
    private Func<float[]>? generator;
    private readonly object gate = new();

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        this.name = name;
        data = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are made the first time they are needed.</summary>
    public AudioClip(string name, Func<float[]> generator, int sampleRate = DefaultSampleRate)
    {
        this.name = name;
        this.generator = generator;
        this.sampleRate = sampleRate;
    }

    /// <summary>The samples, made on first use for a generated clip.</summary>
    public float[] samples
    {
        get
        {
            var d = data;
            if (d != null) return d;
            lock (gate)
            {
                if (data == null)
                {
                    data = generator!();
                    generator = null;
                }
                return data;
            }
        }
    }

    public bool isMade => data != null;

    public float length => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}
