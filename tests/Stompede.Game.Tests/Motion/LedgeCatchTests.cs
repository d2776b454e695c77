using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

/// <summary>Round feet coming down on the edge of the ground beyond a gap are set on it, not rolled back into the gap.</summary>
public class LedgeCatchTests
{
    private const float Step = 0.02f;
    private const float Radius = 0.85f;

    /// <summary>
    /// Ground from x = 0 on with its top at y = 0; a runner with round feet whose bottom is at 'feetY'
    /// and whose middle is at 'x' moving at (vx, vy), with or without the catch. Returns where it ends.
    /// </summary>
    private static (Vector2 at, Vector2 velocity, int catches) Run(bool withCatch, float x, float feetY, float vx, float vy)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        MotionRig.DefineLayers(rt);
        var ground = new GameObject("ground") { layer = MotionRig.GroundLayer };
        ground.transform.position = new Vector3(10f, -3f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(20f, 6f);

        var go = new GameObject("runner");
        go.transform.position = new Vector3(x, feetY, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        var feet = go.AddComponent<CircleCollider2D>();
        feet.radius = Radius;
        feet.offset = new Vector2(0f, Radius);
        feet.friction = 0f;
        var sensor = new GameObject("groundCheck", go.transform).AddComponent<GroundChecker>();
        sensor.groundLayers = 1 << MotionRig.GroundLayer;
        LedgeCatch? ledge = null;
        if (withCatch)
        {
            ledge = go.AddComponent<LedgeCatch>();
            ledge.body = body;
            ledge.feet = feet;
            ledge.grndChk = sensor;
            ledge.groundMask = 1 << MotionRig.GroundLayer;
        }
        rt.Frame(Step);
        body.velocity = new Vector2(vx, vy);
        for (int i = 0; i < 60; i++)
        {
            // the run keeps pushing on, as the player's motor does
            if (body.velocity.X < vx) body.velocity = new Vector2(MathF.Min(vx, body.velocity.X + 0.5f), body.velocity.Y);
            rt.Frame(Step);
        }
        return (body.position, body.velocity, ledge?.catches ?? 0);
    }

    [Theory]
    // coming down on the edge with the middle of the feet still short of it: caught and carried on
    [InlineData(true, -1.6f, 0.6f, 8f, -12f, true)]
    [InlineData(true, -1.4f, 0.6f, 8f, -16f, true)]
    // the same without the catch: the corner pushes the ball back and it drops into the gap
    [InlineData(false, -1.6f, 0.6f, 8f, -12f, false)]
    [InlineData(false, -1.4f, 0.6f, 8f, -16f, false)]
    // too steep and too short: the feet meet the face of the gap far below the top, a wall, not a ledge
    [InlineData(true, -1.8f, 0.6f, 8f, -16f, false)]
    public void EndsOnTheGroundOnlyWhenCaughtFromALedgeWithinReach(bool withCatch, float x, float feetY, float vx, float vy, bool onTop)
    {
        var (at, velocity, catches) = Run(withCatch, x, feetY, vx, vy);
        if (onTop)
        {
            Assert.True(at.Y > -0.05f && at.X > 1f, $"runner at {at}");
            Assert.True(velocity.X > 3f, $"speed {velocity}");
            Assert.True(catches >= 1);
        }
        else
        {
            Assert.True(at.Y < -1f, $"runner at {at}");
            Assert.Equal(0, catches);
        }
    }
}
