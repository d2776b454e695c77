namespace Stompede.Engine;

/// <summary>
/// Plays a clip (looping or not) and one-shots at this source's volume and pitch. <see cref="Stop"/>, and
/// disabling or destroying the source, stop its clip; one-shots already started play out. Changes of
/// volume and pitch reach the clip playing at once; <see cref="loop"/> is taken when <see cref="Play"/> starts.
/// With <see cref="playOnAwake"/> the clip starts whenever the source is enabled (set the clip first).
/// A <see cref="spatial"/> source is placed left or right by where it is in the main camera's view;
/// the others (the player's own, menus, music) sound in the middle.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    /// <summary>Music voices follow the music volume instead of the effects volume.</summary>
    public bool isMusic;
    /// <summary>Placed in the stereo field by its position on screen, following it as it moves.</summary>
    public bool spatial;
    /// <summary>Which voices this source's sounds may take when all are busy; see <see cref="SoundPriority"/>.</summary>
    public SoundPriority priority = SoundPriority.Normal;
    private float vol = 1f;
    private float pitchValue = 1f;

    internal long mainSerial = -1;
    private int mainSlot = -1;

    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public float pitch
    {
        get => pitchValue;
        set { pitchValue = value; Refresh(); }
    }

    private AudioSystem system => gameObject.runtime.audio;

    public override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    public override void OnDisable() => Stop();

    public void Play()
    {
        Stop();
        if (clip == null) return;
        mainSlot = system.Start(clip, this, vol, pitchValue, loop, isMusic, oneShot: false);
        mainSerial = mainSlot >= 0 ? system.SerialOf(mainSlot) : -1;
    }

    /// <summary>
    /// Plays a clip once over whatever this source is playing, at volume × volumeScale and the source's pitch
    /// at this moment. Ignored for a null clip or a disabled source. The same clip started again within a
    /// few milliseconds merges into the first as one louder hit; see <see cref="AudioSystem"/>.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        system.Start(oneShot, this, vol * volumeScale, pitchValue, false, isMusic, oneShot: true);
    }

    public void Stop()
    {
        if (mainSlot >= 0) system.StopSlot(mainSlot, mainSerial);
        mainSlot = -1;
        mainSerial = -1;
    }

    public bool isPlaying => mainSlot >= 0 && system.IsPlaying(mainSlot, mainSerial);

    /// <summary>Seconds into the clip being played.</summary>
    public float time => mainSlot >= 0 ? system.PositionSeconds(mainSlot, mainSerial) : 0f;

    private void Refresh()
    {
        if (mainSlot >= 0 && gameObject != null) system.SetVoice(mainSlot, mainSerial, vol, pitchValue);
    }

    public override void OnDestroy() => Stop();
}
