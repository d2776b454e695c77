/*
 * Runs the audio mixer offline and measures what comes out, in dBFS and clipped samples. The first
 * two tests load the real game scene after the campaign's area and battle music are set; the other
 * two build a small stage of camera, music and enemy sources through Stage. In all of them a
 * MixRecorder pulls the mixer after a frame has run, and MixMeter then judges the recorded
 * samples. The frame and the pull must stay paired, or the recorded sound drifts from game time.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Bot;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Xunit;
using Xunit.Abstractions;

namespace Stompede.Game.Tests.Scenes;

/// <summary>
/// The mix as a sound device would receive it (pulled once a frame at 60 fps), recorded offline from
/// autoplayed runs through the headless host and from crowds of effects: never at full scale, at a
/// sensible loudness, with the effects standing out of the music.
/// </summary>
public class MixLevelTests
{
    private readonly ITestOutputHelper output;

    public MixLevelTests(ITestOutputHelper output) { this.output = output; }

    [Theory]
    [InlineData(Area.Swamp)]
    [InlineData(Area.Mountain)]
    [InlineData(Area.City)]
    public void Forty_seconds_of_an_autoplayed_run_never_clip_and_sit_at_a_fight_level(Area area)
    {
        // The order matters: the sentinel is reached through its static instance after
        // EnsureCreated, and area, stage and music are set before the scene loads and starts its
        // music.
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 3));
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        var campaign = CampaignSentinel.instance!;
        campaign.SetArea(area);
        campaign.SetCampaignStage(0);
        // The music the art would hand out; made before the run, as the start-up warm-up has it by then.
        var loop = MusicBank.Get((int)area, battle: true);
        SetBattleMusic(campaign, area, loop);
        // Reading samples is what makes the clip, so the render is paid for here and not during
        // the measured run.
        _ = loop.samples;
        rt.scenes.LoadNow(EndlessScene.Name);
        rt.inputSource = new AutoPlayer(3);

        const int seconds = 40;
        var recorder = new MixRecorder(rt.audio, seconds);
        // 40 s at 60 fps is 2400 frames, with one pull of the mixer after each.
        HeadlessHost.Run(rt, seconds * 60, () => { recorder.AfterFrame(HeadlessHost.FrameSeconds); return false; });

        var mix = recorder.samples;
        // Loudness is taken over windows of 0.4 s, so the percentiles compare stretches of play
        // rather than single samples: the 10% window stands for music almost alone, the 90% one
        // for heavy fighting.
        var windows = MixMeter.WindowLoudness(mix, recorder.sampleRate, 0.4f);
        float median = MixMeter.Percentile(windows, 0.5f), quiet = MixMeter.Percentile(windows, 0.1f), loud = MixMeter.Percentile(windows, 0.9f);
        float peak = MixMeter.Peak(mix);
        output.WriteLine($"{area}: median {median:0.0} dBFS, 10% {quiet:0.0}, 90% {loud:0.0}, peak {MixMeter.Db(peak):0.00} dBFS");
        // frames counts sample frames, not game frames: at least 40 times the sample rate. A
        // recording cut short would make the figures below meaningless.
        Assert.True(recorder.frames >= seconds * recorder.sampleRate, "the whole run was pulled");
        Assert.Equal(0, MixMeter.Clipped(mix));
        Assert.True(peak < MasterLimiter.ceiling, $"peak {peak}");
        Assert.InRange(median, -24f, -14f);
        // Both values are in dB, so their difference is a ratio: 4 dB is about 1.6 times the
        // amplitude.
        Assert.True(loud - quiet >= 4f, $"the loud windows ({loud:0.0} dBFS) should stand clearly above the quiet ones ({quiet:0.0} dBFS)");
        Assert.True(quiet > -30f, $"the music carries the quiet windows ({quiet:0.0} dBFS)");
    }

    [Fact]
    public void The_game_scene_starts_its_music_without_rendering_it_on_the_mixing_thread()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests(seed: 3));
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        var campaign = CampaignSentinel.instance!;
        campaign.SetArea(Area.City);
        campaign.SetCampaignStage(0);
        // A fresh copy of the area's loop, not yet made, that notes the thread it is made on.
        int madeOn = -1;
        string name = MusicBank.Name(2, battle: true);
        // The delegate runs only when the clip is made, so it can report which thread did the
        // work. The clip carries the same name as the bank's own loop but is a separate object,
        // untouched by any earlier render.
        var loop = new AudioClip(name, () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            return MusicBank.Compose(name)!.RenderStereo(0.75f);
        }, AudioClip.DefaultSampleRate, channels: 2);
        SetBattleMusic(campaign, Area.City, loop);
        rt.audio.sfxVolume = 0f; // only the music is listened to
        rt.scenes.LoadNow(EndlessScene.Name);
        var recorder = new MixRecorder(rt.audio, 20f);
        int frames = 0;
        // The mixer is pulled on this thread, as the desktop pulls it on the frame loop's.
        while (!loop.isMade && frames < 1200)
        {
            rt.Frame(HeadlessHost.FrameSeconds);
            recorder.AfterFrame(HeadlessHost.FrameSeconds);
            frames++;
            // Headless frames pass much faster than real time; the short sleep gives the
            // background render wall-clock time before the 1200 frames are used up.
            if (!loop.isMade) Thread.Sleep(1);
        }
        // This check has to stand beside the next one, because a madeOn still at -1 would also
        // differ from this thread's id.
        Assert.True(loop.isMade, "the loop was made in the background");
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        // 90 frames are 1.5 s. Only the last half second is measured, which leaves the music a
        // second to come in.
        for (int i = 0; i < 90; i++)
        {
            rt.Frame(HeadlessHost.FrameSeconds);
            recorder.AfterFrame(HeadlessHost.FrameSeconds);
        }
        // The samples are interleaved stereo, so half a second is sampleRate / 2 frames of two
        // values. Halving before doubling keeps the count even, and the slice starts on a whole
        // left and right pair.
        var last = recorder.samples[^(recorder.sampleRate / 2 * 2)..];
        // The root of the mean square is the level of the slice; silence would fall far below -40
        // dB.
        Assert.True(MixMeter.Db(Math.Sqrt(last.ToArray().Average(x => x * x))) > -40f, "the music came in once its loop was ready");
    }

    /// <summary>
    /// Puts the loop in the campaign's slot for the area; the default case serves the city. Both
    /// callers do this before loading the scene.
    /// </summary>
    private static void SetBattleMusic(CampaignSentinel campaign, Area area, AudioClip loop)
    {
        switch (area)
        {
            case Area.Swamp: campaign.swampBattleBgm = loop; break;
            case Area.Mountain: campaign.mountainBattleBgm = loop; break;
            default: campaign.cityBattleBgm = loop; break;
        }
    }

    /// <summary>A runtime with the game's mix levels, a camera and the area's music playing under the effects.</summary>
    private static (EngineRuntime rt, MixRecorder recorder) Stage(float seconds)
    {
        // The runtime is handed to the caller, who must dispose it.
        var rt = new EngineRuntime(EngineOptions.ForTests());
        SoundLevels.Apply(rt.audio);
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var music = new GameObject("music").AddComponent<MusicPlayer>();
        // Without a fade the music is at its level from the start, so the lead-in frames already
        // hold the full bed.
        music.fadeSeconds = 0f;
        var loop = MusicBank.Get(0, battle: true);
        _ = loop.samples;
        music.Play(loop);
        return (rt, new MixRecorder(rt.audio, seconds));
    }

    /// <summary>
    /// Makes a new source at the given x, so shots from separate calls come from separate enemies.
    /// </summary>
    private static AudioSource Enemy(float x)
    {
        // As the enemy rig sets up a vehicle's voice.
        var src = new GameObject("enemy", null, new Vector3(x, 0f, 0f)).AddComponent<AudioSource>();
        src.volume = 0.7f;
        src.spatial = true;
        return src;
    }

    private static void Frames(EngineRuntime rt, MixRecorder recorder, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Frame(HeadlessHost.FrameSeconds);
            recorder.AfterFrame(HeadlessHost.FrameSeconds);
        }
    }

    /// <summary>
    /// Level in dBFS of the loudest 0.1 s of the recording, music included; short enough to catch a
    /// single blast.
    /// </summary>
    private static float LoudestWindow(MixRecorder recorder) => MixMeter.WindowLoudness(recorder.samples, recorder.sampleRate, 0.1f).Max();

    [Fact]
    public void Twenty_explosions_in_one_frame_stay_under_full_scale_and_sound_as_one_big_blast()
    {
        var (rt1, single) = Stage(2f);
        using (rt1)
        {
            // The 20 frames of music before the blast are repeated in the crowd's run, so the two
            // recordings differ only in the explosions.
            Frames(rt1, single, 20);
            Enemy(0f).PlayOneShot(SoundBank.Get(SoundBank.Explosion));
            Frames(rt1, single, 100);
        }
        // The first runtime is already disposed here, since objects are created without naming the
        // runtime they belong to.
        var (rt, crowd) = Stage(2f);
        using var _ = rt;
        Frames(rt, crowd, 20);
        // Sources stand from x = -8 to 7.2. No frame runs between the calls, so all twenty blasts
        // fall in the same one.
        for (int i = 0; i < 20; i++) Enemy(-8f + 0.8f * i).PlayOneShot(SoundBank.Get(SoundBank.Explosion));
        // Two voices are the music and one merged blast.
        Assert.True(rt.audio.activeVoices <= 2, $"{rt.audio.activeVoices} voices: the blasts should merge");
        Frames(rt, crowd, 100);
        Assert.Equal(0, MixMeter.Clipped(crowd.samples));
        Assert.True(MixMeter.Peak(crowd.samples) < MasterLimiter.ceiling);
        float one = LoudestWindow(single), twenty = LoudestWindow(crowd);
        // The difference is in dB: twenty equal blasts simply added in step would be 26 dB louder
        // than one, while 7 dB is little more than twice the amplitude.
        Assert.InRange(twenty - one, 1f, 7f); // louder, not twenty times louder
    }

    [Fact]
    public void Twenty_gunshots_in_twenty_frames_stay_under_full_scale_on_a_few_voices()
    {
        var (rt, recorder) = Stage(2f);
        using var _ = rt;
        Frames(rt, recorder, 10);
        var shooters = Enumerable.Range(0, 10).Select(i => Enemy(-6f + 1.3f * i)).ToArray();
        foreach (var s in shooters) s.volume = 0.5f;
        int most = 0;
        // Ten shooters take turns, so each fires twice, ten frames apart.
        for (int i = 0; i < 20; i++)
        {
            shooters[i % shooters.Length].PlayOneShot(SoundBank.Get(SoundBank.Gunfire));
            Frames(rt, recorder, 1);
            most = Math.Max(most, rt.audio.activeVoices - 1); // less the music
        }
        Frames(rt, recorder, 30);
        // At least 2 shows that shots do overlap, so the upper limit is tested on a real crowd and
        // not on shots that ended before the next.
        Assert.InRange(most, 2, AudioSystem.VoicesPerClip);
        Assert.Equal(0, MixMeter.Clipped(recorder.samples));
        Assert.True(MixMeter.Peak(recorder.samples) < MasterLimiter.ceiling);
        Assert.True(LoudestWindow(recorder) < -6f, $"loudest 0.1 s {LoudestWindow(recorder):0.0} dBFS");
    }
}
