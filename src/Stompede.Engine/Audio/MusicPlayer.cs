namespace Stompede.Engine;

/// <summary>
/// Plays one looping music track at a time on the music bus. A new track fades in while the old one fades
/// out over <see cref="fadeSeconds"/> of real time, so music keeps going and changes smoothly while the game
/// is paused; <see cref="Stop"/> fades out the same way. A third track arriving mid-fade keeps the louder of
/// the two outgoing ones fading and cuts the quieter. A track whose loop is still being made (in the
/// background) waits silent and fades in once it is ready; the frame never waits for it.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Loudness of the music this player plays (under the system's music and master volumes).</summary>
    public float volume = 1f;
    public float fadeSeconds = 0.6f;

    private AudioSource? current, previous;
    private float currentGain, previousGain;
    private bool stopping;

    /// <summary>The track playing or fading in; null after <see cref="Stop"/>.</summary>
    public AudioClip? playing => stopping ? null : current?.clip;
    public bool isPlaying => !stopping && current != null && current.isPlaying;

    public override void Awake()
    {
        current = gameObject.AddComponent<AudioSource>();
        previous = gameObject.AddComponent<AudioSource>();
        current.loop = previous.loop = true;
        current.isMusic = previous.isMusic = true;
    }

    /// <summary>Starts a track; the same track already playing goes on undisturbed. Null changes nothing.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null || current == null || previous == null) return;
        if (current.clip == clip && current.isPlaying)
        {
            stopping = false; // a fade-out in progress turns back into the track
            Apply();
            return;
        }
        if (currentGain >= previousGain || !previous.isPlaying)
        {
            (current, previous) = (previous, current);
            previousGain = currentGain;
        }
        // else the louder outgoing track is already 'previous'; the quieter one is cut and reused
        current.Stop();
        current.clip = clip;
        currentGain = fadeSeconds > 0f ? 0f : 1f;
        stopping = false;
        Apply();
        current.Play();
        if (fadeSeconds <= 0f) { previous.Stop(); previousGain = 0f; }
    }

    /// <summary>Fades the music out.</summary>
    public void Stop()
    {
        if (current == null || previous == null) return;
        stopping = true;
        if (fadeSeconds <= 0f) { current.Stop(); previous.Stop(); currentGain = previousGain = 0f; }
    }

    public override void Update()
    {
        if (current == null || previous == null) return;
        float step = fadeSeconds > 0f ? Time.unscaledDeltaTime / fadeSeconds : 1f;
        float target = stopping ? 0f : 1f;
        // The fade-in starts when the loop is ready, so it is heard from its first beat.
        if (!stopping && current.clip != null && !current.clip.isMade) target = currentGain;
        currentGain = currentGain < target ? MathF.Min(target, currentGain + step) : MathF.Max(target, currentGain - step);
        previousGain = MathF.Max(0f, previousGain - step);
        if (previousGain <= 0f && previous.isPlaying) previous.Stop();
        if (stopping && currentGain <= 0f && current.isPlaying) current.Stop();
        Apply();
    }

    private void Apply()
    {
        float v = Math.Clamp(volume, 0f, 1f);
        if (current != null && current.volume != v * currentGain) current.volume = v * currentGain;
        if (previous != null && previous.volume != v * previousGain) previous.volume = v * previousGain;
    }
}
