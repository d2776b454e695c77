namespace Stompede.Game.Content.Tuning;

/// <summary>
/// An enemy's last stand (enemies.json, "shield"): once it is down to a share of its hit points it raises
/// a shield that adds armour for a while, and primes a barrage of its weapon that fires once.
/// </summary>
public sealed class ShieldStats
{
    public required float belowHealth;
    public required float duration;
    public required float armor;
    /// <summary>Size of the bubble, in world units across.</summary>
    public required float size;
    /// <summary>Shots of the primed barrage; 0 for none.</summary>
    public int barrageShots;
}
