/*
 * Measures managed allocation while a busy scene is stepped and queried. The test builds a crowd
 * with listeners, runs it long enough to warm up, then compares the thread's allocation counter
 * before and after 50 rounds of step, overlap and ray calls. Only work on the calling thread is
 * counted.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>The step as a whole: steady steps and queries between them allocate nothing.</summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class PhysicsWorldTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var zone = Scene.Box("zone", 0, 1, 30, 2, trigger: true);
        zone.AddComponent<Quiet>();
        for (int i = 0; i < 60; i++)
        {
            var c = Scene.Box("c" + i, -15 + i * 0.5f, 1 + (i % 4), 0.4f, 0.4f, RigidbodyType2D.Dynamic);
            // Six of the sixty crates listen, so the measured steps include delivering stay
            // callbacks as well as solving contacts.
            if (i % 10 == 0) c.AddComponent<Quiet>();
        }
        var mover = Scene.Box("mover", -10, 3, 1, 1, RigidbodyType2D.Kinematic, trigger: true);
        mover.Body().velocity = new Vector2(0.5f, 0);
        rt.Steps(200);
        Physics2D.OverlapCircle(Vector2.Zero, 2f);
        var list = new List<Collider2D>();
        // Uses the list once before measuring, since the same list is refilled in the loop.
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 2f, list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Steps the physics world directly, which keeps the rest of the frame loop out of the
            // measurement.
            rt.physics.Step(Dt);
            Physics2D.OverlapCircle(new Vector2(i * 0.1f, 0.5f), 1f);
            Physics2D.OverlapCircleNonAlloc(new Vector2(i * 0.1f, 0.5f), 1f, list);
            Physics2D.Raycast(new Vector2(0, 5), new Vector2(0, -1), 10f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>Listens to collisions and does nothing with them.</summary>
    private sealed class Quiet : Component
    {
        public int n;
        public override void OnCollisionStay2D(Collision2D collision) => n += collision.contactCount;
        public override void OnTriggerStay2D(Collider2D other) => n++;
    }
}
