using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Templates;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Skills;

namespace Stompede.Bench;

/// <summary>
/// The busy arena: the "Arena" scene without its waves, 100 enemies of the area's real templates kept
/// in front of the dinosaur, which stands its ground and outlives the run (topped up as the clean-up
/// removes what gets behind it), and 300 projectiles of both sides kept in the air, aimed at their
/// targets (re-launched as they go). Measures headless frames of
/// 1/60 s: the real-time factor (frames per wall second / 60, target at least 20), per-frame p50 and
/// p99, and bytes allocated per frame, both in all frames and in the frames in which nothing was
/// built (the steady hot paths: target 0; a skill used in such a frame still starts its routine). The measured frames follow a warm-up of
/// <see cref="WarmFrames"/>: the runtime's tiered compilation needs about 25 s of game time in a frame
/// this busy before it runs the optimised code everywhere (the first 10 s run at half the speed of the
/// rest), and a measure of the arena, not of the compiler, starts after that.
/// `dotnet run -c Release --project bench/Stompede.Bench -- arena [frames] [enemies] [projectiles]`
/// </summary>
[MemoryDiagnoser]
public class ArenaBench
{
    /// <summary>Frames run before the measured ones (25 s of game time).</summary>
    public const int WarmFrames = 1500;

    private ArenaLoad load = null!;

    [Params(100)] public int enemies;
    [Params(300)] public int projectiles;

    [GlobalSetup]
    public void Setup()
    {
        load = new ArenaLoad(enemies, projectiles, seed: 3);
        load.Warm(WarmFrames);
    }

    [GlobalCleanup]
    public void Cleanup() => load.Dispose();

    [Benchmark(Description = "one game second of the busy arena (60 frames)")]
    public void Second()
    {
        for (int i = 0; i < 60; i++) load.Step();
    }

    [Measurement("arena")]
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        int enemyCount = args.Length > 1 && int.TryParse(args[1], out var e) ? e : 100;
        int shotCount = args.Length > 2 && int.TryParse(args[2], out var p) ? p : 300;
        bool phases = args.Contains("--phases");

        using var load = new ArenaLoad(enemyCount, shotCount, seed: 3);
        Console.WriteLine($"arena: enemy kinds {string.Join(", ", load.enemyKindNames)}{(load.usingStandIns ? " (stand-ins: no enemy templates are registered)" : "")}");
        Console.WriteLine($"arena: projectile kinds {string.Join(", ", load.shotKindNames)}");
        load.Warm(WarmFrames);

        int launches0 = load.launches;
        var times = new double[frames];
        var cpuTimes = new double[frames];
        long allBytes = 0, quietBytes = 0, stillBytes = 0;
        int quietFrames = 0, stillFrames = 0, enemySum = 0, shotSum = 0;
        long built = 0;
        double wall = 0;
        var sw = new Stopwatch();
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        var pause0 = GC.GetTotalPauseDuration();
        var phaseMs = phases ? new double[frames, FrameTimings.PhaseCount] : null;
        var frameGcs = new int[frames];
        var frameBuilt = new long[frames];
        if (phases) load.rt.timings = new FrameTimings();
        ThreadCpu.Ms(); // its first call binds the native clock, which allocates: not in a measured frame
        for (int i = 0; i < frames; i++)
        {
            // What the top-up builds between frames starts in the frame: that frame has built something.
            long id0 = load.rt.NextId();
            load.TopUp();
            enemySum += load.aliveEnemies;
            shotSum += load.aliveShots;
            int objects0 = load.rt.objectCount;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = ThreadCpu.Ms();
            sw.Restart();
            load.rt.Frame(ArenaLoad.Dt);
            sw.Stop();
            cpuTimes[i] = ThreadCpu.Ms() - cpu0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            long made = load.rt.NextId() - id0 - 1;
            frameGcs[i] = GC.CollectionCount(0);
            frameBuilt[i] = made;
            if (phaseMs != null)
                for (int k = 0; k < FrameTimings.PhaseCount; k++) phaseMs[i, k] = load.rt.timings!.last[k];
            times[i] = sw.Elapsed.TotalMilliseconds;
            wall += times[i];
            allBytes += bytes;
            built += made;
            if (made == 0) { quietBytes += bytes; quietFrames++; }
            if (made == 0 && load.rt.objectCount == objects0) { stillBytes += bytes; stillFrames++; }
        }
        var windows = new List<string>();
        for (int w0 = 0; w0 < frames; w0 += 600)
        {
            int w1 = Math.Min(frames, w0 + 600);
            double ms = 0;
            for (int q = w0; q < w1; q++) ms += times[q];
            windows.Add(((w1 - w0) / (ms / 1000.0) / 60.0).ToString("0.0"));
        }
        var pause = GC.GetTotalPauseDuration() - pause0;
        if (phaseMs != null)
        {
            PrintPhases(phaseMs, times, frameGcs, frameBuilt);
            Console.WriteLine("arena: " + load.rt.ListSizes());
        }
        gc0 = GC.CollectionCount(0) - gc0; gc1 = GC.CollectionCount(1) - gc1; gc2 = GC.CollectionCount(2) - gc2;
        Array.Sort(times);
        Array.Sort(cpuTimes);
        double p50 = times[frames / 2], p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        double factor = frames / (wall / 1000.0) / 60.0;
        double perFrame = allBytes / (double)frames;
        double quietPerFrame = quietFrames > 0 ? quietBytes / (double)quietFrames : 0;

