/*
 * Moves an object frame by frame and checks the trail behind it, first as stored points and then
 * as the ribbon made from them. Points are gathered as the runtime's frames run; BuildRibbon turns
 * them into pairs of edge vertices and returns how many pairs there are. GetRibbonVertex reads
 * that result, so it comes after BuildRibbon, with index 0 at the tail and the last at the object.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Rendering;

[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class TrailRendererTests
{
    /// <summary>
    /// The caller owns the runtime and must dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (EngineRuntime rt, TrailRenderer trail) Setup()
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        var trail = new GameObject("mover").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.startWidth = 1f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.1f;
        trail.colorGradient = Gradient.Fade(Color.white);
        return (rt, trail);
    }

    /// <summary>
    /// A dx of 0.2 is over Setup's minVertexDistance of 0.1, so each frame moves far enough for a
    /// new point; a dx of 0 only lets time pass.
    /// </summary>
    private static void Move(EngineRuntime rt, TrailRenderer trail, int frames, float dx)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.transform.position += new Vector3(dx, 0, 0);
            rt.Frame(1f / 60f);
        }
    }

    [Fact]
    public void MovingLeavesPointsThatFadeAndNarrowTowardsTheTail()
    {
        var (rt, trail) = Setup();
        using var _ = rt;
        Move(rt, trail, 20, 0.2f);
        // Twenty frames last 0.33 s, under the 0.5 s a point lives, so none has expired yet.
        Assert.True(trail.positionCount >= 18);
        int n = trail.BuildRibbon();
        Assert.True(n >= 2);
        trail.GetRibbonVertex(n - 1, out var headL, out var headR, out var headC);
        trail.GetRibbonVertex(0, out var tailL, out var tailR, out var tailC);
        Assert.Equal(1f, Vector2.Distance(headL, headR), 2);           // full width at the object
        Assert.True(Vector2.Distance(tailL, tailR) < 0.6f);           // narrower at the tail
        Assert.True(tailC.a < headC.a);
        Assert.Equal(1f, headC.a, 3);
        // Moving along x, the edges sit above and below the path.
        Assert.Equal(headL.X, headR.X, 3);
    }

    [Fact]
    public void PointsExpireAfterTheirTimeOnceTheObjectStops()
    {
        var (rt, trail) = Setup();
        using var _ = rt;
        Move(rt, trail, 10, 0.2f);
        Move(rt, trail, 40, 0f);            // 0.67 s standing still
        Assert.True(trail.positionCount <= 1);
        // One point may remain, but a ribbon needs two.
        Assert.Equal(0, trail.BuildRibbon());
    }

    [Fact]
    public void ClearEmptiesAndNotEmittingAddsNothing()
    {
        var (rt, trail) = Setup();
        using var _ = rt;
        Move(rt, trail, 10, 0.2f);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        trail.emitting = false;
        Move(rt, trail, 10, 0.2f);
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, trail.BuildRibbon());
        trail.emitting = true;
        Move(rt, trail, 5, 0.2f);
        Assert.True(trail.positionCount >= 4);
    }

    [Fact]
    public void TheRingHoldsItsCapacityWithoutGrowing()
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        using var _ = rt;
        var go = new GameObject("fast");
        TrailRenderer trail;
        using (rt.BeginBuild())
        {
            trail = go.AddComponent<TrailRenderer>();
            trail.maxPoints = 8;
            // Such a long time keeps points from expiring, so only maxPoints limits the count.
            trail.time = 100f;
        }
        Move(rt, trail, 30, 1f);
        Assert.Equal(8, trail.positionCount);
        // Thirty moves of 1 end at x = 30, so the oldest points were the ones dropped.
        Assert.Equal(30f, trail.GetPosition(7).X, 3);   // the newest point is last
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calling LateUpdate directly measures the trail alone, not the rest of a frame.
        for (int i = 0; i < 100; i++) { trail.LateUpdate(); trail.BuildRibbon(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
