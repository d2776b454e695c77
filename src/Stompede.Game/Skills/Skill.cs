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

    public override void Start()
    {
        user = GetComponentInParent<UnitBase>();
        if (user != null) affinity = user.affinity;
    }

    /// <summary>True if the skill was used; false (and nothing changes) when a condition is not met.</summary>
    public virtual bool Use()
    {
        if (!CanUse()) return false;
        StartRoutine(StartActions());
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

    // The first wait always lasts until a later frame, so the spend and OnUse come before any action runs.
    private IEnumerator StartActions()
    {
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            yield return new WaitForSeconds(action.waitTime);
            action.Execute();
        }
    }
}
