/*
 * Collector filters the contact, the amount goes to the run's director, and Consume then marks the
 * coin used, so a second collider touching it adds nothing.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;

namespace Stompede.Game.Combat;

/// <summary>Credits for the run, collected silently.</summary>
public sealed class Coin : Pickup
{
    public int amount;
    public Template? effect;
    public Affinity targetAffinity;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (Collector(other, targetAffinity) == null) return;
        var director = GameMaster.instance;
        // With no director the coin is still consumed.
        if (director != null) director.credits += amount;
        else Log.Warning("Coin collected without a run director");
        Consume(effect);
    }
}
