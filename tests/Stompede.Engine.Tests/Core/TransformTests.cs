/*
 * Checks how a child's world pose follows from its parent's position, rotation and scale, and how
 * local values are worked back when a world position is assigned or the parent changes. The
 * expected points are small enough to verify by hand. Positions go through Near, which allows an
 * error of 1e-4 because turning a point leaves float rounding.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPointsFollowParentPositionRotationAndScale()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent.transform, new Vector3(1, 0, 0));
        // The local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by
        // the parent's 10 to (10, 2).
        Near(new Vector3(10, 2, 0), child.transform.position);
        Assert.Equal(90f, child.transform.rotation, 3);
        Near(new Vector3(1, 0, 0), parent.transform.InverseTransformPoint(child.transform.position));

        child.transform.position = new Vector3(10, 4, 0);
        // The same steps undone: (10, 4) less (10, 0) is (0, 4), turned back it is (4, 0), halved
        // it is (2, 0).
        Near(new Vector3(2, 0, 0), child.transform.localPosition);
    }

    [Fact]
    public void MirroredParentFlipsChildOffsetsAndTurns()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(-1, 1, 1);
        var child = new GameObject("child", parent.transform, new Vector3(2, 1, 0));
        child.transform.localRotation = 30;
        Near(new Vector3(-2, 1, 0), child.transform.position);
        // A mirror on one axis reverses the sense of turning, so a local 30 reads as -30 in the
        // world.
        Assert.Equal(-30f, child.transform.rotation, 3);
        Assert.Equal(new Vector2(-1, 0), parent.transform.right);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = new GameObject("a");
        a.transform.position = new Vector3(5, 5, 0);
        var b = new GameObject("b");
        b.transform.position = new Vector3(7, 3, 0);
        b.transform.SetParent(a.transform);
        Near(new Vector3(7, 3, 0), b.transform.position);
        // The local position absorbs the change of parent: (7, 3) - (5, 5) = (2, -2).
        Near(new Vector3(2, -2, 0), b.transform.localPosition);
        // b already hangs under a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