        Console.WriteLine($"arena: {frames} frames of 1/60 s, {enemySum / (double)frames:0.#} enemies and {shotSum / (double)frames:0.#} projectiles alive on average, {built} objects built in the frames");
        Console.WriteLine($"arena: {(load.launches - launches0) / (double)frames:0.0} projectiles launched by the bench a frame");
        Console.WriteLine($"arena: real-time factor {factor:0.0} (target >= 20) {(factor >= 20 ? "ok" : "BELOW TARGET")}; frame p50 {p50:0.000} ms, p99 {p99:0.000} ms, max {times[^1]:0.000} ms");
        if (cpuTimes[^1] > 0)
            Console.WriteLine($"arena: the main thread's processor time a frame (leaves out the time the system ran others on its core): p50 {cpuTimes[frames / 2]:0.000} ms, p99 {cpuTimes[Math.Min(frames - 1, (int)(frames * 0.99))]:0.000} ms");
        Console.WriteLine($"arena: real-time factor by 10 s of game time: {string.Join(", ", windows)}");
        Console.WriteLine($"arena: allocated {perFrame:0.#} bytes per frame over all frames (spawns, shots, effects and deaths included)");
        if (quietFrames > 0)
            Console.WriteLine($"arena: allocated {quietPerFrame:0.#} bytes per frame in the {quietFrames} frames that built nothing (target 0) {(quietBytes == 0 ? "ok" : $"ALLOCATES ({quietBytes} bytes in all)")}");
        if (stillFrames > 0)
            Console.WriteLine($"arena: allocated {stillBytes / (double)stillFrames:0.#} bytes per frame in the {stillFrames} frames that neither built nor removed anything");
        if (quietFrames == 0)
            Console.WriteLine("arena: every frame built something, so none shows the steady hot paths alone (`arena-steady` and the arena allocation test measure those)");
        Console.WriteLine($"arena: collections gen0 {gc0}, gen1 {gc1}, gen2 {gc2}; paused {pause.TotalMilliseconds:0} ms of {wall:0} ms; heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
        Console.WriteLine($"arena: errors {load.rt.log.Count(LogLevel.Error)}, exceptions {load.rt.exceptionCount}");
        foreach (var line in load.rt.log.lines)
            if (line.level >= LogLevel.Warning) Console.WriteLine("arena: log: " + line);
        return factor >= 20 && quietBytes == 0 ? 0 : 1;
    }

