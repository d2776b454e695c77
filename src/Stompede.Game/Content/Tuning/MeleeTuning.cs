namespace Stompede.Game.Content.Tuning;

/// <summary>A hit box skill of the dinosaur: what it does when it lands, how often and how far it reaches.</summary>
public sealed class MeleeTuning
{
    public required float damage;
    public required float cooldown;
    /// <summary>Push given to what it hits, in the dinosaur's facing.</summary>
    public required TuningVector force;
    /// <summary>Seconds from the use until the hit box is armed (the wind-up).</summary>
    public required float delay;
    /// <summary>Seconds the hit box stays armed.</summary>
    public required float life;
    /// <summary>Size of the hit box: its reach ahead and its height.</summary>
    public required TuningVector reach;

    internal void Check(TuningCheck c, string at)
    {
        c.Positive(damage, at + ".damage");
        c.NotNegative(cooldown, at + ".cooldown");
        c.Finite(force, at + ".force");
        c.NotNegative(delay, at + ".delay");
        c.NotNegative(life, at + ".life");
        c.Positive(reach.x, at + ".reach.x");
        c.Positive(reach.y, at + ".reach.y");
    }
}
