namespace Stompede.Engine;

/// <summary>
/// Plays one looping music track at a time. A new track fades the old one out and itself in over
/// <see cref="fadeSeconds"/> of real time, so music keeps going and changes smoothly while the game is paused.
/// </summary>
public sealed class MusicPlayer : Component
{
    public float volume = 1f;
    public float fadeSeconds = 0.6f;

    private AudioSource? current, previous;
    private float fade = 1f;

    public AudioClip? playing => current?.clip;

    public override void Awake()
    {
        current = gameObject.AddComponent<AudioSource>();
        previous = gameObject.AddComponent<AudioSource>();
        current.loop = previous.loop = true;
        current.isMusic = previous.isMusic = true;
    }

    /// <summary>Starts a track; the same track already playing goes on undisturbed.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null || current == null || previous == null) return;
        if (current.clip == clip && current.isPlaying) return;
        (current, previous) = (previous, current);
        current.clip = clip;
        current.volume = fadeSeconds > 0f ? 0f : volume;
        current.Play();
        fade = fadeSeconds > 0f ? 0f : 1f;
        if (fade >= 1f) previous.Stop();
    }

    public void Stop()
    {
        current?.Stop();
        previous?.Stop();
    }

    public override void Update()
    {
        if (current == null || previous == null || fade >= 1f) return;
        fade = Math.Min(1f, fade + Time.unscaledDeltaTime / fadeSeconds);
        current.volume = volume * fade;
        previous.volume = volume * (1f - fade);
        if (fade >= 1f) previous.Stop();
    }
}