    /// <summary>Per phase: mean and p50 over the frames; then the slowest frames' breakdowns.</summary>
    private static void PrintPhases(double[,] ms, double[] times, int[] gcs, long[] built)
    {
        int frames = times.Length, n = FrameTimings.PhaseCount;
        var names = Enum.GetNames<FramePhase>();
        var column = new double[frames];
        Console.WriteLine("arena: phase            mean ms    p50 ms    p99 ms");
        for (int k = 0; k < n; k++)
        {
            double sum = 0;
            for (int i = 0; i < frames; i++) { column[i] = ms[i, k]; sum += ms[i, k]; }
            Array.Sort(column);
            Console.WriteLine($"arena: {names[k],-16} {sum / frames,8:0.0000}  {column[frames / 2],8:0.0000}  {column[(int)(frames * 0.99)],8:0.0000}");
        }
        // Frames by how much the bench and the game built in them: how often each kind comes, and how slow it is.
        double slowest = times.OrderByDescending(x => x).ElementAt(frames / 100);
        foreach (var (name, lo, hi) in new[] { ("nothing", 0L, 0L), ("1 to 99 objects", 1L, 99L), ("100 or more objects", 100L, long.MaxValue) })
        {
            var group = Enumerable.Range(0, frames).Where(i => built[i] >= lo && built[i] <= hi).Select(i => times[i]).OrderBy(t => t).ToArray();
            if (group.Length == 0) continue;
            int slow = group.Count(t => t >= slowest);
            Console.WriteLine($"arena: frames that built {name}: {group.Length}, p50 {group[group.Length / 2]:0.00} ms, among the slowest 1%: {slow}");
        }
        var order = Enumerable.Range(0, frames).OrderByDescending(i => times[i]).Take(12);
        Console.WriteLine("arena: slowest frames (frame: total ms, gen0 collection in it, objects built; phases over 0.3 ms)");
        foreach (int i in order)
        {
            var parts = new List<string>();
            for (int k = 0; k < n; k++) if (ms[i, k] >= 0.3) parts.Add($"{names[k]} {ms[i, k]:0.00}");
            bool gc = i > 0 && gcs[i] != gcs[i - 1];
            Console.WriteLine($"arena:   {i,5}: {times[i],6:0.00} ms{(gc ? " GC" : "")}, built {built[i]}; {string.Join(", ", parts)}");
        }
    }
}

