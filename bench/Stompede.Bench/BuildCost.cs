using System.Diagnostics;
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Bench;

/// <summary>
/// What building one copy of a template costs in the busy arena (time and bytes), and destroying it (the
/// frame's own work taken out), in batches of 20 over 50 rounds (ROUNDS in the environment sets another count):
/// `dotnet run -c Release --project bench/Stompede.Bench -- build-cost [template names]`.
/// </summary>
public static class BuildCost
{
    [Measurement("build-cost")]
    public static int Run(string[] args)
    {
        using var load = new ArenaLoad(100, 300, seed: 3);
        load.Warm(ArenaBench.WarmFrames);
        var names = args.Length > 0 ? args : new[] { "Bullet", "Rocket", "HomingShot", "PlayerSpike", "PlayerBreath", "FxHit", "FxHitWeak", "FxDust", "FxExplosionSmall", "FxExplosion", "Poacher", "Airboat" };
        foreach (var name in names)
        {
            var t = load.rt.templates.Get(name);
            if (t == null) { Console.WriteLine($"build-cost: no template {name}"); continue; }
            const int n = 20;
            int rounds = int.TryParse(Environment.GetEnvironmentVariable("ROUNDS"), out var r) ? r : 50;
            var made = new GameObject[n];
            double build = 0, destroy = 0;
            long bytes = 0;
            var sw = new Stopwatch();
            for (int round = 0; round < rounds; round++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                for (int i = 0; i < n; i++) made[i] = t.Instantiate(new Vector3(0f, -200f - i, 0f));
                build += sw.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                load.rt.Frame(ArenaLoad.Dt);
                sw.Restart();
                for (int i = 0; i < n; i++) EngineObject.Destroy(made[i]);
                load.rt.Frame(ArenaLoad.Dt);
                destroy += sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                load.rt.Frame(ArenaLoad.Dt);
                destroy -= sw.Elapsed.TotalMilliseconds;
            }
            build *= 1000.0 / (rounds * n);
            destroy *= 1000.0 / (rounds * n);
            Console.WriteLine($"build-cost: {name,-18} build {build,7:0.0} us and {bytes / (rounds * n),6} bytes, destroy+frame {destroy,7:0.0} us");
        }
        return 0;
    }
}
