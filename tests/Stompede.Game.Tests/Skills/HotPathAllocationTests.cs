/*
 * Measures the bytes allocated by projectiles, hit boxes, blasts and skills once they are warm.
 * Most tests build a small scene, step the engine so that its parts start, and call the hot
 * methods directly, so that the count leaves out the rest of the frame. The skill-use test counts
 * over whole engine frames instead. Where a zero could also mean that nothing happened, hits or
 * runs are checked as well.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>The per-frame work of projectiles, hit boxes, blasts and skills allocates nothing.</summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class HotPathAllocationTests
{
    /// <summary>
    /// Returns the total for all the repeats, not an average, so a single stray allocation shows.
    /// The caller creates the delegate before the count starts.
    /// </summary>
    private static long Allocated(Action body, int repeats)
    {
        body(); // warm up: first calls may fill caches
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < repeats; i++) body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Flying_homing_and_pulsing_projectiles_allocate_nothing_per_frame()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Player-side units within the missiles' tracking radius of 20, so the searches have
        // targets to find.
        for (int i = 0; i < 5; i++) CombatRig.Unit("hero" + i, Affinity.Player, 5f + i, 3f);
        var plain = CombatRig.Launcher(CombatRig.Projectile<Bullet>("spike", 1f, 0, new Vector2(3f, 1f), b => { b.autoRotate = true; b.pulsing = true; }), 0f, 0f, Affinity.Enemy);
        var homing = CombatRig.Launcher(CombatRig.Projectile<BulletHoming>("missile", 1f, 0, Vector2.Zero, b =>
        {
            b.trackingRadius = 20f; b.thrust = 2f; b.retarget = true; b.retargetRange = 0.5f; // searches every frame
        }), 0f, 0f, Affinity.Enemy);
        rt.Steps(1);
        for (int i = 0; i < 10; i++) { plain.Execute(); homing.Execute(); }
        rt.Steps(1);
        var bullets = rt.Bullets();
        // Update is called without running frames, so physics and movement stay out of the count.
        long bytes = Allocated(() => { foreach (var b in bullets) b.Update(); }, 200);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_armed_hit_box_and_repeated_blasts_allocate_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // No wind-up and no life: the box arms within Execute and stays armed through the whole
        // measurement.
        var attack = CombatRig.Melee(1f, 0f, 0f);
        var targets = new List<Collider2D>();
        // With this much health and 1 damage a blow, no target dies during the repeats, so death
        // handling stays out of the count.
        for (int i = 0; i < 8; i++) targets.Add(CombatRig.Unit("poacher" + i, Affinity.Enemy, 1f, 0f, 1e9f).GetComponent<Collider2D>()!);
        // A collider with no unit takes the other path through the contact handler.
        targets.Add(CombatRig.Ground(1f, -1f));
        var root = new GameObject("heavy");
        var aoe = root.AddComponent<ActionAoeDamage>();
        aoe.explosionRadius = 3f;
        aoe.damage = new Damage(1f);
        rt.Steps(1);
        attack.Execute();
        // The warm-up pass lands this strike's hits; the counted passes are repeated contacts with
        // targets already struck.
        long strikes = Allocated(() => { foreach (var c in targets) attack.OnTriggerStay2D(c); }, 200);
        long blasts = Allocated(aoe.Execute, 200);
        Assert.Equal(0, strikes);
        Assert.Equal(0, blasts);
    }

    [Fact]
    public void A_first_blast_into_a_crowd_allocates_nothing_once_any_blast_reached_as_many()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Eight columns and five rows, 0.3 apart: the farthest unit is about 2.4 from the origin,
        // well inside the blast radius of 4.
        for (int i = 0; i < 40; i++) CombatRig.Unit("poacher" + i, Affinity.Enemy, (i % 8) * 0.3f, (i / 8) * 0.3f, 1e9f);
        ActionAoeDamage Blast(string name)
        {
            var aoe = new GameObject(name).AddComponent<ActionAoeDamage>();
            aoe.explosionRadius = 4f;
            aoe.damage = new Damage(1f);
            aoe.damage.hitTargets.Capacity = 64; // the packet's own record of who it hit, not the scan
            return aoe;
        }
        var first = Blast("shell");
        var second = Blast("rocket");
        rt.Steps(1);
        // Only this blast may grow storage that blasts share; the second action has never run when
        // it is measured.
        first.Execute();
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Execute();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Rules out a zero that came from a blast hitting nobody.
        Assert.Equal(40, second.damage.hitTargets.Count);
    }

    [Fact]
    public void Checking_and_ticking_skills_allocates_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        var cd = skill.AddCooldown(5f, 5f);
        skill.AddEnergy(1f, 10f);
        skill.autoUse = true;
        rt.Steps(1);
        long bytes = Allocated(() => { cd.Update(); skill.Update(); skill.CanUseState(); }, 500);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Counts its runs and allocates nothing itself, so any bytes belong to the skill's own
    /// machinery.
    /// </summary>
    private sealed class CountAction : SkillAction
    {
        public int runs;
        public override void Execute() => runs++;
    }

    [Fact]
    public void Using_a_skill_every_few_frames_allocates_nothing_once_its_passes_are_warm()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var skill = SkillRig.MakeSkill();
        skill.AddCooldown(0.1f);
        var first = skill.Add<CountAction>();
        var second = skill.Add<CountAction>();
        second.waitTime = 0.25f; // several passes under way at once
        skill.actions.Add(first);
        skill.actions.Add(second);
        skill.autoUse = true;
        // 60 steps are 1.2 s, enough for several cooldowns and waits to overlap before the count.
        rt.Steps(60);
        int runs = second.runs;
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Steps(150);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 150 steps are 3 s, at most about 30 uses at a 0.1 s cooldown; the lower bound leaves
        // room for uses that slip to a later frame.
        Assert.InRange(second.runs - runs, 20, 31); // the passes really ran: one use per cooldown
        // Two uses fall within the 0.25 s wait, so the second action trails the first by two runs.
        Assert.Equal(first.runs - 2, second.runs); // and in their order, the second a wait after the first
    }
}