/// <summary>The busy arena itself, shared by the benchmark and the measurement (and usable by tests of the load).</summary>
internal sealed class ArenaLoad : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly EngineRuntime rt;
    public readonly int enemyTarget, shotTarget;
    public readonly bool usingStandIns;
    public readonly List<string> enemyKindNames = new();
    public readonly List<string> shotKindNames = new();

    private readonly List<Template> enemyKinds = new();
    private readonly List<Template> enemyShots = new();
    private readonly List<Template> playerShots = new();
    private readonly List<UnitBase> enemies = new();
    // A shot with the launch it was counted for: a pooled copy fired again by someone else is not ours.
    private readonly List<(Bullet shot, int launch)> shots = new();
    private readonly Random random;
    private readonly GameObject player;
    private readonly Transform enemyParent;
    private readonly Transform shotParent;
    private int nextKind, nextShot;
    private readonly UnitBase hero;
    private readonly Rigidbody2D heroBody;
    private readonly float heroPost;

    public int aliveEnemies => enemies.Count;
    public int aliveShots => shots.Count;
    public int launches => nextShot;

    public ArenaLoad(int enemyCount, int shotCount, int seed)
    {
        enemyTarget = enemyCount;
        shotTarget = shotCount;
        random = new Random(seed);
        var o = EngineOptions.ForTests();
        o.rethrowExceptions = false;
        o.seed = seed;
        rt = new EngineRuntime(o);
        GameScenes.RegisterAll(rt);
        DevSceneRegistry.RegisterAll(rt);
        rt.scenes.LoadNow(ArenaScene.Name);
        var enemiesRoot = GameObject.Find("Enemies")!;
        enemiesRoot.GetComponent<ArenaWaves>()!.enabled = false;
        enemyParent = enemiesRoot.transform;
        shotParent = GameObject.Find(ActionLaunchProjectile.ContainerName)!.transform;
        player = GameObject.Find(PlayerControllerProxy.PlayerObjectName)!;
        // The dinosaur takes every hit (effects and all) but must outlive the run and keep its feet: its
        // dressing sets its health at its first frame, so TopUp makes it sturdy and heavy from then on (a
        // hundred shots a second would otherwise juggle it high above the fight, where nothing hits it).
        hero = player.GetComponent<UnitBase>()!;
        heroBody = player.GetComponent<Rigidbody2D>()!;
        heroPost = player.transform.position.X;

        var stage = CampaignSentinel.instance?.StagesOf(RunSceneKit.CurrentArea)?[0];
        if (stage != null)
            foreach (var e in stage.spawnData.enemies)
                if (rt.templates.Get(e.objName) is { } t && !enemyKinds.Contains(t) && IsEnemy(t)) enemyKinds.Add(t);
        if (enemyKinds.Count == 0)
        {
            usingStandIns = true;
            enemyKinds.Add(rt.templates.Get("BenchPoacher") ?? rt.templates.Register("BenchPoacher", () => StandIn("BenchPoacher", "Bullet", 1.8f)));
            enemyKinds.Add(rt.templates.Get("BenchRanger") ?? rt.templates.Register("BenchRanger", () => StandIn("BenchRanger", "Net", 2.4f)));
        }
        foreach (var t in enemyKinds) enemyKindNames.Add(t.name);
        foreach (var name in ProjectileTemplates.Names)
            if (rt.templates.Get(name) is { } t) { enemyShots.Add(t); shotKindNames.Add(name); }
        foreach (var name in new[] { "PlayerSpike", "PlayerBashWave", "PlayerBreath" })
            if (rt.templates.Get(name) is { } t) { playerShots.Add(t); shotKindNames.Add(name); }
        TopUp();
    }

    /// <summary>An enemy template is one whose copies are enemy units (props and pickups are not).</summary>
    private static bool IsEnemy(Template t)
    {
        var probe = t.Instantiate(new Vector3(0f, -500f, 0f));
        bool enemy = probe.GetComponent<UnitBase>() is { affinity: Affinity.Enemy } && probe.GetComponentInChildren<EnemyBasicAI>() != null;
        EngineObject.Destroy(probe);
        return enemy;
    }

    /// <summary>Fills the enemies back to the target ahead of the dinosaur and the projectiles back to theirs.</summary>
    public void TopUp()
    {
        for (int i = enemies.Count - 1; i >= 0; i--)
            if (!EngineObject.IsAlive(enemies[i]) || enemies[i].isDead) enemies.RemoveAt(i);
        for (int i = shots.Count - 1; i >= 0; i--)
            if (!InFlight(shots[i])) shots.RemoveAt(i);

        // A restarted arena would be measured with a crowd rebuilt at once and a dinosaur nobody keeps
        // sturdy: the figures would be of scene loads, so the measurement stops instead.
        if (!EngineObject.IsAlive(hero))
            throw new InvalidOperationException("the arena's run ended and the scene started again: the measurement is void");
        if (hero.hp < 1e8f)
        {
            hero.hp = hero.maxHp = 1e9f;
            heroBody.mass = 1e4f;
        }
        // Four hundred enemies shove even a heavy dinosaur back, and past the left edge of the view the
        // clean-up removes it and the run ends: it is held at its post, the crowd piling up in front of it.
        var held = heroBody.position;
        if (held.X < heroPost)
        {
            heroBody.position = new Vector2(heroPost, held.Y);
            var v = heroBody.velocity;
            if (v.X < 0f) heroBody.velocity = new Vector2(0f, v.Y);
        }
        var px = player.transform.position.X;
        bool first = enemies.Count == 0;
        while (enemies.Count < enemyTarget)
        {
            // The first fill spreads over the view; later ones come in at its far side, within the brains'
            // reach of the dinosaur, so they close in and fight instead of idling out of range.
            float x = first ? px + 6f + enemies.Count * 0.16f : px + 10f + (float)random.NextDouble() * 12f;
            var kind = enemyKinds[nextKind++ % enemyKinds.Count];
            var go = kind.Instantiate(new Vector3(x, 0.6f, 0f), 0f, enemyParent);
            var unit = go.GetComponent<UnitBase>()!;
            // Sturdy, so the crowd stays the same size while shots of both sides land on it.
            unit.hp = unit.maxHp = 1e6f;
            enemies.Add(unit);
        }
        while (shots.Count < shotTarget) Launch();
    }

    /// <summary>
    /// Half the shots come from the enemies at the dinosaur, half from the dinosaur at one of them near it,
    /// each aimed at its target's body, so the fight stays busy: shots land, hurt, spark and are fired anew.
    /// </summary>
    private void Launch()
    {
        var pp = player.transform.position;
        bool fromPlayer = playerShots.Count > 0 && (nextShot & 1) == 0 || enemyShots.Count == 0 || enemies.Count == 0;
        Template kind;
        Vector3 from;
        Vector2 dir;
        float speed;
        Affinity side;
        if (fromPlayer)
        {
            kind = playerShots[(nextShot >> 1) % playerShots.Count];
            from = pp + new Vector3(1.5f + (float)random.NextDouble(), 0.8f + (float)random.NextDouble() * 2.5f, 0f);
            var t = Shooter(pp.X).transform.position;
            var to = new Vector2(t.X - from.X, t.Y + 0.9f - from.Y);
            dir = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : Vector2.UnitX;
            speed = 12f + (float)random.NextDouble() * 6f;
            side = Affinity.Player;
        }
        else
        {
            kind = enemyShots[(nextShot >> 1) % enemyShots.Count];
            var e = Shooter(pp.X).transform.position;
            from = e + new Vector3(-0.6f, 1.2f + (float)random.NextDouble() * 1.5f, 0f);
            var to = new Vector2(pp.X - from.X, pp.Y + 1.5f - from.Y);
            dir = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : -Vector2.UnitX;
            dir = Vector2.Normalize(dir + new Vector2(0f, 0.15f));
            speed = 7f + (float)random.NextDouble() * 6f;
            side = Affinity.Enemy;
        }
        nextShot++;
        var go = ShotPool.Spawn(kind, from, 0f, shotParent);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.affinity = side;
        bullet.damage.damage = 5f;
        float mass = go.GetComponent<Rigidbody2D>()?.mass ?? 1f;
        bullet.launchForce = dir * speed * mass;
        bullet.Launch();
        shots.Add((bullet, bullet.launches));
    }

    private static bool InFlight((Bullet shot, int launch) s) =>
        EngineObject.IsAlive(s.shot) && s.shot.gameObject.activeSelf && s.shot.launches == s.launch;

    /// <summary>Enemies shoot from within their weapon ranges: a random one of those near the dinosaur, else any.</summary>
    private UnitBase Shooter(float px)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var e = enemies[random.Next(enemies.Count)];
            if (MathF.Abs(e.transform.position.X - px) < 14f) return e;
        }
        return enemies[random.Next(enemies.Count)];
    }

    public void Step()
    {
        TopUp();
        rt.Frame(Dt);
    }

    public void Warm(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// A poacher-like enemy from the game's parts, for when no enemy templates are registered: a body on
    /// the enemy layer with its unit, ground sensor, motor, brain and a cooled-down weapon skill.
    /// </summary>
    private GameObject StandIn(string name, string shot, float cooldown)
    {
        var go = new GameObject(name) { layer = GameLayers.Enemy };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        rb.mass = 1f;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.7f);
        box.offset = new Vector2(0f, 0.85f);
        var unit = go.AddComponent<UnitBase>();
        unit.affinity = Affinity.Enemy;
        unit.hp = unit.maxHp = 40f;
        var sensor = new GameObject("groundCheck", go.transform, new Vector3(0f, 0.02f, 0f)).AddComponent<GroundChecker>();
        sensor.groundLayers = GameLayers.GroundMask;
        sensor.platformLayer = "Platform";
        var move = go.AddComponent<Movement>();
        move.user = unit;
        move.grndChk = sensor;
        move.groundCollider = box;
        move.moveDir = Vector2.UnitX;
        move.moveSpd = 300f;
        move.fwdSpdAmp = move.backSpdAmp = 1f;
        move.maxSpd = 2f;
        move.maxSpeedClamp = true;
        move.autoStop = true;
        move.stopTime = 0.2f;
        move.stoppingPower = 8f;
        move.flipped = true;

        var weapon = new GameObject("Weapon", go.transform, new Vector3(-0.5f, 1.2f, 0f)).AddComponent<Skill>();
        var cd = weapon.gameObject.AddComponent<ConditionCooldown>();
        cd.cooldown = cooldown;
        weapon.conditions.Add(cd);
        var launch = weapon.gameObject.AddComponent<ActionLaunchProjectile>();
        launch.projectile = rt.templates.Get(shot);
        launch.projectileDecayTime = 4f;
        launch.directionalFire = true;
        launch.directionReference = new GameObject("aimBack", weapon.transform, new Vector3(1f, -0.1f, 0f)).transform;
        launch.directionalForce = 0.2f;
        weapon.actions.Add(launch);

        var ai = go.AddComponent<EnemyBasicAI>();
        ai.user = unit;
        ai.movement = move;
        ai.weapon = weapon;
        ai.moveRange = 16f;
        ai.weaponRange = 9f;
        return go;
    }

    public void Dispose() => rt.Dispose();
}

