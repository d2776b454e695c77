/*
 * Follows a melee strike from Execute through wind-up, armed time and disarming, and checks what
 * it does to the units in its box. CombatRig builds the attacker with its hit box one unit ahead,
 * and targets are placed at x = 1, inside it. Engine frames of 0.02 s drive the timers and
 * contacts, so times are checked with a frame or two of slack. Effect probes count the effects
 * shown, and the last test runs the same strike through a skill with a cooldown.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

public class MeleeTests
{
    private const double Tick = CombatRig.Step;

    /// <summary>Game times at which the hit box was seen to arm and disarm, from Execute at time 0.</summary>
    private static (double armed, double disarmed) Timeline(EngineRuntime rt, ActionMeleeAttack attack, double until, double reExecuteAt = -1)
    {
        // NaN means not seen yet, and stays in the result if the box never arms or never disarms
        // within the watched time.
        double t0 = rt.time, armed = double.NaN, disarmed = double.NaN;
        attack.Execute();
        bool reDone = reExecuteAt < 0;
        var box = attack.GetComponent<Collider2D>()!;
        while (rt.time - t0 < until)
        {
            // The small slack absorbs rounding in the summed frame times. Striking before the
            // frame runs makes the new wind-up start at this time.
            if (!reDone && rt.time - t0 >= reExecuteAt - 1e-6) { attack.Execute(); reDone = true; }
            rt.Frame(CombatRig.Step);
            // The collider must follow the attack's state after every frame, or contacts would
            // come from a disarmed box.
            Assert.Equal(attack.isActive, box.enabled);
            // Sampled after the frame, so even a strike that arms within Execute is first seen one
            // frame later, at 0.02.
            if (attack.isActive && double.IsNaN(armed)) armed = rt.time - t0;
            if (!attack.isActive && !double.IsNaN(armed) && double.IsNaN(disarmed)) disarmed = rt.time - t0;
        }
        return (armed, disarmed);
    }

    [Theory]
    [InlineData(0.3f, 1f, 0.3, 1.3)]
    [InlineData(0.3f, 0f, 0.3, double.NaN)] // no life: armed for good
    [InlineData(0f, 0.5f, 0.0, 0.5)]        // no wind-up: armed within Execute
    public void Hit_box_arms_after_the_wind_up_for_its_life(float delay, float life, double armedAt, double disarmedAt)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var attack = CombatRig.Melee(10f, delay, life);
        rt.Steps(1);
        // Timeline looks only after a frame, so arming within Execute is checked here, then undone
        // so that the timeline starts with a disarmed box.
        if (delay <= 0f)
        {
            attack.Execute();
            Assert.True(attack.isActive);
            attack.Deactivate();
        }
        var (armed, disarmed) = Timeline(rt, attack, 2.0);
        Assert.InRange(armed, armedAt - 1e-4, armedAt + Tick + 1e-4);
        // Without a life the box must still be armed when the 2 s of watching end.
        if (double.IsNaN(disarmedAt)) Assert.True(double.IsNaN(disarmed));
        else Assert.InRange(disarmed, disarmedAt - 1e-4, disarmedAt + 2 * Tick + 1e-4); // arming and disarming each land on a frame
    }

    [Fact]
    public void A_new_strike_during_the_wind_up_drops_the_first()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var attack = CombatRig.Melee(10f, 0.3f, 1f);
        rt.Steps(1);
        // The second Execute at 0.2 restarts the wind-up: armed at 0.2 + 0.3 = 0.5, disarmed 1 s
        // later at 1.5. Had the first wind-up survived, the box would have armed at 0.3.
        var (armed, disarmed) = Timeline(rt, attack, 2.0, reExecuteAt: 0.2);
        Assert.InRange(armed, 0.5 - 1e-4, 0.5 + Tick + 1e-4);
        Assert.InRange(disarmed, 1.5 - 1e-4, 1.5 + 2 * Tick + 1e-4);
    }

    [Theory]
    // target side, armour, starts dead, expected hp after two strikes, strong effects, weak effects
    [InlineData(Affinity.Enemy, 0f, false, 80f, 2, 0)]   // one hit per strike, though it stands in the box throughout
    [InlineData(Affinity.Enemy, 10f, false, 100f, 0, 2)] // armour eats the hit exactly: weak effect
    [InlineData(Affinity.Enemy, 0f, true, 100f, 0, 0)]   // a dead unit shows nothing
    [InlineData(Affinity.Player, 0f, false, 100f, 0, 0)] // own side: never hit
    [InlineData(Affinity.Neutral, 0f, false, 80f, 2, 0)]
    public void Units_in_the_box_are_hit_once_per_strike(Affinity side, float armor, bool dead, float hpAfter, int strong, int weak)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Wind-up and life end after 0.6 s, so the 1 s between the strikes lets the first finish
        // before the second begins.
        var attack = CombatRig.Melee(10f, 0.1f, 0.5f);
        var hitFx = new EffectProbe("hit");
        var weakFx = new EffectProbe("weak");
        attack.hitEffect = hitFx.template;
        attack.weakHitEffect = weakFx.template;
        var target = CombatRig.Unit("poacher", side, 1f, 0f, 100f, armor);
        // Health stays at 100, so it is the flag alone that must keep the unit from being hit.
        if (dead) target.isDead = true;
        rt.Steps(1);
        attack.Execute();
        rt.StepUntil(rt.time + 1.0);
        attack.Execute();
        rt.StepUntil(rt.time + 1.0);
        Assert.Equal(hpAfter, target.hp);
        // The probes carry no removal timer, so each showing builds a new copy and the count
        // equals the number of effects shown.
        Assert.Equal(strong, hitFx.count);
        Assert.Equal(weak, weakFx.count);
        // The effect appears at the struck body, not at the attacker.
        if (strong > 0) Assert.Equal(target.GetComponent<Rigidbody2D>()!.position.X, hitFx.copies[0].transform.position.X, 3);
    }

    [Fact]
    public void Strike_raises_OnDamageDealt_and_shows_its_use_effect()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var attack = CombatRig.Melee(30f, 0f, 0.3f);
        var useFx = new EffectProbe("swoosh");
        attack.useEffect = useFx.template;
        // Health of 20 against 30 damage, so the reported amount differs from the raw damage.
        CombatRig.Unit("ranger", Affinity.Enemy, 1f, 0f, 20f);
        var dealt = new List<float>();
        attack.OnDamageDealt.AddListener(dealt.Add);
        rt.Steps(1);
        attack.Execute();
        rt.Steps(5);
        Assert.Equal(new[] { 20f }, dealt); // the smaller of the target's hp and the raw damage
        Assert.Equal(1, useFx.count);
        Assert.Equal(attack.transform.position, useFx.copies[0].transform.position);
    }

    [Fact]
    public void Trails_show_only_while_armed()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var attack = CombatRig.Melee(10f, 0f, 0.4f);
        var trail = new GameObject("trail", attack.transform).AddComponent<TrailRenderer>();
        attack.trails.Add(trail);
        rt.Steps(1);
        Assert.False(trail.enabled);
        attack.Execute();
        // With no wind-up the trail must show within Execute, before any frame runs.
        Assert.True(trail.enabled && trail.emitting);
        // 0.5 s is past the life of 0.4 s.
        rt.StepUntil(rt.time + 0.5);
        Assert.False(trail.enabled || trail.emitting);
    }

    [Fact]
    public void Body_brakes_keep_the_vertical_speed()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var attack = CombatRig.Melee(10f, 0f, 1f);
        var body = attack.GetComponentInParent<Rigidbody2D>()!;
        rt.Steps(1);
        body.velocity = new Vector2(10f, 3f);
        attack.BodyStop();
        // The brake acts at once, with no frame in between: 10 drops to 2 sideways, while the
        // vertical 3 stays.
        Assert.Equal(new Vector2(2f, 3f), body.velocity);
        body.velocity = new Vector2(40f, 3f);
        attack.BodyReduce();
        rt.StepUntil(rt.time + 0.45);
        // The slowdown is delayed: after 0.45 s the speed has not changed at all.
        Assert.Equal(40f, body.velocity.X);
        rt.StepUntil(rt.time + 0.5);
        Assert.Equal(0.005f, body.velocity.X, 5); // 40 / 20 / 20 / 20
        Assert.Equal(3f, body.velocity.Y);
    }

    [Fact]
    public void A_used_skill_strikes_through_its_melee_action()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var attack = CombatRig.Melee(40f, 0.1f, 0.3f);
        // The skill's wait comes before the attack's own wind-up, so the blow is due about 0.1 +
        // 0.1 = 0.2 s after Use.
        attack.waitTime = 0.1f;
        // Skill and cooldown sit on the attacker's root, while the action it runs sits on the
        // child with the hit box.
        var skill = attack.transform.parent!.gameObject.AddComponent<Skill>();
        var cd = attack.transform.parent.gameObject.AddComponent<ConditionCooldown>();
        cd.cooldown = 1f;
        skill.conditions.Add(cd);
        skill.actions.Add(attack);
        var human = CombatRig.Unit("poacher", Affinity.Enemy, 1f, 0f, 30f);
        int deaths = 0;
        human.OnDeath.AddListener(() => deaths++);
        rt.Steps(1);
        Assert.True(skill.Use());
        rt.StepUntil(rt.time + 0.19);
        Assert.Equal(30f, human.hp); // wait 0.1 plus wind-up 0.1 not yet over
        rt.StepUntil(rt.time + 0.2);
        Assert.True(human.isDead);
        // The box stays armed for 0.3 s around the dead unit, yet the death is raised once.
        Assert.Equal(1, deaths);
        // Only about 0.4 s of the 1 s cooldown has passed.
        Assert.False(skill.Use());
    }
}
