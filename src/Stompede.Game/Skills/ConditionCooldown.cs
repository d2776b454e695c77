using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Met once <see cref="currentCooldown"/> has run down to 0; the spend restarts it at <see cref="cooldown"/>.</summary>
public class ConditionCooldown : SkillCondition
{
    public float cooldown;
    public float currentCooldown;

    public override float CheckCondition() => 1f - currentCooldown / cooldown;

    public override void Use() => currentCooldown = cooldown;

    // Scaled time: a cooldown freezes while the game is paused. It may sit below 0 for one frame.
    public override void Update()
    {
        if (currentCooldown > 0f) currentCooldown -= Time.deltaTime;
        else currentCooldown = 0f;
    }
}
