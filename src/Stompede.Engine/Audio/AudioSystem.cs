namespace Stompede.Engine;

/// <summary>
/// The runtime's sound: a fixed pool of voices mixed in software into stereo for the backend.
/// Sources start voices; the mixer resamples each voice by its pitch (linear interpolation), applies
/// the voice, bus (music or effects) and master volumes and the voice's place left or right, sums
/// them and runs the sum through a <see cref="MasterLimiter"/>, so the output never clips.
///
/// Room for every effect: one clip plays on at most <see cref="VoicesPerClip"/> voices at once, loops
/// and music aside (the oldest gives way), a one-shot of a clip that started less than <see cref="MergeSeconds"/> ago merges into
/// it as one louder hit instead of stacking, and when every voice is busy a new sound takes the oldest
/// voice of the lowest <see cref="SoundPriority"/> at or below its own; a sound that finds none is
/// dropped. Music voices are never taken. A voice that gives way, or is stopped, fades out over a few
/// milliseconds on a tail voice of its own instead of being cut with a click.
///
/// A bus at volume 0 costs no mixing: its voices only move on. Volume changes ramp over one mix call.
/// A clip that is still being made (a music loop rendering in the background) holds its voices at
/// the start, silent, until it is ready; nothing here ever makes or waits for a clip.
///
/// Sound runs on the real clock, never the game clock: a paused game (time scale 0) keeps its music and
/// lets its effects ring out. Until a backend pulls the mix (headless runs, tests, no audio device),
/// voices are advanced by the runtime's real clock instead, so one-shots end when they would have been
/// heard to their end, <see cref="AudioSource.isPlaying"/> and <see cref="AudioSource.time"/> stay
/// meaningful, and the pool never fills up. Once a backend has mixed, only mixing moves voices on.
/// Nothing here allocates after start-up; a lock keeps a backend mixing on its own thread safe.
/// </summary>
public sealed class AudioSystem : IAudioMixer
{
    public const int VoiceCount = 48;
    /// <summary>Most voices one clip plays at once.</summary>
    public const int VoicesPerClip = 4;
    /// <summary>A one-shot this close behind one of the same clip merges into it.</summary>
    public const float MergeSeconds = 0.012f;
    /// <summary>A merged hit grows by power sum, up to this factor of its loudest part (+6 dB).</summary>
    public const float MergeMaxGain = 2f;
    /// <summary>How far to either side a sound at the screen's edge goes (1 would be one ear only).</summary>
    public const float PanWidth = 0.5f;
    private const int TailCount = 8;
    private const float FadeSeconds = 0.005f;
    private const int MusicRank = 3; // above every priority: music is never taken

    /// <summary>The rate the backend is asked to play at; clips of other rates are resampled.</summary>
    public int sampleRate { get; } = AudioClip.DefaultSampleRate;

    public float masterVolume = 1f;
    /// <summary>The music bus (the settings' music slider), 0..1.</summary>
    public float musicVolume = 1f;
    /// <summary>The effects bus (the settings' sound slider), 0..1.</summary>
    public float sfxVolume = 1f;
    /// <summary>
    /// The mix's own faders under the player's: the level the game's content sits at on each bus, chosen
    /// so that a busy moment leaves headroom. Multiplied with the bus volumes.
    /// </summary>
    public float musicMixLevel = 1f, sfxMixLevel = 1f;

    private readonly AudioVoice[] voices = new AudioVoice[VoiceCount];
    private readonly AudioVoice[] tails = new AudioVoice[TailCount];
    private readonly MasterLimiter limiter = new();
    private readonly object gate = new();
    private long serial;
    private readonly EngineRuntime rt;
    private HashSet<AudioClip>? reportedFailures;
    /// <summary>True once a backend has pulled audio: from then on voices advance only by being mixed.</summary>
    public bool backendAttached { get; private set; }

    internal AudioSystem(EngineRuntime rt) { this.rt = rt; }

