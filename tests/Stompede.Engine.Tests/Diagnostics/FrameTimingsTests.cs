using System.Diagnostics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Diagnostics;

public class FrameTimingsTests
{
    private sealed class Busy : Component
    {
        public double updateMs, lateMs;
        private static void Spin(double ms)
        {
            long end = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000.0);
            while (Stopwatch.GetTimestamp() < end) { }
        }
        public override void Update() => Spin(updateMs);
        public override void LateUpdate() => Spin(lateMs);
    }

    [Fact]
    public void Each_phase_gets_the_time_spent_in_it_and_only_frames_run_while_set_are_timed()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var busy = new GameObject("busy").AddComponent<Busy>();
        rt.RunFrames(3); // past the first compilation of every phase
        var timings = new FrameTimings();
        rt.timings = timings;
        busy.updateMs = 4;
        busy.lateMs = 2;
        rt.RunFrames(1);
        var ms = timings.last;
        Assert.InRange(ms[(int)FramePhase.Update], 4, 40);
        Assert.InRange(ms[(int)FramePhase.LateUpdate], 2, ms[(int)FramePhase.Update]);
        for (int k = 0; k < FrameTimings.PhaseCount; k++)
            if (k != (int)FramePhase.Update && k != (int)FramePhase.LateUpdate) Assert.True(ms[k] < 4, $"{(FramePhase)k} {ms[k]} ms");

        rt.timings = null;
        busy.lateMs = 6;
        rt.RunFrames(1);
        Assert.InRange(timings.last[(int)FramePhase.LateUpdate], 2, 6); // the last timed frame's figures stay
    }
}
