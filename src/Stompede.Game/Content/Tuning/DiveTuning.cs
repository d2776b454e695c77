namespace Stompede.Game.Content.Tuning;

/// <summary>The dive: a downward shove in the air that ends in the slam.</summary>
public sealed class DiveTuning
{
    public required float cooldown;
    /// <summary>Downward impulse of the drop.</summary>
    public required float force;

    internal void Check(TuningCheck c, string at)
    {
        c.NotNegative(cooldown, at + ".cooldown");
        c.Positive(force, at + ".force");
    }
}