    /// <summary>Voices playing now (a clip still being made counts; fading tails do not).</summary>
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

    /// <summary>The gain the limiter applied at the end of the last mix (1 when it was not limiting).</summary>
    public float limiterGain { get { lock (gate) return limiter.lastGain; } }

    /// <summary>
    /// Starts a voice and returns its slot, or -1 when the sound was dropped (no voice it may take).
    /// A one-shot may return the slot of a voice it merged into.
    /// </summary>
    internal int Start(AudioClip clip, AudioSource? owner, float volume, float pitch, bool loop, bool music, bool oneShot, double startPosition = 0)
    {
        if (!clip.isMade) clip.Prepare();
        lock (gate)
        {
            Settle();
            int rank = music ? MusicRank : owner != null ? (int)owner.priority : (int)SoundPriority.Normal;
            bool spatial = !music && owner != null && owner.spatial;
            float pan = spatial ? PanOf(owner!, MainCamera()) : 0f;
            if (!loop && !music)
            {
                // Sounds that end count towards the clip's voices; only one-shots merge, as a source's
                // own clip must stay its own to stop.
                int same = 0, giveWay = -1;
                long giveWaySerial = long.MaxValue;
                for (int i = 0; i < voices.Length; i++)
                {
                    ref var v = ref voices[i];
                    if (!ReferenceEquals(v.clip, clip) || v.loop || v.music) continue;
                    if (oneShot && v.oneShot && clip.isMade && v.position < MergeSeconds * clip.sampleRate)
                    {
                        // Started a moment ago: one louder hit, not a stack of identical ones.
                        float sum = MathF.Sqrt(v.volume * v.volume + volume * volume);
                        v.baseVolume = MathF.Max(v.baseVolume, volume);
                        v.volume = MathF.Min(sum, MergeMaxGain * v.baseVolume);
                        if (rank > v.rank) v.rank = rank;
                        return i;
                    }
                    same++;
                    if (v.rank <= rank && v.startSerial < giveWaySerial) { giveWaySerial = v.startSerial; giveWay = i; }
                }
                if (same >= VoicesPerClip)
                {
                    if (giveWay < 0) return -1;
                    Release(giveWay);
                }
            }
            int slot = FreeOrTakenSlot(rank);
            if (slot < 0) return -1;
            voices[slot] = new AudioVoice
            {
                clip = clip, owner = owner, position = startPosition, volume = volume, baseVolume = volume,
                pitch = ClampPitch(pitch), pan = pan, loop = loop, music = music, oneShot = oneShot, spatial = spatial,
                rank = rank, startSerial = serial++, clock = rt.realTime,
            };
            return slot;
        }
    }

