namespace Stompede.Game.Content.Tuning;

/// <summary>A repair kit (enemies.json, "repair"): while down to a share of its hit points the unit mends itself now and then.</summary>
public sealed class RepairStats
{
    public required float belowHealth;
    public required float amount;
    public required float cooldown;
}
