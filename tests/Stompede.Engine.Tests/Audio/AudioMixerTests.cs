/*
 * Checks what the mixer writes sample by sample, and which voices keep playing when sources stop,
 * are disabled or fill the pool. Each test builds its own EngineRuntime, makes sources through the
 * helpers, then drives time either by calling Mix with a frame count and output rate or by
 * RunFrames, which moves voices on by the clock when no backend is attached. Buffers hold
 * interleaved stereo, so frame f is at 2 * f and 2 * f + 1. The clips are tiny or constant so that
 * the expected values can be worked out by hand.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Audio;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other; AudioRoomTests
/// carries the same name.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class AudioMixerTests
{
    private static AudioClip Clip(int rate, params float[] samples) => new("c", samples, rate);
    /// <summary>
    /// A constant level at 100 samples per second: the default 10 s is 1000 samples, and 0.25 s is
    /// 25.
    /// </summary>
    private static AudioClip Long(string name, float seconds = 10f) => new(name, Enumerable.Repeat(0.5f, (int)(100 * seconds)).ToArray(), 100);

    /// <summary>
    /// No runtime is passed in, so the tests construct their EngineRuntime before they call this.
    /// </summary>
    private static AudioSource Source(string name = "s") => new GameObject(name).AddComponent<AudioSource>();

    /// <summary>Mixes until the system falls silent; returns the left channel heard.</summary>
    private static List<float> MixToSilence(AudioSystem mix, int rate, int max = 10000)
    {
        // Whole blocks of 64 frames are gathered, so the last one carries zero padding that has to
        // be trimmed before the length means anything. A clip that itself ended in zeros would be
        // measured short.
        var heard = new List<float>();
        var buf = new float[64 * 2];
        // The limit ends the loop for a sound that never stops, such as a looping clip. It is
        // tested between blocks, so the result can run past max by up to 63 frames.
        while (heard.Count < max)
        {
            int voices = mix.Mix(buf, 64, rate);
            if (voices == 0) break;
            for (int f = 0; f < 64; f++) heard.Add(buf[2 * f]);
        }
        while (heard.Count > 0 && heard[^1] == 0f) heard.RemoveAt(heard.Count - 1);
        return heard;
    }

    [Fact]
    public void A_clip_at_the_output_rate_comes_out_sample_for_sample_on_both_channels()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = Source();
        src.PlayOneShot(Clip(8000, 0.1f, -0.2f, 0.3f, -0.4f, 0.5f));
        var buf = new float[16];
        // The result counts voices mixed into this block, so it is 1 although the clip ends after
        // five of the eight frames; the rest must be written as zeros.
        Assert.Equal(1, rt.audio.Mix(buf, 8, 8000));
        Assert.Equal(new[] { 0.1f, 0.1f, -0.2f, -0.2f, 0.3f, 0.3f, -0.4f, -0.4f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f }, buf);
        Assert.Equal(0, rt.audio.activeVoices); // played to its end: the voice is free
        Assert.Equal(0, rt.audio.Mix(buf, 8, 8000));
    }

    [Theory]
    [InlineData(8000, 8000, 1f, 40)]
    [InlineData(8000, 8000, 2f, 20)]   // twice the pitch, half the length
    [InlineData(8000, 8000, 0.5f, 80)]
    [InlineData(4000, 8000, 1f, 80)]   // a clip at half the output rate lasts as long in seconds
    [InlineData(16000, 8000, 1f, 20)]
    public void Pitch_and_rate_set_the_length(int clipRate, int outRate, float pitch, int expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = Source();
        src.pitch = pitch;
        src.PlayOneShot(Clip(clipRate, Enumerable.Repeat(0.25f, 40).ToArray()));
        var heard = MixToSilence(rt.audio, outRate);
        // Frames expected are samples × outRate / clipRate / pitch: 40 × 8000 / 4000 / 1 = 80. One
        // frame fewer is accepted.
        Assert.InRange(heard.Count, expected - 1, expected);
    }

    [Fact]
    public void Resampling_interpolates_between_samples()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Source().PlayOneShot(Clip(4000, 0f, 0.5f, 0f));
        var buf = new float[10];
        rt.audio.Mix(buf, 5, 8000);
        // Each output frame moves 4000 / 8000 = 0.5 of a sample, so the positions 0, 0.5, 1, 1.5
        // and 2 give 0, 0.25, 0.5, 0.25 and 0.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.25f, 0f }, Enumerable.Range(0, 5).Select(f => buf[2 * f]));
    }

    [Fact]
    public void A_looping_clip_wraps_until_stopped()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = Source();
        src.clip = Clip(8000, 0.1f, 0.2f, 0.3f);
        src.loop = true;
        src.Play();
        var buf = new float[2 * 10];
        rt.audio.Mix(buf, 10, 8000);
        // Ten frames over three samples are three full turns and the first sample again, with no
        // gap or repeat at the seam.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f }, Enumerable.Range(0, 10).Select(f => buf[2 * f]));
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0, rt.audio.Mix(buf, 10, 8000));
    }

    [Theory]
    [InlineData(false, 1f, 1f, 1f, 1f, 0.5f)]
    [InlineData(false, 0.5f, 1f, 1f, 1f, 0.25f)]
    [InlineData(false, 1f, 0.5f, 1f, 0.1f, 0.25f)]   // effects: master × effects, the music volume does not matter
    [InlineData(false, 0.5f, 0.5f, 0.5f, 1f, 0.0625f)]
    [InlineData(true, 1f, 1f, 0.1f, 0.5f, 0.25f)]    // music: master × music, the effects volume does not matter
    public void Volumes_multiply(bool music, float source, float master, float sfx, float musicBus, float expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.audio.masterVolume = master;
        rt.audio.sfxVolume = sfx;
        rt.audio.musicVolume = musicBus;
        var src = Source();
        src.isMusic = music;
        src.volume = source;
        src.PlayOneShot(Clip(8000, 0.5f, 0.5f), 1f);
        var buf = new float[2];
        rt.audio.Mix(buf, 1, 8000);
        // The clip level 0.5 is multiplied by source, master and one bus: the fourth row gives 0.5
        // × 0.5 × 0.5 × 0.5 = 0.0625.
        Assert.Equal(expected, buf[0], 5);
    }

    [Fact]
    public void A_one_shot_volume_scale_applies_to_that_shot_only_and_loud_sums_stay_under_full_scale()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = Source();
        // Two separate clip objects, so the shots add up as 0.4 × 0.5 + 0.4 = 0.6. Passing one
        // shared clip twice would merge them into a single voice with a different level.
        src.PlayOneShot(Clip(8000, 0.4f), 0.5f);
        src.PlayOneShot(Clip(8000, 0.4f));
        var buf = new float[2];
        rt.audio.Mix(buf, 1, 8000);
        Assert.Equal(0.6f, buf[0], 5);
        // Five shots of 0.9 sum to 4.5, far over full scale. The one-sample clips from before have
        // already ended.
        for (int i = 0; i < 5; i++) src.PlayOneShot(Clip(8000, 0.9f));
        rt.audio.Mix(buf, 1, 8000);
        Assert.InRange(buf[0], MasterLimiter.knee, MasterLimiter.ceiling); // squeezed by the limiter, not cut at 1
        Assert.Equal(buf[0], buf[1]);
    }

    [Fact]
    public void A_full_pool_takes_the_oldest_effect_and_keeps_the_music()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var music = Source("music");
        music.isMusic = true;
        music.loop = true;
        music.clip = Long("theme");
        music.Play();
        var first = Source("first");
        first.clip = Long("first");
        first.Play();
        var crowd = Source("crowd");
        // A new clip for every shot keeps the per-clip voice limit out of the way, so the size of
        // the pool alone decides who is evicted.
        for (int i = 0; i < AudioSystem.VoiceCount + 5; i++) crowd.PlayOneShot(Long("shot" + i));
        Assert.Equal(AudioSystem.VoiceCount, rt.audio.activeVoices);
        Assert.True(music.isPlaying);
        Assert.False(first.isPlaying); // the oldest effect voice went first
    }

    [Fact]
    public void Without_a_backend_voices_run_on_the_real_clock_even_in_a_pause()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.timeScale = 0f;
        var src = Source();
        src.clip = Long("half", 0.5f);
        src.Play();
        src.PlayOneShot(Long("one", 0.25f));
        // Twelve frames make 0.2 s, so a frame is 1/60 s here; the zero time scale must not slow
        // the voices.
        rt.RunFrames(12); // 0.2 s of real time
        Assert.True(src.isPlaying);
        Assert.Equal(0.2f, src.time, 2);
        Assert.Equal(2, rt.audio.activeVoices);
        rt.RunFrames(6);  // 0.3 s: the one-shot is over
        Assert.Equal(1, rt.audio.activeVoices);
        rt.RunFrames(18); // 0.6 s: so is the clip
        Assert.False(src.isPlaying);
        Assert.Equal(0, rt.audio.activeVoices);
    }

    [Fact]
    public void A_disabled_source_stops_its_clip_but_lets_one_shots_ring_out()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = Source();
        src.clip = Long("loop");
        src.loop = true;
        src.Play();
        src.PlayOneShot(Long("cry"));
        // The looping voice belongs to the source and ends with it, while the one-shot goes on:
        // two voices become one.
        src.enabled = false;
        Assert.False(src.isPlaying);
        Assert.Equal(1, rt.audio.activeVoices);
        src.PlayOneShot(Long("ignored"));
        Assert.Equal(1, rt.audio.activeVoices);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = Source();
        src.clip = Long("theme");
        src.loop = true;
        src.Play();
        for (int i = 0; i < 10; i++) src.PlayOneShot(Long("shot" + i));
        var buf = new float[1024 * 2];
        // One mix before the count lets first-use allocations happen outside the measured stretch.
        rt.audio.Mix(buf);
        // The counter covers the current thread, which is also the one that calls Mix below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) rt.audio.Mix(buf, 1024, 44100);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