/// <summary>
/// Finds per-frame allocations in a steady arena (the scene of the arena allocation test): measures the
/// bytes of a window, then again with all components of one type switched off, type by type.
/// `dotnet run -c Release --project bench/Stompede.Bench -- arena-steady`
/// </summary>
public static class ArenaSteady
{
    [Measurement("arena-steady")]
    public static int Run(string[] args)
    {
        var o = EngineOptions.ForTests();
        o.rethrowExceptions = false;
        using var rt = new EngineRuntime(o);
        GameScenes.RegisterAll(rt);
        DevSceneRegistry.RegisterAll(rt);
        rt.scenes.LoadNow(ArenaScene.Name);
        GameObject.Find("Enemies")!.GetComponent<ArenaWaves>()!.enabled = false;
        GameObject.Find("CleanUpBehind")!.SetActive(false);
        var player = GameObject.Find(PlayerControllerProxy.PlayerObjectName)!;
        rt.RunFrames(120);
        var px = player.transform.position.X;
        int placed = 0;
        foreach (var name in new[] { "Poacher", "Ranger", "Airboat", "SwampBuggy" })
            if (rt.templates.Get(name) is { } t) t.Instantiate(new Vector3(px + 40f + placed++ * 3f, 0.6f, 0f));
        var shots = GameObject.Find(ActionLaunchProjectile.ContainerName)!.transform;
        for (int i = 0; i < 4; i++)
        {
            Shoot(rt, "PlayerBashWave", player.transform.position + new Vector3(1.5f, 3f + i * 0.8f, 0f), new Vector2(14f, 6f), Affinity.Player, shots);
            Shoot(rt, "Bullet", player.transform.position + new Vector3(3f, 5f + i * 0.8f, 0f), new Vector2(9f, 1f), Affinity.Enemy, shots);
        }
        rt.RunFrames(20);

        long Window()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.RunFrames(10);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        }
        Console.WriteLine($"arena-steady: {Window()} bytes per frame with everything on");
        var all = new List<Component>();
        rt.FindAll(all);
        foreach (var group in all.GroupBy(c => c.GetType()).OrderBy(g => g.Key.Name))
        {
            var was = group.Select(c => c.enabled).ToList();
            foreach (var c in group) c.enabled = false;
            rt.RunFrames(2);
            long off = Window();
            int k = 0;
            foreach (var c in group) c.enabled = was[k++];
            rt.RunFrames(2);
            Console.WriteLine($"arena-steady: {off,6} bytes per frame without {group.Key.Name} ({group.Count()})");
        }
        return 0;
    }

    private static void Shoot(EngineRuntime rt, string name, Vector3 at, Vector2 velocity, Affinity side, Transform parent)
    {
        var go = ShotPool.Spawn(rt.templates.Get(name)!, at, 0f, parent);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.affinity = side;
        bullet.launchForce = velocity * go.GetComponent<Rigidbody2D>()!.mass;
        bullet.Launch();
    }
}