    /// <summary>A free voice, else the oldest of the lowest rank at or below this one (faded out on a tail); -1 if none.</summary>
    private int FreeOrTakenSlot(int rank)
    {
        int best = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.clip == null) return i;
            if (v.music || v.rank > rank) continue;
            if (best < 0 || v.rank < voices[best].rank || (v.rank == voices[best].rank && v.startSerial < voices[best].startSerial)) best = i;
        }
        if (best >= 0) Release(best);
        return best;
    }

    /// <summary>Moves a voice to a tail, where it fades out, and frees its slot.</summary>
    private void Release(int slot)
    {
        ref var v = ref voices[slot];
        if (v.clip == null) return;
        if (backendAttached && v.hasGains && v.clip.isMade && (v.gainL != 0f || v.gainR != 0f))
        {
            int t = 0;
            for (int i = 0; i < tails.Length; i++)
            {
                if (tails[i].clip == null) { t = i; break; }
                if (tails[i].fadeLeft < tails[t].fadeLeft) t = i;
            }
            tails[t] = v;
            tails[t].fadeLeft = 0;
        }
        v = default;
    }

    private static float ClampPitch(float p) => p < 0.01f ? 0.01f : p > 16f ? 16f : p;

    internal void StopOwned(AudioSource owner)
    {
        lock (gate)
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].clip != null && voices[i].owner == owner) Release(i);
    }

    internal void StopSlot(int slot, long startSerial)
    {
        lock (gate)
            if (Valid(slot, startSerial)) Release(slot);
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
            voices[slot].baseVolume = volume;
            voices[slot].pitch = ClampPitch(pitch);
        }
    }

    internal long SerialOf(int slot) { lock (gate) return voices[slot].startSerial; }

    private bool Valid(int slot, long startSerial) =>
        slot >= 0 && slot < voices.Length && voices[slot].clip != null && voices[slot].startSerial == startSerial;

    /// <summary>
    /// Called by the runtime at the end of every frame, on the game thread: moves each spatial voice to
    /// where its source is on screen now, and reports once any clip whose making failed.
    /// </summary>
    internal void AfterFrame()
    {
        lock (gate)
        {
            Camera? cam = null;
            bool camLooked = false;
            for (int i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                var clip = v.clip;
                if (clip == null) continue;
                if (clip.error != null) { ReportFailure(clip); v = default; continue; }
                if (!v.spatial || v.owner == null || v.owner.destroyed) continue;
                if (!camLooked) { cam = MainCamera(); camLooked = true; }
                v.pan = PanOf(v.owner, cam);
            }
        }
    }

    private void ReportFailure(AudioClip clip)
    {
        reportedFailures ??= new HashSet<AudioClip>();
        if (reportedFailures.Add(clip)) rt.log.Error($"Sound \"{clip.name}\" could not be made and stays silent: {clip.error}");
    }

    private Camera? MainCamera() => RenderRegistry.Of(rt).mainCamera;

    /// <summary>-1 at the view's left edge, 0 in its middle, 1 at its right edge (and beyond, held there).</summary>
    private static float PanOf(AudioSource owner, Camera? cam)
    {
        if (cam == null || owner.gameObject == null) return 0f;
        float half = cam.halfWidth;
        if (!(half > 0f)) return 0f;
        float p = (owner.transform.position.X - cam.transform.position.X) / half;
        return p < -1f ? -1f : p > 1f ? 1f : float.IsNaN(p) ? 0f : p;
    }

    /// <summary>
    /// Constant-power gains for a place in the field, both 1 in the middle. At an edge the far side
    /// keeps about -8 dB against the near one, so nothing leaves one ear.
    /// </summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float angle = (1f + Math.Clamp(pan, -1f, 1f) * PanWidth) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * 1.41421356f;
        right = MathF.Sin(angle) * 1.41421356f;
    }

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
            var data = clip.readySamples;
            if (elapsed <= 0 || data == null) continue; // a clip being made waits at its start
            int n = data.Length / clip.channels;
            if (n == 0) { if (clip.error == null) v = default; continue; } // a failed one is reported, then freed
            v.position += elapsed * clip.sampleRate * v.pitch;
            if (v.position < n) continue;
            if (v.loop) v.position %= n;
            else v = default;
        }
    }

    /// <summary>Mixes at <see cref="sampleRate"/>; see <see cref="Mix(Span{float}, int, int)"/>.</summary>
    public void Mix(Span<float> interleavedStereo) => Mix(interleavedStereo, interleavedStereo.Length / 2, sampleRate);

    /// <summary>
    /// Writes the next frames of sound as left/right pairs (the first 2 × frames floats), limited to
    /// stay under full scale, for output at the given rate, advancing every voice and freeing the ones
    /// that ended. Returns how many voices were heard. Called by the backend; never allocates.
    /// </summary>
    public int Mix(Span<float> interleavedStereo, int frames, int outputSampleRate)
    {
        if (frames > interleavedStereo.Length / 2) frames = interleavedStereo.Length / 2;
        if (frames < 0) frames = 0;
        var output = interleavedStereo.Slice(0, frames * 2);
        output.Clear();
        if (outputSampleRate <= 0 || frames == 0) return 0;
        int heard = 0;
        lock (gate)
        {
            backendAttached = true;
            float master = MathF.Max(0f, masterVolume);
            float musicBus = master * MathF.Max(0f, musicVolume) * MathF.Max(0f, musicMixLevel);
            float sfxBus = master * MathF.Max(0f, sfxVolume) * MathF.Max(0f, sfxMixLevel);
            for (int v = 0; v < voices.Length; v++)
            {
                ref var voice = ref voices[v];
                if (voice.clip == null) continue;
                if (MixVoice(ref voice, output, frames, outputSampleRate, voice.music ? musicBus : sfxBus)) heard++;
            }
            for (int t = 0; t < tails.Length; t++)
                if (tails[t].clip != null) MixTail(ref tails[t], output, frames, outputSampleRate);
            limiter.Process(output, outputSampleRate);
        }
        return heard;
    }

    /// <summary>Adds one voice into the output; false when it made no sound (muted, being made, ended).</summary>
    private static bool MixVoice(ref AudioVoice v, Span<float> output, int frames, int rate, float bus)
    {
        var clip = v.clip!;
        var data = clip.readySamples;
        if (data == null) return false; // still being made: held at its start until it is ready
        int ch = clip.channels;
        int n = data.Length / ch;
        if (n == 0) { if (clip.error == null) v = default; return false; } // a failed one is reported, then freed
        double step = v.pitch * (double)clip.sampleRate / rate;
        float g = v.volume * bus;
        float tl = g, tr = g;
        if (v.pan != 0f)
        {
            PanGains(v.pan, out float pl, out float pr);
            tl *= pl;
            tr *= pr;
        }
        if (!v.hasGains) { v.gainL = tl; v.gainR = tr; v.hasGains = true; }
        double pos = v.position;
        if (tl == 0f && tr == 0f && v.gainL == 0f && v.gainR == 0f)
        {
            // Silent (a muted bus, a faded-out track): it only moves on.
            pos += step * frames;
            if (pos >= n)
            {
                if (!v.loop) { v = default; return false; }
                pos %= n;
            }
            v.position = pos;
            return false;
        }
        float gl = v.gainL, gr = v.gainR;
        float dl = (tl - gl) / frames, dr = (tr - gr) / frames;
        bool ended = VoiceResampler.Render(data, ch, n, v.loop, ref pos, step, output, frames, ref gl, ref gr, dl, dr);
        v.position = pos;
        v.gainL = tl;
        v.gainR = tr;
        if (ended || (!v.loop && pos >= n)) v = default;
        return true;
    }

    /// <summary>A voice that gave way or was stopped: its gains fall to nothing over a few milliseconds.</summary>
    private static void MixTail(ref AudioVoice v, Span<float> output, int frames, int rate)
    {
        var clip = v.clip!;
        var data = clip.readySamples;
        int ch = clip.channels;
        int n = data == null ? 0 : data.Length / ch;
        if (n == 0) { v = default; return; }
        if (v.fadeLeft <= 0)
        {
            v.fadeLeft = Math.Max(1, (int)(FadeSeconds * rate));
            v.fadeStepL = -v.gainL / v.fadeLeft;
            v.fadeStepR = -v.gainR / v.fadeLeft;
        }
        int count = Math.Min(frames, v.fadeLeft);
        double pos = v.position;
        float gl = v.gainL, gr = v.gainR;
        bool ended = VoiceResampler.Render(data!, ch, n, v.loop, ref pos, v.pitch * (double)clip.sampleRate / rate, output, count, ref gl, ref gr, v.fadeStepL, v.fadeStepR);
        v.fadeLeft -= count;
        v.position = pos;
        v.gainL = gl;
        v.gainR = gr;
        if (ended || v.fadeLeft <= 0) v = default;
    }
}
