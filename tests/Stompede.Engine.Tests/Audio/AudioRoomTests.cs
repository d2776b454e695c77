/*
 * Tests how voices compete and how the mix is shaped: merging of repeated hits, per-clip and pool
 * limits, priorities, panning, muted buses, limiting and allocation. The tests start sounds on
 * sources, move time on by mixing, and read levels from single frames. Clips and mixes share one
 * rate, so a mixed frame uses up one sample and levels of constant clips can be added by hand.
 * Mixing is what carries a voice past the merge window or through a fade, so the order of Play,
 * Mix1, Advance and RunFrames calls matters.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Audio;

/// <summary>Voice limits, merging, priorities, stereo placement, muted buses and the limiter.</summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class AudioRoomTests
{
    private const int Rate = 8000;

    /// <summary>
    /// A constant level makes the output equal to level × gain whatever the playback position, as
    /// long as the clip has not ended.
    /// </summary>
    private static AudioClip Steady(string name, float level = 0.25f, float seconds = 2f) =>
        new(name, Enumerable.Repeat(level, (int)(Rate * seconds)).ToArray(), Rate);

    private static AudioSource Source(string name = "s", float x = 0f, SoundPriority priority = SoundPriority.Normal, bool spatial = false)
    {
        var src = new GameObject(name, null, new Vector3(x, 0f, 0f)).AddComponent<AudioSource>();
        src.priority = priority;
        src.spatial = spatial;
        return src;
    }

    /// <summary>
    /// Reading a level also moves the voices on by one frame, which counts in tests that check
    /// positions.
    /// </summary>
    private static (float left, float right) Mix1(EngineRuntime rt)
    {
        var buf = new float[2];
        rt.audio.Mix(buf, 1, Rate);
        return (buf[0], buf[1]);
    }

    /// <summary>Mixes enough to move every voice past the merge window.</summary>
    private static void Advance(EngineRuntime rt, float seconds = 0.02f)
    {
        // The default 0.02 s is 160 frames, and the buffer needs two floats for each.
        var buf = new float[(int)(Rate * seconds) * 2];
        rt.audio.Mix(buf, buf.Length / 2, Rate);
    }

    [Fact]
    public void Repeats_within_a_moment_merge_into_one_louder_hit()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var clip = Steady("hit", 0.1f);
        var a = Source("a");
        var b = Source("b");
        a.PlayOneShot(clip);
        b.PlayOneShot(clip);
        Assert.Equal(1, rt.audio.activeVoices);
        // Two equal hits give 0.1 × √2 ≈ 0.141, where plain addition would give 0.2.
        Assert.Equal(0.1f * MathF.Sqrt(2f), Mix1(rt).left, 4);   // power sum, not double
        // By power sum alone 22 hits would reach 0.1 × √22 ≈ 0.47, so the 0.2 below can come only
        // from the cap.
        for (int i = 0; i < 20; i++) a.PlayOneShot(clip);
        // Twenty more in the same frame: louder, but capped at twice the loudest single hit.
        Advance(rt, 0.005f);
        Assert.Equal(1, rt.audio.activeVoices);
        Assert.Equal(0.2f, Mix1(rt).left, 4);
        // Later repeats are hits of their own.
        Advance(rt);
        // The merged voice is now about 200 frames, or 25 ms, old, which is outside the merge
        // window, so this hit gets its own voice.
        a.PlayOneShot(clip);
        Assert.Equal(2, rt.audio.activeVoices);
    }

    [Fact]
    public void One_clip_plays_on_at_most_four_voices_and_the_oldest_gives_way()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var clip = Steady("shot");
        var src = Source();
        for (int i = 0; i < 6; i++)
        {
            // A different scale for each shot, 0.1 to 0.6, lets the final sum tell which shots
            // survived. The mix after each one keeps the next from merging.
            src.PlayOneShot(clip, 0.1f + 0.1f * i);
            Advance(rt);
        }
        Assert.Equal(AudioSystem.VoicesPerClip, rt.audio.activeVoices);
        Advance(rt); // the fades of the two that gave way are over
        // The newest four remain: (0.3 + 0.4 + 0.5 + 0.6) x 0.25.
        Assert.Equal(0.45f, Mix1(rt).left, 3);
    }

    [Fact]
    public void Sounds_played_as_a_source_clip_count_towards_the_limit_but_loops_do_not()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var clip = Steady("coin");
        var hum = Source("hum");
        hum.clip = clip;
        hum.loop = true;
        hum.Play();
        var coins = Enumerable.Range(0, 6).Select(i => Source("coin" + i)).ToArray();
        // Nothing is mixed between these starts, yet the count below shows six Play calls on one
        // clip did not merge as one-shots would.
        foreach (var c in coins) { c.clip = clip; c.Play(); }
        Assert.Equal(1 + AudioSystem.VoicesPerClip, rt.audio.activeVoices);
        Assert.True(hum.isPlaying);
        // Six coins compete for four places, so the two oldest stop. The loop is older than both
        // but stays, being outside the count.
        Assert.False(coins[0].isPlaying);
        Assert.False(coins[1].isPlaying);
        Assert.True(coins[5].isPlaying);
    }

    [Fact]
    public void A_full_pool_drops_a_low_sound_rather_than_take_a_high_one()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var player = Source("player", priority: SoundPriority.High);
        // Distinct clips neither merge nor meet the per-clip limit, so the pool fills to the last
        // voice with high-priority sounds.
        for (int i = 0; i < AudioSystem.VoiceCount; i++) player.PlayOneShot(Steady("roar" + i, 0.001f));
        var crowd = Source("crowd", priority: SoundPriority.Low);
        crowd.clip = Steady("chatter");
        crowd.Play();
        Assert.False(crowd.isPlaying);             // dropped: every voice is more important
        var peer = Source("peer", priority: SoundPriority.High);
        peer.clip = Steady("bite");
        peer.Play();
        Assert.True(peer.isPlaying);               // an equal takes the oldest
        Assert.Equal(AudioSystem.VoiceCount, rt.audio.activeVoices);
    }

    [Fact]
    public void A_normal_sound_takes_a_low_voice_before_an_older_normal_one()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var first = Source("first");
        first.clip = Steady("first");
        first.Play();
        var low = Source("low", priority: SoundPriority.Low);
        low.clip = Steady("low");
        low.Play();
        var filler = Source("filler");
        // With first and low already playing, this fills the pool exactly, so the next sound has
        // to evict something.
        for (int i = 0; i < AudioSystem.VoiceCount - 2; i++) filler.PlayOneShot(Steady("f" + i));
        var late = Source("late");
        late.clip = Steady("late");
        late.Play();
        Assert.True(first.isPlaying);
        // The low voice is newer than first but still goes, so priority is compared before age.
        Assert.False(low.isPlaying);
        Assert.True(late.isPlaying);
    }

    [Theory]
    [InlineData(-10f, true)]   // left edge of a view 10 units wide each side
    [InlineData(-30f, true)]   // beyond it: held at the edge
    [InlineData(10f, false)]
    public void A_spatial_source_off_centre_is_louder_on_its_side_but_heard_on_both(float x, bool left)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Half the view's width is orthographicSize × aspect, so dividing by the aspect makes it
        // 10 units at any aspect.
        cam.orthographicSize = 10f / Camera.aspect;
        var src = Source(x: x, spatial: true);
        src.PlayOneShot(Steady("crash"));
        var (l, r) = Mix1(rt);
        float near = left ? l : r, far = left ? r : l;
        // Together the two checks put the far channel between 0.3 and 0.5 of the near one.
        Assert.True(near > far * 2f, $"near {near} far {far}");
        Assert.True(far > near * 0.3f, $"the far side keeps some of it: near {near} far {far}");
    }

    [Fact]
    public void The_middle_and_the_player_sound_even_and_a_moving_source_is_followed()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var middle = Source("middle", x: 0f, spatial: true);
        var player = Source("player", x: -8f, spatial: false);
        middle.clip = Steady("hum", 0.1f);
        middle.loop = true;
        middle.Play();
        // This source stands at x = -8 but is not spatial, so it must stay even. Its 0.1 s length
        // is 800 frames, short enough to be gone before the second reading.
        player.PlayOneShot(Steady("bite", 0.1f, 0.1f));
        var (l, r) = Mix1(rt);
        Assert.Equal(l, r);
        // Both sounds reach each channel at full level when centred: 0.1 + 0.1.
        Assert.Equal(0.2f, l, 4);
        // The right edge of the view corresponds to a pan of 1, the value given to PanGains below.
        middle.transform.position = new Vector3(cam.halfWidth, 0f, 0f);
        rt.RunFrames(1);
        Advance(rt, 0.3f); // the gain ramps over one mix and the player's bite has ended
        (l, r) = Mix1(rt);
        // The expected gains come from the engine's own pan function, so this checks that the
        // voice follows the move, not the shape of the pan curve.
        AudioSystem.PanGains(1f, out float pl, out float pr);
        Assert.Equal(0.1f * pl, l, 4);
        Assert.Equal(0.1f * pr, r, 4);
    }

    [Fact]
    public void A_muted_bus_is_not_mixed_but_its_voices_move_on()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var music = Source("music");
        music.isMusic = true;
        music.loop = true;
        music.clip = Steady("theme", 0.2f, 1f);
        music.Play();
        var fx = Source("fx");
        fx.PlayOneShot(Steady("boom", 0.3f, 0.5f));
        // One frame at full volume comes first, so that the muted music has a gain to ramp down
        // from.
        Mix1(rt);
        rt.audio.musicVolume = 0f;
        Advance(rt, 0.01f);                      // the music ramps to nothing
        var buf = new float[2 * 400];
        Assert.Equal(1, rt.audio.Mix(buf, 400, Rate)); // only the effect is heard
        Assert.All(Enumerable.Range(0, 400), f => Assert.Equal(0.3f, buf[2 * f], 4));
        // Mix1, Advance and the 400-frame mix make 1 + 80 + 400 = 481 frames: the music kept its
        // place while unheard.
        Assert.Equal(481f / Rate, music.time, 4);
        rt.audio.sfxVolume = 0f;
        Advance(rt, 0.01f);
        // The effect lasts 4000 frames and is still running, so zero here means that nothing was
        // mixed, not that no voice is active.
        Assert.Equal(0, rt.audio.Mix(buf, 400, Rate));
        Assert.All(buf, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_limiter_passes_quiet_sound_untouched_and_keeps_loud_sound_under_full_scale_without_a_hard_cut()
    {
        var limiter = new MasterLimiter();
        var quiet = new float[2 * 1000];
        for (int f = 0; f < 1000; f++) quiet[2 * f] = quiet[2 * f + 1] = 0.6f * MathF.Sin(f * 0.05f);
        // Process changes the buffer in place, so the comparison needs a copy taken beforehand.
        var copy = (float[])quiet.Clone();
        limiter.Process(quiet, Rate);
        Assert.Equal(copy, quiet);

        var loud = new float[2 * 4000];
        // The right channel is -0.5 times the left. Limiting each channel on its own would break
        // that ratio, which is checked further down.
        for (int f = 0; f < 4000; f++) { loud[2 * f] = 6f * MathF.Sin(f * 0.05f); loud[2 * f + 1] = -3f * MathF.Sin(f * 0.05f); }
        limiter.Process(loud, Rate);
        float peak = loud.Max(MathF.Abs);
        Assert.True(peak < MasterLimiter.ceiling, $"peak {peak}");
        Assert.True(peak > MasterLimiter.knee, $"peak {peak}");
        // One gain for both channels: the image stays put.
        for (int f = 100; f < 4000; f += 97) Assert.Equal(-0.5f * loud[2 * f], loud[2 * f + 1], 4);
        // Once the envelope holds, a sine comes out a sine, only quieter: no flattened tops as a cut would give.
        float ratio = loud[2 * 2010] / (6f * MathF.Sin(2010 * 0.05f));
        for (int f = 2000; f < 4000; f++)
        {
            float x = 6f * MathF.Sin(f * 0.05f);
            // Near a zero crossing the division would magnify rounding errors, so small inputs are
            // left out.
            if (MathF.Abs(x) > 0.5f) Assert.InRange(loud[2 * f] / x, ratio * 0.98f, ratio * 1.02f);
        }
    }

    [Fact]
    public void Broken_samples_fall_silent_instead_of_poisoning_the_mix()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Source().PlayOneShot(new AudioClip("bad", new[] { float.NaN, float.PositiveInfinity, 0.1f, 0.1f }, Rate));
        Source().PlayOneShot(Steady("good", 0.1f));
        var buf = new float[8];
        rt.audio.Mix(buf, 4, Rate);
        Assert.All(buf, s => Assert.True(float.IsFinite(s)));
        // Index 6 is the left side of the fourth frame, where both clips hold 0.1. The bad voice
        // therefore recovers after its broken samples.
        Assert.Equal(0.2f, buf[6], 4);
    }

    [Fact]
    public void Mixing_48_voices_with_stereo_placement_merges_and_limiting_allocates_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Samples are interleaved over two channels, so 20000 of them make 10000 frames.
        var stereo = new AudioClip("stereo", Enumerable.Range(0, 20000).Select(i => MathF.Sin(i * 0.01f) * 0.3f).ToArray(), 44100, channels: 2);
        var music = Source("music");
        music.isMusic = true;
        music.loop = true;
        music.clip = stereo;
        music.Play();
        var clips = Enumerable.Range(0, 12).Select(i => new AudioClip("c" + i, Enumerable.Range(0, 30000).Select(k => MathF.Sin(k * 0.03f * (i + 1))).ToArray())).ToArray();
        var sources = Enumerable.Range(0, 8).Select(i => Source("s" + i, x: -12f + 3f * i, spatial: i % 2 == 0)).ToArray();
        var buf = new float[1024 * 2];
        void Fill()
        {
            // Sixty shots over twelve clips give each clip five hits in one moment, which merge.
            // Repeated fills at later moments then build towards 12 × 4 = 48 voices.
            for (int i = 0; i < 60; i++) sources[i % 8].PlayOneShot(clips[i % 12], 0.8f);
        }
        // Filling, mixing and running frames once before the count keeps first-use allocations out
        // of the measurement.
        Fill();
        rt.audio.Mix(buf);
        rt.RunFrames(2);
        Fill();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            rt.audio.Mix(buf, 1024, 44100);
            if (i % 5 == 0) { Fill(); rt.RunFrames(1); }
        }
        // Read before the assertions, so that nothing they allocate is counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(rt.audio.activeVoices >= 40);
        Assert.True(rt.audio.limiterGain < 1f);
        Assert.Equal(before, after);
        Assert.True(buf.Max(MathF.Abs) < MasterLimiter.ceiling);
    }
}
