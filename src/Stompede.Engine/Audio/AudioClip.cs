namespace Stompede.Engine;

/// <summary>
/// PCM samples in -1..1 at a sample rate, mono or interleaved stereo; made by the game's sound code,
/// either up front or later by a generator. A generated clip (a long music loop) is made on a
/// background thread once someone asks for it (<see cref="Prepare"/>, or a source starting it), so
/// no frame ever waits for it: the mixer treats a clip that is not made yet as silent and holds its
/// voices at the start until it is.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public readonly string name;
    public readonly int sampleRate;
    /// <summary>1 for mono, 2 for left/right pairs.</summary>
    public readonly int channels;
    private volatile float[]? data;
    private Func<float[]>? generator;
    private int making; // 0 not asked for, 1 being made or made
    private readonly object gate = new();
    private string? failure;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = CheckChannels(channels);
        data = samples;
        making = 1;
    }

    /// <summary>A clip whose samples are made by the generator, off the frame loop, when first needed.</summary>
    public AudioClip(string name, Func<float[]> generator, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = CheckChannels(channels);
        this.generator = generator;
    }

    private static int CheckChannels(int c) =>
        c is 1 or 2 ? c : throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");

    public bool isMade => data != null;

    /// <summary>Why the generator failed (the clip is then silent), or null.</summary>
    public string? error => failure;

    /// <summary>
    /// Starts making a generated clip on a background thread, if it is neither made nor being made.
    /// Cheap and safe to call from any thread, as often as wanted.
    /// </summary>
    public void Prepare()
    {
        if (Interlocked.CompareExchange(ref making, 1, 0) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static c => c.Make(), this, preferLocal: false);
    }

    /// <summary>The samples if they are made; never waits. What the mixer uses.</summary>
    public float[]? readySamples => data;

    /// <summary>
    /// The samples, waiting for (or doing) the making of a generated clip. For tools, tests and
    /// loading screens; the frame loop and the mixer use <see cref="readySamples"/>.
    /// </summary>
    public float[] samples
    {
        get
        {
            var d = data;
            if (d != null) return d;
            Interlocked.Exchange(ref making, 1);
            Make();
            return data!;
        }
    }

    /// <summary>Frames (one sample per channel) once made; 0 before.</summary>
    public int frameCount => (data?.Length ?? 0) / channels;

    /// <summary>Seconds; waits for a generated clip to be made.</summary>
    public float length => samples.Length / channels / (float)sampleRate;

    private void Make()
    {
        lock (gate)
        {
            if (data != null) return;
            float[] made;
            try
            {
                made = generator!();
                if (made.Length % channels != 0) Array.Resize(ref made, made.Length - made.Length % channels);
            }
            catch (Exception e)
            {
                failure = e.GetType().Name + ": " + e.Message;
                made = Array.Empty<float>();
            }
            generator = null;
            data = made;
        }
    }

    public override string ToString() => name;
}
