using System.Collections;
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

public class SchedulingTests
{
    [Fact]
    public void DelayedCallsRunByNameAndCancelByNameOrAll()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var p = new GameObject("a").AddComponent<Probe>();
        p.Invoke("Tick", 0.5f);
        Assert.True(p.IsInvoking("Tick"));
        rt.RunFrames(29); // 0.483 s
        Assert.Equal(0, p.ticks);
        rt.RunFrames(2);
        Assert.Equal(1, p.ticks);
        Assert.False(p.IsInvoking("Tick"));

        p.Invoke("Tick", 0.1f);
        p.CancelInvoke("Tick");
        p.Invoke("Tick", 0.1f);
        p.CancelInvoke();
        rt.RunFrames(20);
        Assert.Equal(1, p.ticks);
    }

    [Fact]
    public void DelayedCallsSurviveADisabledComponentFreezeAtTimeScaleZeroAndDieWithTheObject()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var p = new GameObject("a").AddComponent<Probe>();
        p.Invoke("Tick", 0.2f);
        p.enabled = false;
        rt.timeScale = 0f;
        rt.RunFrames(60);
        Assert.Equal(0, p.ticks);
        rt.timeScale = 1f;
        rt.RunFrames(13);
        Assert.Equal(1, p.ticks);

        p.Invoke("Tick", 0.1f);
        EngineObject.Destroy(p.gameObject);
        rt.RunFrames(20);
        Assert.Equal(1, p.ticks);
    }

    private sealed class Journal : Component
    {
        public static readonly List<string> calls = new();
        public string label = "";
        public Journal? cancels;
        public void Note() => calls.Add(label);
        public void NoteAndCancel() { calls.Add(label); cancels?.CancelInvoke(); }
    }

    /// <summary>
    /// Among many waiting calls, those due in a frame run by due time then scheduling order; a call can
    /// cancel another due in the same frame, and a repeat shorter than the frame runs again in its turn.
    /// </summary>
    [Fact]
    public void DueCallsRunInTimeOrderAmongManyWaiting()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Journal.calls.Clear();
        Journal J(string tag) { var j = new GameObject(tag).AddComponent<Journal>(); j.label = tag; return j; }
        for (int i = 0; i < 200; i++) J("later" + i).Invoke("Note", 5f + i * 0.01f);
        var c = J("c");
        var b = J("b");
        var cancelled = J("cancelled");
        var a = J("a");
        var fast = J("fast");
        b.cancels = cancelled;
        c.Invoke("Note", 0.010f);
        b.Invoke("NoteAndCancel", 0.004f);
        cancelled.Invoke("Note", 0.012f);
        a.Invoke("Note", 0.004f);     // same time as b, scheduled after it
        fast.InvokeRepeating("Note", 0.002f, 0.006f); // 0.002, 0.008, 0.014
        rt.Frame(0.015f);
        Assert.Equal(new[] { "fast", "b", "a", "fast", "c", "fast" }, Journal.calls);
        rt.RunFrames(60);
        Assert.DoesNotContain("later0", Journal.calls);
    }

    private sealed class TwoCalls : Component
    {
        public int a, b;
        public void A() => a++;
        public void B() => b++;
    }

    /// <summary>
    /// A component's calls are found among hundreds waiting, before and after the list is tidied at a frame's
    /// end: cancelling one name leaves its other calls and everyone else's alone, cancelling all ends its own only.
    /// </summary>
    [Fact]
    public void CancellingFindsAComponentsOwnCallsAmongManyAcrossFrames()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var crowd = new List<TwoCalls>();
        for (int i = 0; i < 300; i++)
        {
            var p = new GameObject("p" + i).AddComponent<TwoCalls>();
            p.Invoke("A", 0.5f + (i % 7) * 0.01f);
            if (i % 3 == 0) p.Invoke("A", 0.01f); // some run out early, so the list is tidied
            crowd.Add(p);
        }
        var one = crowd[151];
        var other = crowd[10];
        one.Invoke("B", 0.3f);
        rt.RunFrames(3);
        Assert.True(one.IsInvoking("A") && one.IsInvoking("B"));
        one.CancelInvoke("A");
        Assert.False(one.IsInvoking("A"));
        Assert.True(one.IsInvoking("B"));
        rt.RunFrames(1);
        one.Invoke("A", 0.2f);
        other.CancelInvoke();
        Assert.False(other.IsInvoking());
        Assert.True(crowd[11].IsInvoking("A") && one.IsInvoking("A"));
        rt.RunFrames(60);
        Assert.Equal((0, 0), (other.a, other.b));
        Assert.Equal((1, 1), (one.a, one.b)); // the later A only, and its B
        for (int i = 0; i < crowd.Count; i++)
            if (crowd[i] != one && crowd[i] != other) Assert.Equal(i % 3 == 0 ? 2 : 1, crowd[i].a);
    }

    /// <summary>
    /// Calls that ran out are tidied away only once they are half the list: until then a component that
    /// calls again and again (a shot reused hundreds of times) still finds and cancels its own calls among
    /// them, and the list never holds much more than twice the calls waiting.
    /// </summary>
    [Fact]
    public void SpentCallsAreTidiedInBatchesAndNeverHideAComponentsLiveCalls()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var crowd = new List<TwoCalls>();
        for (int i = 0; i < 200; i++)
        {
            var p = new GameObject("p" + i).AddComponent<TwoCalls>();
            p.Invoke("A", 100f);
            crowd.Add(p);
        }
        var busy = new GameObject("busy").AddComponent<TwoCalls>();
        int peak = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            busy.Invoke("B", 0f);
            if (frame % 50 == 0) { busy.Invoke("A", 0f); busy.CancelInvoke("A"); }
            Assert.True(busy.IsInvoking("B"));
            rt.RunFrames(1);
            Assert.False(busy.IsInvoking());
            peak = Math.Max(peak, rt.scheduler.invokeCount);
        }
        Assert.Equal((0, 300), (busy.a, busy.b));
        Assert.InRange(peak, 201, 2 * 201 + 64);
        crowd[7].CancelInvoke("A");
        Assert.False(crowd[7].IsInvoking());
        Assert.True(crowd[8].IsInvoking("A") && crowd[199].IsInvoking("A"));
    }

    [Fact]
    public void UnknownDelayedCallNameWarnsAndIsIgnored()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var p = new GameObject("a").AddComponent<Probe>();
        p.Invoke("NoSuchThing", 0f);
        p.Invoke("NoSuchThing", 0f);
        rt.RunFrames(2);
        Assert.Equal(1, rt.log.lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("NoSuchThing")));
        Assert.False(p.IsInvoking("NoSuchThing"));
    }

    private sealed class Stepper : Component
    {
        public readonly List<long> frames = new();
        public IEnumerator ZeroWait()
        {
            frames.Add(Time.frameCount);
            yield return new WaitForSeconds(0f);
            frames.Add(Time.frameCount);
        }
        public IEnumerator RealWait(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            frames.Add(Time.frameCount);
        }
        public IEnumerator GameWait(float s)
        {
            yield return new WaitForSeconds(s);
            frames.Add(Time.frameCount);
        }
        public IEnumerator Forever()
        {
            while (true) { frames.Add(Time.frameCount); yield return null; }
        }
    }

    [Fact]
    public void AZeroWaitLastsUntilALaterFrame()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var s = new GameObject("s").AddComponent<Stepper>();
        rt.RunFrames(1);
        s.StartRoutine(s.ZeroWait());
        Assert.Single(s.frames);
        rt.RunFrames(1);
        Assert.Equal(2, s.frames.Count);
        Assert.True(s.frames[1] > s.frames[0]);
    }

    [Fact]
    public void RealTimeWaitsRunAtTimeScaleZeroWhileGameTimeWaitsStandStill()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var s = new GameObject("s").AddComponent<Stepper>();
        rt.timeScale = 0f;
        s.StartRoutine(s.GameWait(0.1f));
        s.StartRoutine(s.RealWait(0.1f));
        rt.RunFrames(30);
        Assert.Single(s.frames); // only the real-time one
        rt.timeScale = 1f;
        rt.RunFrames(10);
        Assert.Equal(2, s.frames.Count);
    }

    private sealed class Waiter : Component
    {
        public long resumedAt = -1;
        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            resumedAt = Time.frameCount;
        }
    }

    /// <summary>
    /// Destroying a parent ends what its child had pending: the child's delayed call never runs and reads as
    /// not invoking, its routine reads as stopped at once, and a routine of another object waiting on it goes on.
    /// </summary>
    [Fact]
    public void DestructionEndsTheCallsAndRoutinesOfTheWholeHierarchy()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform, Vector3.Zero);
        var p = child.AddComponent<Probe>();
        var s = child.AddComponent<Stepper>();
        var w = new GameObject("w").AddComponent<Waiter>();
        p.Invoke("Tick", 0.1f);
        var forever = s.StartRoutine(s.Forever());
        w.StartRoutine(w.WaitFor(forever));
        rt.RunFrames(2);
        Assert.True(p.IsInvoking("Tick"));
        Assert.True(forever.isRunning);

        EngineObject.Destroy(parent);
        rt.RunFrames(1);
        long destroyedAt = rt.frameCount;
        Assert.False(p.IsInvoking("Tick"));
        Assert.False(p.IsInvoking());
        Assert.False(forever.isRunning);
        rt.RunFrames(20);
        Assert.Equal(0, p.ticks);
        Assert.Equal(destroyedAt + 1, w.resumedAt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutinesEndWithTheirObjectsDeactivationOrDestruction(bool destroy)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var s = new GameObject("s").AddComponent<Stepper>();
        s.StartRoutine(s.Forever());
        rt.RunFrames(3);
        int before = s.frames.Count;
        if (destroy) EngineObject.Destroy(s.gameObject); else s.gameObject.SetActive(false);
        rt.RunFrames(1);
        int after = s.frames.Count;
        if (!destroy) s.gameObject.SetActive(true);
        rt.RunFrames(3);
        Assert.Equal(after, s.frames.Count);
        Assert.True(after - before <= 1);
    }

    /// <summary>
    /// Routines started without a handle hand their records on once over; a routine someone holds never
    /// lends its record, so its handle reads the same however many others come and go around it.
    /// </summary>
    [Fact]
    public void RoutinesWithoutAHandleReuseTheirRecordsAndHeldOnesAreNeverTakenOver()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var s = new GameObject("s").AddComponent<Stepper>();
        var ended = s.StartRoutine(s.GameWait(0.01f));
        var forever = new GameObject("f").AddComponent<Stepper>();
        var running = forever.StartRoutine(forever.Forever());
        rt.RunFrames(2);
        Assert.False(ended.isRunning);
        for (int i = 0; i < 40; i++)
        {
            s.RunRoutine(s.GameWait(0.05f));
            rt.RunFrames(1);
        }
        rt.RunFrames(10);
        Assert.Equal(41, s.frames.Count); // the held one, then every one without a handle, once each
        Assert.False(ended.isRunning);
        Assert.True(running.isRunning);
        Assert.Equal(rt.frameCount - forever.frames[0] + 1, forever.frames.Count); // never skipped a frame

        // One on a switched-off object does not start, and its record is not left running.
        s.gameObject.SetActive(false);
        s.RunRoutine(s.GameWait(0f));
        s.gameObject.SetActive(true);
        s.RunRoutine(s.GameWait(0f));
        rt.RunFrames(2);
        Assert.Equal(42, s.frames.Count);
        Assert.Equal(1, rt.log.lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("inactive")));
    }
}
