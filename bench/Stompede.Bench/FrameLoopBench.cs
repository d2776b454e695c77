/*
 * Times one engine frame over a scene that setup builds once and every benchmark call then reuses.
 */
using BenchmarkDotNet.Attributes;
using Stompede.Engine;

namespace Stompede.Bench;

/// <summary>
/// Engine overhead of one frame with 10,000 trivial components (target: at most 0.5 ms, no allocation).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private sealed class Trivial : Component
    {
        public int n;
        public override void Update() => n++;
    }

    private EngineRuntime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        var o = EngineOptions.ForTests();
        o.rethrowExceptions = false;
        rt = new EngineRuntime(o);
        // 100 holders with 100 components each give the 10,000 updates per frame.
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("holder" + i);
            for (int j = 0; j < 100; j++) go.AddComponent<Trivial>();
        }
        // Whatever the first frames do only once happens here, outside the measured calls.
        rt.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();

    [Benchmark(Description = "frame, 10k components")]
    public void Frame()
    {
        rt.MakeCurrent();
        rt.Frame(1f / 60f);
    }
}
