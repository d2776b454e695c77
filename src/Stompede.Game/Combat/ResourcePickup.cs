/*
 * Tops up the energy pools on the touching body and its children once the inherited Collector
 * check has accepted it, then announces the gain and consumes the pickup.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Refills every energy pool of the collector that bears its name.</summary>
public sealed class ResourcePickup : Pickup
{
    public float resourceAmount;
    public string resourceName = "";
    public Affinity affinity;
    public Color messageColor = Color.blue;
    public Template? effect;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (Collector(other, affinity) == null) return;
        var pools = other.attachedRigidbody!.gameObject.GetComponentsInChildren<UnitEnergy>();
        // Without an energy pool the pickup stays in place, neither announced nor consumed.
        if (pools.Length == 0) return;
        for (int i = 0; i < pools.Length; i++)
        {
            var pool = pools[i];
            // Capped at the maximum: 90 of 100 plus 25 gives 100.
            if (string.Equals(pool.energyName, resourceName, StringComparison.Ordinal))
                pool.amount = MathF.Min(pool.maxAmount, pool.amount + resourceAmount);
        }
        Announce("+" + NumberText.Short(resourceAmount), messageColor);
        Consume(effect);
    }
}
