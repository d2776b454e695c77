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
        Assert.True(ms[(int)FramePhase.Update] >= 4, $"update {ms[(int)FramePhase.Update]} ms");
        Assert.True(ms[(int)FramePhase.LateUpdate] >= 2, $"late update {ms[(int)FramePhase.LateUpdate]} ms");
        // The rest of a frame of an empty world is a matter of microseconds (a loaded machine may add some).
        double rest = 0;
        for (int k = 0; k < FrameTimings.PhaseCount; k++)
            if (k != (int)FramePhase.Update && k != (int)FramePhase.LateUpdate) rest += ms[k];
        Assert.True(rest < 6, $"the other phases took {rest} ms");

        rt.timings = null;
        busy.lateMs = 30;
        rt.RunFrames(1);
        Assert.True(timings.last[(int)FramePhase.LateUpdate] < 30); // the last timed frame's figures stay
    }
}
