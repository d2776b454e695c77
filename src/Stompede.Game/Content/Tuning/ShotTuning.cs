namespace Stompede.Game.Content.Tuning;

/// <summary>One of the dinosaur's projectiles (spikes, breath, the bash wave): its hit and its flight.</summary>
public sealed class ShotTuning
{
    public required float damage;
    public required TuningVector force;
    /// <summary>Launch speed along the aim.</summary>
    public required float speed;
    /// <summary>Targets it passes through before it is spent.</summary>
    public required int penetration;
    public required float gravity;
    /// <summary>Radius of its hit circle.</summary>
    public required float radius;
    /// <summary>Seconds before an unspent shot fades.</summary>
    public required float life;

    internal void Check(TuningCheck c, string at)
    {
        c.Positive(damage, at + ".damage");
        c.Finite(force, at + ".force");
        c.Positive(speed, at + ".speed");
        c.That(penetration >= 1, at + ".penetration", "must be at least 1");
        c.NotNegative(gravity, at + ".gravity");
        c.Positive(radius, at + ".radius");
        c.Positive(life, at + ".life");
    }
}
