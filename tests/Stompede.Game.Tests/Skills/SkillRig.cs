/*
 * Builds actors with a skill for the tests and records when their actions run. MakeSkill makes the
 * object, and the Add helpers then attach conditions and actions to that same object and register
 * them with the skill.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Tests.Skills;

/// <summary>An action that records when it ran and what the skill's state was at that moment.</summary>
public sealed class RecordAction : SkillAction
{
    public readonly List<double> times = new();
    public readonly List<long> frames = new();
    /// <summary>
    /// Optional; called at each run, so it reads the state at that moment rather than when it was
    /// assigned.
    /// </summary>
    public Func<string>? probe;
    public readonly List<string> probes = new();

    public override void Execute()
    {
        var rt = EngineRuntime.Current;
        times.Add(rt.time);
        frames.Add(rt.frameCount);
        if (probe != null) probes.Add(probe());
    }
}

/// <summary>Small builders for actors with skills.</summary>
public static class SkillRig
{
    public static Skill MakeSkill(string name = "actor", Affinity side = Affinity.Player)
    {
        var go = new GameObject(name);
        var unit = go.AddComponent<UnitBase>();
        unit.affinity = side;
        unit.hp = unit.maxHp = 100f;
        return go.AddComponent<Skill>();
    }

    /// <summary>
    /// Only attaches the component. A condition or action added this way has no effect on the skill
    /// until it is also put in its list.
    /// </summary>
    public static T Add<T>(this Skill skill) where T : Component, new() => skill.gameObject.AddComponent<T>();

    public static ConditionCooldown AddCooldown(this Skill skill, float cooldown, float current = 0f)
    {
        var c = skill.Add<ConditionCooldown>();
        c.cooldown = cooldown;
        c.currentCooldown = current;
        skill.conditions.Add(c);
        return c;
    }

    public static ConditionEnergy AddEnergy(this Skill skill, float amount, float required)
    {
        var pool = skill.Add<UnitEnergy>();
        pool.amount = amount;
        pool.maxAmount = 100f;
        var c = skill.Add<ConditionEnergy>();
        c.energyPool = pool;
        c.requiredEnergy = required;
        skill.conditions.Add(c);
        return c;
    }

    /// <summary>
    /// Actions run in the order they were added, and their waits add up.
    /// </summary>
    public static RecordAction AddRecord(this Skill skill, float wait)
    {
        var a = skill.Add<RecordAction>();
        a.waitTime = wait;
        skill.actions.Add(a);
        return a;
    }

    /// <summary>Runs frames until the game clock has passed the given time.</summary>
    public static void RunUntil(this EngineRuntime rt, double gameTime)
    {
        // The guard ends the loop after 100000 frames, about 1667 s at 60 a second, so a paused
        // clock cannot hang a test. It returns without an error, leaving the clock short of the
        // target.
        int guard = 0;
        while (rt.time < gameTime && guard++ < 100000) rt.Frame(1f / 60f);
    }
}
