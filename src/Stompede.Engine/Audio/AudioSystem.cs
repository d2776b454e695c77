namespace Stompede.Engine;

/// <summary>
/// The runtime's sound: a fixed pool of voices mixed in software into stereo for the backend.
/// Sources start voices; the mixer resamples each voice by its pitch (linear interpolation), applies
/// the voice, bus (music or effects) and master volumes, and frees voices that played to their end.
/// When every voice is busy, a new sound takes the oldest effects voice; music voices are never taken.
/// Nothing here allocates after start-up; a lock keeps a backend mixing on its own thread safe.
///
/// Sound runs on the real clock, never the game clock: a paused game (time scale 0) keeps its music and
/// lets its effects ring out. Until a backend pulls the mix (headless runs, tests, no audio device),
/// voices are advanced by the runtime's real clock instead, so one-shots end when they would have been
/// heard to their end, <see cref="AudioSource.isPlaying"/> and <see cref="AudioSource.time"/> stay
/// meaningful, and the pool never fills up. Once a backend has mixed, only mixing moves voices on.
/// </summary>
public sealed class AudioSystem : IAudioMixer
{
    public const int VoiceCount = 48;
    /// <summary>The rate the backend is asked to play at; clips of other rates are resampled.</summary>
    public int sampleRate { get; } = AudioClip.DefaultSampleRate;

    public float masterVolume = 1f;
    public float musicVolume = 0.6f;
    public float sfxVolume = 1f;

    internal struct Voice
    {
        public AudioClip? clip;
        public AudioSource? owner;   // the source that started it; never touched by the mixer
        public double position;      // in clip samples
        public float volume;
        public float pitch;
        public bool loop;
        public bool music;
        public long startSerial;
        public double clock;         // real time the position was last brought up to, without a backend
    }

    private readonly Voice[] voices = new Voice[VoiceCount];
    private readonly object gate = new();
    private long serial;
    private readonly EngineRuntime rt;
    /// <summary>True once a backend has pulled audio: from then on voices advance only by being mixed.</summary>
    public bool backendAttached { get; private set; }

    internal AudioSystem(EngineRuntime rt) { this.rt = rt; }

    /// <summary>Voices playing now.</summary>
    public int activeVoices
    {
        get
        {
            lock (gate)
            {
                Settle();
                int n = 0;
                for (int i = 0; i < voices.Length; i++) if (voices[i].clip != null) n++;
                return n;
            }
        }
    }

    /// <summary>Starts a voice and returns its slot; the oldest effects voice is taken when all are busy.</summary>
    internal int Start(AudioClip clip, AudioSource? owner, float volume, float pitch, bool loop, bool music, double startPosition = 0)
    {
        lock (gate)
        {
            Settle();
            int slot = -1;
            long oldest = long.MaxValue;
            int oldestSlot = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].clip == null) { slot = i; break; }
                if (!voices[i].music && voices[i].startSerial < oldest) { oldest = voices[i].startSerial; oldestSlot = i; }
            }
            if (slot < 0) slot = oldestSlot >= 0 ? oldestSlot : 0;
            voices[slot] = new Voice
            {
                clip = clip, owner = owner, position = startPosition, volume = volume, pitch = ClampPitch(pitch),
                loop = loop, music = music, startSerial = serial++, clock = rt.realTime,
            };
            return slot;
        }
    }

    private static float ClampPitch(float p) => p < 0.01f ? 0.01f : p > 16f ? 16f : p;

    internal void StopOwned(AudioSource owner)
    {
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].clip != null && voices[i].owner == owner) voices[i] = default;
    }

    internal void StopSlot(int slot, long startSerial)
    {
        lock (gate)
            if (Valid(slot, startSerial)) voices[slot] = default;
    }

    internal bool IsPlaying(int slot, long startSerial)
    {
        lock (gate)
        {
            Settle();
            return Valid(slot, startSerial);
        }
    }

    internal float PositionSeconds(int slot, long startSerial)
    {
        lock (gate)
        {
            Settle();
            return Valid(slot, startSerial) ? (float)(voices[slot].position / voices[slot].clip!.sampleRate) : 0f;
        }
    }

    internal void SetVoice(int slot, long startSerial, float volume, float pitch)
    {
        lock (gate)
        {
            if (!Valid(slot, startSerial)) return;
            Settle(); // the time played so far counts at the old pitch
            voices[slot].volume = volume;
            voices[slot].pitch = ClampPitch(pitch);
        }
    }

    internal long SerialOf(int slot) { lock (gate) return voices[slot].startSerial; }

    private bool Valid(int slot, long startSerial) =>
        slot >= 0 && slot < voices.Length && voices[slot].clip != null && voices[slot].startSerial == startSerial;

    /// <summary>Without a backend, moves every voice on by the real time since it was last settled.</summary>
    private void Settle()
    {
        if (backendAttached) return;
        double now = rt.realTime;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            var clip = v.clip;
            if (clip == null) continue;
            double elapsed = now - v.clock;
            v.clock = now;
            if (elapsed <= 0) continue;
            int n = clip.samples.Length;
            if (n == 0) { v = default; continue; }
            v.position += elapsed * clip.sampleRate * v.pitch;
            if (v.position < n) continue;
            if (v.loop) v.position %= n;
            else v = default;
        }
    }

    /// <summary>Mixes at <see cref="sampleRate"/>; see <see cref="Mix(Span{float}, int, int)"/>.</summary>
    public void Mix(Span<float> interleavedStereo) => Mix(interleavedStereo, interleavedStereo.Length / 2, sampleRate);

    /// <summary>
    /// Writes the next frames of sound as left/right pairs in -1..1 (the first 2 × frames floats; clipped)
    /// for output at the given rate, advancing every voice and freeing the ones that ended.
    /// Returns how many voices were heard. Called by the backend; never allocates.
    /// </summary>
    public int Mix(Span<float> interleavedStereo, int frames, int outputSampleRate)
    {
        if (frames > interleavedStereo.Length / 2) frames = interleavedStereo.Length / 2;
        if (frames < 0) frames = 0;
        var output = interleavedStereo.Slice(0, frames * 2);
        output.Clear();
        if (outputSampleRate <= 0) return 0;
        int heard = 0;
        lock (gate)
        {
            backendAttached = true;
            float master = MathF.Max(0f, masterVolume);
            for (int v = 0; v < voices.Length; v++)
            {
                ref var voice = ref voices[v];
                var clip = voice.clip;
                if (clip == null) continue;
                var data = clip.samples;
                int n = data.Length;
                if (n == 0) { voice = default; continue; }
                heard++;
                double step = voice.pitch * (double)clip.sampleRate / outputSampleRate;
                float gain = voice.volume * master * MathF.Max(0f, voice.music ? musicVolume : sfxVolume);
                double pos = voice.position;
                bool ended = false;
                for (int f = 0; f < frames; f++)
                {
                    if (pos >= n)
                    {
                        if (!voice.loop) { ended = true; break; }
                        pos %= n;
                    }
                    int i0 = (int)pos;
                    int i1 = i0 + 1;
                    if (i1 >= n) i1 = voice.loop ? 0 : i0;
                    float t = (float)(pos - i0);
                    float s = (data[i0] + (data[i1] - data[i0]) * t) * gain;
                    output[2 * f] += s;
                    output[2 * f + 1] += s;
                    pos += step;
                }
                voice.position = pos;
                if (ended || (!voice.loop && pos >= n)) voice = default;
            }
        }
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            output[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
        return heard;
    }
}
