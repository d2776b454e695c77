using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Heals its collector by an amount or a percentage of its maximum; an invulnerable unit leaves it.</summary>
public sealed class HealthPickup : Pickup
{
    public float healthAmount;
    public NumberType restoreType;
    public Affinity affinity;
    public Color messageColor = Color.green;
    public Template? effect;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = Collector(other, affinity);
        if (unit == null || unit.isInvulnerable) return;
        float amount = restoreType == NumberType.Percentage ? unit.maxHp * healthAmount / 100f : healthAmount;
        unit.GainHealth(amount);
        // Shows what was offered, not what the cap let through.
        Announce("+" + NumberText.Short(amount) + " hp", messageColor);
        Consume(effect);
    }
}
