namespace Stompede.Engine;

/// <summary>
/// One voice of the <see cref="AudioSystem"/>'s pool (or one of its fading tails): which clip plays,
/// where in it, how loud and where in the field. A plain record so the pool is one array, mixed without
/// allocation; <c>default</c> is a free voice.
/// </summary>
internal struct AudioVoice
{
    public AudioClip? clip;
    public AudioSource? owner;   // the source that started it; read on the game thread only
    public double position;      // in clip frames
    public float volume;
    public float baseVolume;     // the loudest single hit merged into it
    public float pitch;
    public float pan;            // -1 left edge .. 1 right edge
    public float gainL, gainR;   // applied at the end of the last mix, ramped from there
    public bool hasGains;
    public bool loop;
    public bool music;
    public bool oneShot;
    public bool spatial;
    public int rank;             // priority; music above all
    public long startSerial;
    public double clock;         // real time the position was last brought up to, without a backend
    public int fadeLeft;         // tail voices: output frames left of the fade, 0 until first mixed
    public float fadeStepL, fadeStepR;
}
