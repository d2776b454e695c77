/*
 * Tests clips whose samples come from a generator function instead of an array. Starting or
 * preparing such a clip runs the generator on another thread, while frames and mixing go on in
 * silence. SlowLoop holds its generator between two events, so a test can look at the engine while
 * the clip is unfinished, then set release and use WaitMade before checking playback. A generator
 * that throws must still leave the clip made, but empty.
 */
using System.Diagnostics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Audio;

/// <summary>Generated clips (music loops) are made off the frame loop and the mixer never waits for them.</summary>
public class ClipMakingTests
{
    /// <summary>A loop whose making blocks until the test lets it finish, recording where it ran.</summary>
    private sealed class SlowLoop : IDisposable
    {
        /// <summary>
        /// A two-way handshake: the generator sets started to say it is running, and the test sets
        /// release to let it return.
        /// </summary>
        public readonly ManualResetEventSlim started = new(), release = new();
        public int thread = -1;
        public readonly AudioClip clip;

        public SlowLoop(float level = 0.4f)
        {
            clip = new AudioClip("slow", () =>
            {
                thread = Environment.CurrentManagedThreadId;
                started.Set();
                // The time limit keeps the generator's thread from hanging for good if release is
                // never set.
                release.Wait(TimeSpan.FromSeconds(10));
                return Enumerable.Repeat(level, 400).ToArray();
            }, 100);
        }

        /// <summary>
        /// Release is set first so that a generator still blocked can finish, even when an
        /// assertion ended the test early.
        /// </summary>
        public void Dispose() { release.Set(); started.Dispose(); }
    }

    private static void WaitMade(AudioClip clip)
    {
        // Polls for at most ten seconds, so a clip that is never made fails the assertion instead
        // of hanging the run.
        var sw = Stopwatch.StartNew();
        while (!clip.isMade && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.True(clip.isMade);
    }

    [Fact]
    public void Starting_music_makes_its_loop_on_another_thread_and_it_fades_in_once_ready()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        using var loop = new SlowLoop();
        var player = new GameObject("music").AddComponent<MusicPlayer>();
        player.fadeSeconds = 0.25f;
        player.Play(loop.clip);
        // Waiting for started guarantees that the thread id has been written before it is
        // compared.
        Assert.True(loop.started.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, loop.thread);

        // The frame loop and the mixer go on while the loop is being made: silent, not waiting.
        var buf = new float[2 * 50];
        var sw = Stopwatch.StartNew();
        // Thirty frames are 0.5 s, twice the fade time, so a fade counted from Play would already
        // be over here.
        for (int i = 0; i < 30; i++) { rt.RunFrames(1); Assert.Equal(0, rt.audio.Mix(buf, 50, 100)); }
        Assert.True(sw.ElapsedMilliseconds < 2000);
        Assert.All(buf, s => Assert.Equal(0f, s));
        Assert.True(player.isPlaying);
        Assert.False(loop.clip.isMade);

        loop.release.Set();
        WaitMade(loop.clip);
        rt.RunFrames(30); // the fade-in starts now, from the loop's first sample
        rt.audio.Mix(buf, 1, 100);
        Assert.Equal(0.4f, buf[0], 3);
    }

    [Fact]
    public void Without_a_backend_a_loop_being_made_waits_at_its_start()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        using var loop = new SlowLoop();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = loop.clip;
        src.loop = true;
        src.Play();
        Assert.True(loop.started.Wait(TimeSpan.FromSeconds(10)));
        rt.RunFrames(60);
        Assert.True(src.isPlaying);
        // A full second has passed and the position has not moved.
        Assert.Equal(0f, src.time);
        loop.release.Set();
        WaitMade(loop.clip);
        rt.RunFrames(30);
        // Thirty frames give 0.5 s, counted from when the clip was ready, not from Play.
        Assert.Equal(0.5f, src.time, 2);
    }

    [Fact]
    public void Prepare_makes_once_and_a_failing_generator_leaves_a_silent_clip_reported_once()
    {
        int made = 0;
        // The generator may run on another thread, hence the interlocked count. Four samples over
        // two channels make two frames.
        var ok = new AudioClip("ok", () => { Interlocked.Increment(ref made); return new float[] { 0.1f, 0.2f, 0.3f, 0.4f }; }, 100, channels: 2);
        for (int i = 0; i < 5; i++) ok.Prepare();
        WaitMade(ok);
        Assert.Equal(2, ok.frameCount);
        Assert.Equal(1, made);

        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var bad = new AudioClip("broken", () => throw new InvalidOperationException("no notes"));
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = bad;
        src.loop = true;
        src.Play();
        // A clip counts as made even when its generator threw, so waiting for it ends.
        WaitMade(bad);
        Assert.Empty(bad.samples);
        rt.RunFrames(3);
        // The source loops and three frames have run, yet the failure is logged once, not once a
        // frame.
        Assert.Equal(1, rt.log.Count(LogLevel.Error));
        Assert.Contains("broken", rt.log.lines.Last().message);
    }
}
