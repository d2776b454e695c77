using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Stompede.Engine;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Stompede.Bench;

/// <summary>
/// 500 boxes dropped in 20 stacks onto static ground and stepped for 4 simulated seconds (200 steps
/// of 0.02 s: the fall and the stacks settling; after 4 s the stacks, 25 boxes high, still creep at
/// up to about 0.08 units/s, above the 0.01 below which a body may sleep, so none has fallen asleep
/// and every step stays busy to the end), once through our engine
/// (bodies, colliders, transform write-back, contact and trigger passes) and once built directly on
/// Aether with the same bodies in the same order. Target: our step at least 0.9 times as fast as
/// raw Aether, that is a Ratio column of at most 1.11.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    public const int Boxes = 500;
    public const int Columns = 20;
    public const int Steps = 200;
    public const float Dt = 0.02f;

    private EngineRuntime? rt;
    private World? raw;

    public static Vector2 Place(int i) => new((i % Columns) * 1.5f - Columns * 0.75f, 0.6f + (i / Columns) * 1.05f);

    /// <summary>Our engine's scene; its fixtures are built here, so the measured part is steps only.</summary>
    public static EngineRuntime BuildEngine()
    {
        var o = EngineOptions.ForTests();
        o.rethrowExceptions = false;
        var rt = new EngineRuntime(o);
        for (int i = 0; i < Boxes; i++)
        {
            var p = Place(i);
            var go = new GameObject("box" + i, null, new Vector3(p.X, p.Y, 0));
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>();
        }
        var ground = new GameObject("ground", null, new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider2D>().size = new Vector2(100, 1);
        rt.physics.FlushChanges();
        return rt;
    }

    /// <summary>The same world on Aether: bodies first, then their fixtures, then the ground, as our engine makes them.</summary>
    public static World BuildRaw()
    {
        var w = new World(new AVec2(0f, -9.81f));
        var bodies = new Body[Boxes];
        for (int i = 0; i < Boxes; i++)
        {
            var p = Place(i);
            var b = w.CreateBody(new AVec2(p.X, p.Y), 0f, BodyType.Dynamic);
            b.AngularDamping = 0.05f;
            // Our bodies are swept only when they ask for continuous collision; these boxes do not.
            b.IgnoreCCD = true;
            bodies[i] = b;
        }
        for (int i = 0; i < Boxes; i++)
        {
            var f = bodies[i].CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f));
            f.Friction = 0.4f;
        }
        var ground = w.CreateBody(new AVec2(0f, -0.5f), 0f, BodyType.Static);
        ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(50f, 0.5f), 0f)).Friction = 0.4f;
        return w;
    }

    /// <summary>Both worlds must run the very same simulation, or the ratio means nothing.</summary>
    [GlobalSetup]
    public void CheckParity()
    {
        using var e = BuildEngine();
        var w = BuildRaw();
        for (int i = 0; i < Steps; i++)
        {
            e.physics.Step(Dt);
            w.Step(Dt);
        }
        var bodies = new List<Rigidbody2D>();
        e.FindAll(bodies);
        int awake = 0;
        for (int i = 0; i < Boxes; i++)
        {
            var ours = bodies[i].position;
            var theirs = w.BodyList[i].Position;
            // Contacts may be found in another order than Aether's own (our teleports share one broad-phase
            // pass), which moves results in the last float digits; the worlds must still settle alike.
            if (MathF.Abs(ours.X - theirs.X) > 1e-2f || MathF.Abs(ours.Y - theirs.Y) > 1e-2f)
                throw new InvalidOperationException($"box {i} differs: ours {ours}, raw ({theirs.X}, {theirs.Y})");
            if (w.BodyList[i].Awake) awake++;
        }
        Console.WriteLine($"// parity: after {Steps} steps every one of the {Boxes} boxes is within 0.01 units of where plain Aether has it; {awake} are still awake in plain Aether (none is expected to sleep yet: the stacks still creep)");
    }

    [IterationSetup(Target = nameof(RawAether))]
    public void SetupRaw() => raw = BuildRaw();

    [IterationSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        rt?.Dispose();
        rt = BuildEngine();
    }

    [GlobalCleanup]
    public void Cleanup() => rt?.Dispose();

    [Benchmark(Baseline = true, Description = "raw Aether, 500 boxes, 200 steps")]
    public void RawAether()
    {
        var w = raw!;
        for (int i = 0; i < Steps; i++) w.Step(Dt);
    }

    [Benchmark(Description = "our engine, 500 boxes, 200 steps")]
    public void Engine()
    {
        var r = rt!;
        r.MakeCurrent();
        for (int i = 0; i < Steps; i++) r.physics.Step(Dt);
    }
}
