namespace Stompede.Game.Content.Tuning;

/// <summary>
/// The fin skill's roar, paid with energy: it stuns what stands near and sends the dinosaur into a
/// frenzy in which the bite comes back sooner.
/// </summary>
public sealed class RoarTuning
{
    public required float energy;
    public required float cooldown;
    public required float radius;
    public required float damage;
    public required TuningVector force;
    /// <summary>Seconds the roar stuns the humans it reaches.</summary>
    public required float stun;
    /// <summary>Factor on the bite's cooldown during the frenzy, and how long the frenzy lasts.</summary>
    public required float frenzyCooldownFactor;
    public required float frenzyDuration;

    internal void Check(TuningCheck c, string at)
    {
        c.NotNegative(energy, at + ".energy");
        c.Positive(cooldown, at + ".cooldown");
        c.Positive(radius, at + ".radius");
        c.NotNegative(damage, at + ".damage");
        c.Finite(force, at + ".force");
        c.NotNegative(stun, at + ".stun");
        c.That(float.IsFinite(frenzyCooldownFactor) && frenzyCooldownFactor > 0f && frenzyCooldownFactor <= 1f,
            at + ".frenzyCooldownFactor", "must be above 0 and at most 1");
        c.NotNegative(frenzyDuration, at + ".frenzyDuration");
    }
}
