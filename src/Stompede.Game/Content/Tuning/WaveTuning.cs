namespace Stompede.Game.Content.Tuning;

/// <summary>The slam's shock wave: a ring that grows along the ground.</summary>
public sealed class WaveTuning
{
    public required float damage;
    public required TuningVector force;
    public required int penetration;
    /// <summary>Largest size, growth per second and lifetime of the ring.</summary>
    public required float size;
    public required float growth;
    public required float life;

    internal void Check(TuningCheck c, string at)
    {
        c.Positive(damage, at + ".damage");
        c.Finite(force, at + ".force");
        c.That(penetration >= 1, at + ".penetration", "must be at least 1");
        c.Positive(size, at + ".size");
        c.Positive(growth, at + ".growth");
        c.Positive(life, at + ".life");
    }
}
