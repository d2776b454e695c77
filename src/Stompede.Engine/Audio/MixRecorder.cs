namespace Stompede.Engine;

/// <summary>
/// Pulls a mixer the way the desktop's sound device does and keeps everything it pulled: the stream
/// starts with two buffers of silence, the device plays one frame's worth of sound per frame, and each
/// buffer it has finished is refilled with <see cref="FramesPerBuffer"/> frames of mix. Call
/// <see cref="AfterFrame"/> once per frame; the recording is exactly what the device would have been given.
/// For listening to and measuring the mix without a sound card.
/// </summary>
public sealed class MixRecorder
{
    public const int FramesPerBuffer = 1024;
    private const int QueuedBuffers = 2;

    private readonly IAudioMixer mixer;
    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private readonly float[] recording;
    private int recordedFloats;
    private int queued;
    private double owed;

    /// <summary>Time spent in the mixer, for measuring its cost.</summary>
    public readonly System.Diagnostics.Stopwatch mixTime = new();
    public int buffersMixed { get; private set; }
    /// <summary>The mixer's rate: the rate of the recording.</summary>
    public int sampleRate => mixer.sampleRate;

    /// <param name="seconds">How much to keep; later sound is still pulled but not kept.</param>
    public MixRecorder(IAudioMixer mixer, double seconds)
    {
        this.mixer = mixer;
        recording = new float[((int)(seconds * mixer.sampleRate) + QueuedBuffers * FramesPerBuffer) * 2];
        for (int i = 0; i < QueuedBuffers; i++) Keep(buffer); // the stream's opening silence
        queued = QueuedBuffers * FramesPerBuffer;
    }

    /// <summary>Interleaved left/right samples pulled so far.</summary>
    public ReadOnlySpan<float> samples => recording.AsSpan(0, recordedFloats);
    public int frames => recordedFloats / 2;

    /// <summary>The device played a frame of this length: refill the buffers it finished.</summary>
    public void AfterFrame(double frameSeconds)
    {
        owed += frameSeconds * mixer.sampleRate;
        int played = (int)owed;
        owed -= played;
        queued = Math.Max(0, queued - played);
        while (queued <= (QueuedBuffers - 1) * FramesPerBuffer)
        {
            mixTime.Start();
            mixer.Mix(buffer);
            mixTime.Stop();
            buffersMixed++;
            Keep(buffer);
            queued += FramesPerBuffer;
        }
    }

    private void Keep(float[] b)
    {
        int n = Math.Min(b.Length, recording.Length - recordedFloats);
        b.AsSpan(0, n).CopyTo(recording.AsSpan(recordedFloats));
        recordedFloats += n;
    }
}
