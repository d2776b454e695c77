using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Bench;

/// <summary>
/// The mixer at its busiest: all 48 voices sounding (a stereo music loop and 47 effects of the game's
/// own clips at assorted pitches, half of them placed left or right), the limiter at work, one call
/// for 1,024 frames as the sound device asks. Target: under 0.2 ms per call, nothing allocated.
/// `dotnet run -c Release --project bench/Stompede.Bench -- --filter '*MixerBench*'`, or the quicker
/// `-- mixer [calls]`.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private EngineRuntime rt = null!;
    private readonly float[] buffer = new float[MixRecorder.FramesPerBuffer * 2];

    [GlobalSetup]
    public void Setup() => rt = Busy();

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    [Benchmark(Description = "mix 1,024 frames of 48 voices")]
    public void Mix() => rt.audio.Mix(buffer);

    /// <summary>A runtime whose every voice is busy with a looping sound.</summary>
    public static EngineRuntime Busy()
    {
        var rt = new EngineRuntime(new EngineOptions { dataDir = Path.GetTempPath(), logToConsole = false, logToFile = false, seed = 1 });
        SoundLevels.Apply(rt.audio);
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.isMusic = true;
        music.loop = true;
        music.clip = MusicBank.Get(2, battle: true);
        _ = music.clip.samples;
        music.Play();
        var names = SoundBank.Names;
        for (int i = 0; i < AudioSystem.VoiceCount - 1; i++)
        {
            var src = new GameObject("s" + i, null, new Vector3(-9f + 18f * (i % 10) / 9f, 0f, 0f)).AddComponent<AudioSource>();
            src.clip = SoundBank.Get(names[i % names.Length]);
            src.loop = true;
            src.spatial = i % 2 == 0;
            src.pitch = 0.8f + 0.4f * (i % 7) / 6f;
            src.Play();
        }
        rt.RunFrames(1);
        if (rt.audio.activeVoices != AudioSystem.VoiceCount) throw new InvalidOperationException($"only {rt.audio.activeVoices} voices");
        return rt;
    }

    [Measurement("mixer")]
    public static int Run(string[] args)
    {
        int calls = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 20000;
        using var rt = Busy();
        var buf = new float[MixRecorder.FramesPerBuffer * 2];
        for (int i = 0; i < 2000; i++) rt.audio.Mix(buf); // warm up the compiler
        var times = new double[calls];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.audio.Mix(buf);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        Console.WriteLine($"mixer: {rt.audio.activeVoices} voices, {calls} calls of {MixRecorder.FramesPerBuffer} frames: " +
            $"median {times[calls / 2]:0.000} ms, p99 {times[(int)(calls * 0.99)]:0.000} ms, mean {times.Average():0.000} ms; " +
            $"limiter gain at the end {MixMeter.Db(rt.audio.limiterGain):0.0} dB; {bytes} bytes allocated");
        // Both buses muted: the voices only move on.
        rt.audio.sfxVolume = rt.audio.musicVolume = 0f;
        for (int i = 0; i < 10; i++) rt.audio.Mix(buf);
        var muted = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) rt.audio.Mix(buf);
        Console.WriteLine($"mixer: the same with both buses muted: mean {muted.Elapsed.TotalMilliseconds / calls:0.0000} ms per call");
        return times[calls / 2] < 0.2 && bytes == 0 ? 0 : 1;
    }
}
