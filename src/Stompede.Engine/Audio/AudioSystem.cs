namespace Stompede.Engine;

/// <summary>
/// The runtime's sound: a fixed pool of voices mixed in software into stereo for the backend.
/// Sources start voices; the mixer resamples each voice by its pitch (linear interpolation), applies
/// volumes, and frees finished one-shots. Nothing here allocates after start-up.
///
/// Headless runs never pull the mix, so voices also expire by the runtime's real clock: a one-shot that
/// nobody mixed is freed once its length (at its pitch) has passed, and the pool never fills up.
/// </summary>
public sealed class AudioSystem : IAudioMixer
{
    public const int VoiceCount = 48;
    public int sampleRate { get; } = 44100;

    public float masterVolume = 1f;
    public float musicVolume = 0.6f;
    public float sfxVolume = 1f;

    internal struct Voice
    {
        public AudioClip? clip;
        public AudioSource? owner;   // null for fire-and-forget one-shots
        public double position;      // in clip samples
        public float volume;
        public float pitch;
        public bool loop;
        public bool music;
        public long startSerial;
        public double expiresAt;     // real time; for voices never mixed
    }

    private readonly Voice[] voices = new Voice[VoiceCount];
    private readonly object gate = new();
    private long serial;
    private readonly EngineRuntime rt;
    /// <summary>True once a backend has pulled audio: from then on voices end when mixed to the end.</summary>
    public bool backendAttached { get; private set; }

    internal AudioSystem(EngineRuntime rt) { this.rt = rt; }

    public int activeVoices
    {
        get
        {
            int n = 0;
            lock (gate) for (int i = 0; i < voices.Length; i++) if (voices[i].clip != null) n++;
            return n;
        }
    }

    /// <summary>Starts a voice and returns its slot; the oldest voice is stolen when all are busy.</summary>
    internal int Start(AudioClip clip, AudioSource? owner, float volume, float pitch, bool loop, bool music, double startPosition = 0)
    {
        lock (gate)
        {
            ExpireStale();
            int slot = -1;
            long oldest = long.MaxValue;
            int oldestSlot = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].clip == null) { slot = i; break; }
                if (voices[i].startSerial < oldest && !voices[i].music) { oldest = voices[i].startSerial; oldestSlot = i; }
            }
            if (slot < 0) slot = oldestSlot;
            float p = pitch <= 0.01f ? 0.01f : pitch;
            voices[slot] = new Voice
            {
                clip = clip, owner = owner, position = startPosition, volume = volume, pitch = p, loop = loop, music = music,
                startSerial = serial++,
                expiresAt = loop ? double.PositiveInfinity : rt.realTime + clip.length / p + 0.05,
            };
            return slot;
        }
    }

    internal void StopOwned(AudioSource owner, bool oneShotsToo)
    {
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].owner == owner && (oneShotsToo || voices[i].startSerial == owner.mainSerial))
                    voices[i] = default;
    }

    internal void StopSlot(int slot, long startSerial)
    {
        lock (gate)
            if (slot >= 0 && voices[slot].startSerial == startSerial && voices[slot].clip != null) voices[slot] = default;
    }

    internal bool IsPlaying(int slot, long startSerial)
    {
        lock (gate)
        {
            if (slot < 0 || voices[slot].clip == null || voices[slot].startSerial != startSerial) return false;
            if (!backendAttached && rt.realTime > voices[slot].expiresAt) { voices[slot] = default; return false; }
            return true;
        }
    }

    internal float PositionSeconds(int slot, long startSerial)
    {
        lock (gate)
            return slot >= 0 && voices[slot].startSerial == startSerial && voices[slot].clip is { } c ? (float)(voices[slot].position / c.sampleRate) : 0f;
    }

    internal void SetVoice(int slot, long startSerial, float volume, float pitch)
    {
        lock (gate)
        {
            if (slot < 0 || voices[slot].startSerial != startSerial || voices[slot].clip == null) return;
            voices[slot].volume = volume;
            voices[slot].pitch = pitch <= 0.01f ? 0.01f : pitch;
        }
    }

    internal long SerialOf(int slot) { lock (gate) return voices[slot].startSerial; }

    private void ExpireStale()
    {
        if (backendAttached) return;
        double now = rt.realTime;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].clip != null && now > voices[i].expiresAt) voices[i] = default;
    }

    /// <summary>Mixes every playing voice into interleaved stereo, advancing them. Called by the backend.</summary>
    public void Mix(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        lock (gate)
        {
            backendAttached = true;
            for (int v = 0; v < voices.Length; v++)
            {
                ref var voice = ref voices[v];
                var clip = voice.clip;
                if (clip == null) continue;
                var data = clip.samples;
                int n = data.Length;
                if (n == 0) { voice = default; continue; }
                double step = voice.pitch * clip.sampleRate / sampleRate;
                float gain = voice.volume * masterVolume * (voice.music ? musicVolume : sfxVolume);
                double pos = voice.position;
                bool ended = false;
                for (int f = 0; f < frames; f++)
                {
                    if (pos >= n)
                    {
                        if (!voice.loop) { ended = true; break; }
                        pos -= n * Math.Floor(pos / n);
                    }
                    int i0 = (int)pos;
                    int i1 = i0 + 1;
                    if (i1 >= n) i1 = voice.loop ? 0 : i0;
                    float t = (float)(pos - i0);
                    float s = (data[i0] + (data[i1] - data[i0]) * t) * gain;
                    interleavedStereo[2 * f] += s;
                    interleavedStereo[2 * f + 1] += s;
                    pos += step;
                }
                voice.position = pos;
                if (ended) voice = default;
            }
        }
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            float x = interleavedStereo[i];
            interleavedStereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }
}
