using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Gives each carrier its own cooldown, drawn once between the two bounds, so enemies do not fire in step.</summary>
public class CooldownRandomizer : Component
{
    public float minCd;
    public float maxCd;
    public ConditionCooldown? target;

    public override void Start()
    {
        target ??= GetComponent<ConditionCooldown>();
        if (target != null) target.cooldown = Rng.Range(minCd, maxCd);
    }
}
