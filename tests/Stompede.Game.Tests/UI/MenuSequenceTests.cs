/*
 * Checks how a menu panel fades its stages in and out, in discrete steps and in real time. Each
 * test builds a Rig, which owns the runtime and a panel with one canvas group per stage, then
 * calls Open or Close and steps frames. Alpha is read both straight after the call and later,
 * because the start value is written at once.
 */
using Stompede.Engine;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

public class MenuSequenceTests
{
    private sealed class Rig : IDisposable
    {
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly MenuSequenceDisplayer seq;

        public Rig(float fadeStep, params (float time, float startNext)[] stages)
        {
            seq = new GameObject("Panel").AddComponent<MenuSequenceDisplayer>();
            seq.fadeStep = fadeStep;
            foreach (var (time, startNext) in stages)
            {
                var g = new GameObject("Stage").AddComponent<CanvasGroup>();
                // Neither end of a fade, so a test can tell that Open wrote 0 or Close wrote 1.
                g.alpha = 0.5f;
                seq.sequences.Add(new MenuSequence { cGroups = { g }, time = time, startNext = startNext });
            }
        }

        public float Alpha(int i) => seq.sequences[i].cGroups[0].alpha;

        public void Dispose() => rt.Dispose();
    }

    /// <summary>
    /// Steps fall at 0, 0.1, 0.2, 0.3 and 0.4 s, each showing time / 0.5. The loop ends before 0.5
    /// s, so the last alpha is 0.4 / 0.5 = 0.8 however long the panel stays open.
    /// </summary>
    [Fact]
    public void AFadeStopsOneStepShortOfItsEnd()
    {
        using var r = new Rig(0.1f, (0.5f, 0f));
        r.seq.Open();
        Assert.Equal(0f, r.Alpha(0));
        for (int i = 0; i < 100; i++) r.rt.Frame(0.01f);
        Assert.Equal(0.8f, r.Alpha(0), 4);
    }

    /// <summary>
    /// With a length of 0 not even the step at time 0 runs, so the alpha written by Open remains.
    /// </summary>
    [Fact]
    public void AStageOfNoLengthStaysAtItsStartAlpha()
    {
        using var r = new Rig(0.1f, (0f, 0f));
        r.seq.Open();
        for (int i = 0; i < 20; i++) r.rt.Frame(0.01f);
        Assert.Equal(0f, r.Alpha(0));
    }

    [Fact]
    public void StagesStartApartInRealTimeWhileTheGameIsFrozen()
    {
        using var r = new Rig(0.05f, (1f, 0.2f), (1f, 0.2f), (1f, 0.2f));
        r.rt.timeScale = 0f;
        r.seq.Open();
        var started = new float?[3];
        float t = 0f;
        for (int i = 0; i < 60; i++)
        {
            r.rt.Frame(0.01f);
            t += 0.01f;
            for (int s = 0; s < 3; s++)
                if (started[s] == null && r.Alpha(s) > 0f) started[s] = t;
        }
        // Each stage's first visible step comes one fade step after its start; frames are 0.01 s.
        Assert.InRange(started[0]!.Value, 0.045f, 0.065f);
        Assert.InRange(started[1]!.Value - started[0]!.Value, 0.185f, 0.215f);
        Assert.InRange(started[2]!.Value - started[1]!.Value, 0.185f, 0.215f);
    }

    [Fact]
    public void ClosingAnUnopenedPanelFadesFromTheEndAlpha()
    {
        using var r = new Rig(0.1f, (0.5f, 0f));
        r.seq.Close();
        Assert.Equal(1f, r.Alpha(0));
        for (int i = 0; i < 25; i++) r.rt.Frame(0.01f);
        Assert.Equal(0.6f, r.Alpha(0), 4); // steps at t = 0, 0.1 and 0.2 so far
    }

    /// <summary>
    /// A step of 0 could never advance the fade, so the end alpha is set inside Open; no frame is
    /// run before the check.
    /// </summary>
    [Fact]
    public void AZeroStepShowsTheEndAtOnceWithOneError()
    {
        using var r = new Rig(0f, (0.5f, 0f));
        r.seq.Open();
        Assert.Equal(1f, r.Alpha(0));
        Assert.Equal(1, r.rt.log.Count(LogLevel.Error));
    }
}
