namespace Stompede.Engine;

/// <summary>
/// The engine's mixed sound, pulled by an audio backend. The backend asks for interleaved stereo
/// frames at the mixer's sample rate from its own audio thread or loop; a mixer fills the whole span
/// (silence when nothing plays) and must not allocate.
/// </summary>
public interface IAudioMixer
{
    int sampleRate { get; }
    /// <summary>Fills left/right pairs of samples in -1..1; the span's length is twice the frame count.</summary>
    void Mix(Span<float> interleavedStereo);
}
