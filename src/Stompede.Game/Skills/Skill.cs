using System.Collections;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// An act an actor can choose: gated by conditions, carried out by an ordered list of timed actions.
/// Each successful use spends every condition, raises <see cref="OnUse"/> and runs its own pass over the actions.
/// </summary>
public class Skill : Component
{
    public string abilityName = "";
    public SimpleEvent OnUse = new();
    public List<SkillAction> actions = new();
    public List<SkillCondition> conditions = new();
    public string abilityClass = "";
    public bool autoUse;
    public UnitBase? user;
    public Affinity affinity;

    /// <summary>
    /// The records of two passes (a use, and one more while its pass still runs: a short cooldown) are
    /// made with the skill, with routine records for them, so no use builds anything.
    /// </summary>
    public override void Awake()
    {
        if (waits.Length < actions.Count) Array.Resize(ref waits, actions.Count);
        for (int i = 0; i < actions.Count; i++)
            if (actions[i] != null) WaitBefore(i, actions[i].waitTime);
        while (sparePasses.Count < PassesAtOnce) sparePasses.Push(new ActionPass(this));
        ClaimRunRecords(PassesAtOnce);
        OnUse.Reserve(4);
    }

    private const int PassesAtOnce = 2;

    /// <summary>The next skills' listeners take this list, and the next skills the routine records.</summary>
    public override void OnDestroy()
    {
        ReleaseRunRecords(PassesAtOnce);
        OnUse.Release();
    }

    public override void Start()
    {
        user = GetComponentInParent<UnitBase>();
        if (user != null) affinity = user.affinity;
    }

    /// <summary>True if the skill was used; false (and nothing changes) when a condition is not met.</summary>
    public virtual bool Use()
    {
        if (!CanUse()) return false;
        RunRoutine(NextPass());
        for (int i = 0; i < conditions.Count; i++) conditions[i].Use();
        if (!OnUse.isEmpty) OnUse.Invoke();
        return true;
    }

    public override void Update()
    {
        if (autoUse && CanUse()) Use();
    }

    /// <summary>
    /// Every condition is asked (no early exit). A readiness that is not a number (0/0: a cooldown of 0,
    /// a free cost on an empty pool) compares false and so never blocks.
    /// </summary>
    public virtual bool CanUse()
    {
        bool ok = true;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].CheckCondition() < 1f) ok = false;
        return ok;
    }

    /// <summary>The lowest readiness among the conditions, never above 1; values that are not numbers are passed over.</summary>
    public virtual float CanUseState()
    {
        float value = 1f;
        for (int i = 0; i < conditions.Count; i++)
        {
            float v = conditions[i].CheckCondition();
            if (v < value) value = v;
        }
        return value;
    }

    // Passes that have run out, for the next use (a busy fight uses skills every frame); a pass whose
    // routine was stopped midway is left to the collector.
    private readonly Stack<ActionPass> sparePasses = new(4);
    private WaitForSeconds[] waits = Array.Empty<WaitForSeconds>();

    private ActionPass NextPass()
    {
        var pass = sparePasses.Count > 0 ? sparePasses.Pop() : new ActionPass(this);
        pass.Begin();
        return pass;
    }

    /// <summary>The wait before action i, kept while its time stays the same (the scheduler reads it as it is yielded).</summary>
    private WaitForSeconds WaitBefore(int i, float seconds)
    {
        if (waits.Length <= i) Array.Resize(ref waits, Math.Max(actions.Count, i + 1));
        var w = waits[i];
        if (w == null || w.seconds != seconds) waits[i] = w = new WaitForSeconds(seconds);
        return w;
    }

    /// <summary>
    /// One pass over the actions, each after its wait: for each action in turn, wait its time, then run it.
    /// The first wait always lasts until a later frame, so the spend and OnUse come before any action runs.
    /// </summary>
    private sealed class ActionPass : IEnumerator
    {
        private readonly Skill skill;
        private int index;
        private SkillAction? due; // the action whose wait was yielded last

        public ActionPass(Skill skill) => this.skill = skill;

        public object? Current { get; private set; }

        public void Begin()
        {
            index = 0;
            due = null;
            Current = null;
        }

        public bool MoveNext()
        {
            if (due != null)
            {
                var action = due;
                due = null;
                index++;
                action.Execute();
            }
            var actions = skill.actions;
            if (index < actions.Count)
            {
                due = actions[index];
                Current = skill.WaitBefore(index, due.waitTime);
                return true;
            }
            Current = null;
            skill.sparePasses.Push(this);
            return false;
        }

        public void Reset() => Begin();
    }
}
