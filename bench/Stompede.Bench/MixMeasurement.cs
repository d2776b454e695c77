using System.Diagnostics;
using System.Globalization;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Bot;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Bench;

/// <summary>
/// Plays an autoplayed endless run headless and records what a sound device would have been given
/// (<see cref="MixRecorder"/>, pulled once a frame at 60 fps) to a 32-bit float WAV, then prints the
/// loudness per second, the 0.4 s window loudness (median, 10th and 90th percentile), the peak, the
/// samples at full scale, the mixer's cost and the frame times.
/// `dotnet run -c Release --project bench/Stompede.Bench -- mix [seconds] [area|all] [seed] [--out DIR] [--cold]`
/// By default the area's music loops are made before the run starts, as the start-up warm-up has them
/// ready by the time a player reaches a run; with --cold there is no warm-up and the run starts at once:
/// the scene asks for its loop, which renders in the background and comes in when it is ready, without
/// holding a frame. --only music (or --only sfx) mutes the other bus.
/// </summary>
public static class MixMeasurement
{
    [Measurement("mix")]
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var plain = args.Where(a => !a.StartsWith("--")).ToList();
        int outAt = Array.IndexOf(args, "--out");
        string dir = outAt >= 0 && outAt + 1 < args.Length ? args[outAt + 1] : ".";
        if (outAt >= 0 && outAt + 1 < args.Length) plain.Remove(args[outAt + 1]);
        bool cold = args.Contains("--cold");
        int onlyAt = Array.IndexOf(args, "--only");
        string? only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : null;
        if (only != null) plain.Remove(only);
        float seconds = plain.Count > 0 && float.TryParse(plain[0], NumberStyles.Float, inv, out var s) ? s : 40f;
        string which = plain.Count > 1 ? plain[1] : "all";
        int seed = plain.Count > 2 && int.TryParse(plain[2], out var sd) ? sd : 3;
        var areas = which.Equals("all", StringComparison.OrdinalIgnoreCase)
            ? new[] { Area.Swamp, Area.Mountain, Area.City }
            : new[] { Enum.Parse<Area>(which, ignoreCase: true) };
        Directory.CreateDirectory(dir);
        int worst = 0;
        foreach (var area in areas) worst = Math.Max(worst, One(area, seconds, seed, cold, only, dir, inv));
        return worst;
    }

    private static int One(Area area, float seconds, int seed, bool cold, string? only, string dir, CultureInfo inv)
    {
        string data = Path.Combine(Path.GetTempPath(), "stompede-mix-" + Guid.NewGuid().ToString("N"));
        using var rt = new EngineRuntime(new EngineOptions { dataDir = data, seed = seed, logToConsole = false, logToFile = false });
        GameScenes.RegisterAll(rt);
        if (only == "music") rt.audio.sfxVolume = 0f;
        if (only == "sfx") rt.audio.musicVolume = 0f;
        GameServices.art = new GameArt();
        GameServices.EnsureCreated();
        SceneChangerBuilder.EnsureCreated();
        CampaignSentinel.instance!.SetArea(area);
        CampaignSentinel.instance.SetCampaignStage(0);
        var warm = Stopwatch.StartNew();
        if (!cold) SoundWarmUp.Start((int)area);
        var loop = MusicBank.Get((int)area, battle: true);
        if (!cold) _ = loop.samples;
        double warmMs = warm.Elapsed.TotalMilliseconds;

        const double frameSeconds = 1.0 / 60.0;
        int frames = (int)Math.Round(seconds * 60f);
        var recorder = new MixRecorder(rt.audio, seconds);
        var frameMs = new double[frames];
        double worstMixInFrame = 0;
        int limited = 0;
        float deepest = 1f;
        double musicAt = -1;
        rt.scenes.LoadNow(EndlessScene.Name);
        rt.inputSource = new AutoPlayer(seed);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            double mixBefore = recorder.mixTime.Elapsed.TotalMilliseconds;
            rt.Frame((float)frameSeconds);
            recorder.AfterFrame(frameSeconds);
            worstMixInFrame = Math.Max(worstMixInFrame, recorder.mixTime.Elapsed.TotalMilliseconds - mixBefore);
            float g = rt.audio.limiterGain;
            if (g < 1f) limited++;
            deepest = MathF.Min(deepest, g);
            frameMs[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (musicAt < 0 && loop.isMade) musicAt = i * frameSeconds;
        }

        string path = Path.Combine(dir, $"mix-{area}.wav");
        WavWriter.WriteStereoFloat(path, recorder.samples, recorder.sampleRate);
        var mix = recorder.samples;
        var perSecond = MixMeter.WindowLoudness(mix, recorder.sampleRate, 1f);
        var windows = MixMeter.WindowLoudness(mix, recorder.sampleRate, 0.4f);
        float peak = MixMeter.Peak(mix);
        int clipped = MixMeter.Clipped(mix);
        var later = frameMs.Skip(1).ToArray();
        double mixPerBuffer = recorder.mixTime.Elapsed.TotalMilliseconds / Math.Max(1, recorder.buffersMixed);
        Console.WriteLine(string.Create(inv, $"mix {area}: {recorder.frames / (double)recorder.sampleRate:0.0} s written to {path} (seed {seed}{(cold ? ", cold start" : $", loop made first in {warmMs:0} ms")})"));
        Console.WriteLine("  loudness per second (dBFS): " + string.Join(" ", perSecond.Select(v => v.ToString("0.0", inv))));
        Console.WriteLine(string.Create(inv,
            $"  0.4 s windows: median {MixMeter.Percentile(windows, 0.5f):0.0} dBFS, 10% {MixMeter.Percentile(windows, 0.1f):0.0}, 90% {MixMeter.Percentile(windows, 0.9f):0.0}, loudest {windows.Max():0.0}; peak {MixMeter.Db(peak):0.00} dBFS ({peak:0.000}); samples at full scale {clipped} of {mix.Length}; limiter working at {limited * 100.0 / frames:0}% of frames, deepest {MixMeter.Db(deepest):0.0} dB"));
        Console.WriteLine(string.Create(inv,
            $"  mixer {mixPerBuffer:0.000} ms per {MixRecorder.FramesPerBuffer} frames over {recorder.buffersMixed} buffers, at most {worstMixInFrame:0.00} ms in a frame; frames: the first {frameMs[0]:0.0} ms (the scene's start, not sound), then p50 {Percentile(later, 0.5):0.00} ms, p99 {Percentile(later, 0.99):0.00} ms, worst {later.Max():0.0} ms, over 50 ms: {later.Count(t => t > 50)}; music heard from {(musicAt < 0 ? "never" : musicAt.ToString("0.00", inv) + " s")}"));
        GameServices.art = null;
        try { Directory.Delete(data, true); } catch (IOException) { }
        return clipped > 0 ? 1 : 0;
    }

    private static double Percentile(double[] v, double q)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[Math.Clamp((int)(q * (s.Length - 1)), 0, s.Length - 1)];
    }
}
