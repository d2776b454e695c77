/*
 * Tests music fades by running frames and then reading one mixed sample. Setup pairs a runtime
 * with a player whose fade lasts 0.5 s, or 30 frames, and stops game time, so progress can come
 * only from the real clock. Tracks are constant tones, which makes a reading the sum of level ×
 * fade over the tracks still sounding.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Audio;

public class MusicPlayerTests
{
    /// <summary>
    /// Ten seconds of a constant level, long enough to outlast the frames run here.
    /// </summary>
    private static AudioClip Tone(string name, float level) => new(name, Enumerable.Repeat(level, 1000).ToArray(), 100);

    private static float Level(EngineRuntime rt)
    {
        var buf = new float[2];
        rt.audio.Mix(buf, 1, 100);
        return buf[0];
    }

    /// <summary>
    /// The caller owns the runtime and disposes it, which the tests do through their using
    /// variable.
    /// </summary>
    private static (EngineRuntime rt, MusicPlayer player) Setup()
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.audio.musicVolume = 1f;
        var player = new GameObject("music").AddComponent<MusicPlayer>();
        player.fadeSeconds = 0.5f;
        rt.timeScale = 0f; // music fades on real time, paused or not
        return (rt, player);
    }

    [Fact]
    public void A_new_track_crossfades_with_the_old_one_during_a_pause()
    {
        var (rt, player) = Setup();
        using var _ = rt;
        var a = Tone("a", 0.5f);
        var b = Tone("b", 0.25f);
        player.Play(a);
        rt.RunFrames(15);
        // 15 of 30 frames give half the fade: 0.5 × 0.5.
        Assert.Equal(0.25f, Level(rt), 3);   // half way in
        rt.RunFrames(15);
        Assert.Equal(0.5f, Level(rt), 3);
        player.Play(b);
        rt.RunFrames(15);
        Assert.Equal(0.25f + 0.125f, Level(rt), 3); // a half out, b half in
        // One frame more than the remaining 15, so that the old track's voice is released before
        // the count below.
        rt.RunFrames(16);
        Assert.Equal(0.25f, Level(rt), 3);
        Assert.Equal(1, rt.audio.activeVoices);
        Assert.Same(b, player.playing);
    }

    [Fact]
    public void The_same_track_goes_on_and_stop_fades_out()
    {
        var (rt, player) = Setup();
        using var _ = rt;
        var a = Tone("a", 0.5f);
        player.Play(a);
        rt.RunFrames(40);
        Level(rt);
        player.Play(a);
        Assert.Equal(0.5f, Level(rt), 3);
        Assert.Equal(1, rt.audio.activeVoices);
        player.Stop();
        // The current track is cleared at once, although its sound still has the fade to run.
        Assert.Null(player.playing);
        rt.RunFrames(15);
        Assert.Equal(0.25f, Level(rt), 3);
        rt.RunFrames(16);
        Assert.Equal(0, rt.audio.activeVoices);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void A_third_track_mid_fade_keeps_the_louder_outgoing_one()
    {
        var (rt, player) = Setup();
        using var _ = rt;
        player.Play(Tone("a", 0.5f));
        rt.RunFrames(31);
        player.Play(Tone("b", 0.25f));
        rt.RunFrames(6);                      // a at 0.8, b at 0.2
        player.Play(Tone("c", 0.125f));
        // The two voices are a and c: b was the quieter of the pair and gave up its place.
        Assert.Equal(2, rt.audio.activeVoices);
        // No frame has run since c started, so a is still at 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, Level(rt), 3);     // a still fading, b cut, c not yet heard
    }

    [Fact]
    public void The_volume_follows_changes_between_fades()
    {
        var (rt, player) = Setup();
        using var _ = rt;
        player.Play(Tone("a", 0.5f));
        rt.RunFrames(31);
        player.volume = 0.5f;
        // The fade ended a frame ago, so the new volume must be applied outside a fade, within one
        // frame.
        rt.RunFrames(1);
        Assert.Equal(0.25f, Level(rt), 3);
    }
}
