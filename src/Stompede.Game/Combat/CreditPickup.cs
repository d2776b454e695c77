/*
 * A qualifying contact adds the credits to the run's director, shows the message and then consumes
 * the pickup, which blocks a second payout.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;

namespace Stompede.Game.Combat;

/// <summary>Credits for the run, announced with a floating "+amount".</summary>
public sealed class CreditPickup : Pickup
{
    public int creditAmount;
    public Affinity affinity;
    public Color messageColor = Color.yellow;
    public Template? effect;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (Collector(other, affinity) == null) return;
        var director = GameMaster.instance;
        if (director != null) director.credits += creditAmount;
        else Log.Warning("Credit pickup collected without a run director");
        // Runs even without a director, so the message can appear when no credits were added.
        Announce("+" + NumberText.Integer(creditAmount), messageColor);
        Consume(effect);
    }
}
