namespace Stompede.Game.Content.Tuning;

/// <summary>
/// The dinosaur's own body before the equipped items are applied: its pools, its motor and its jump.
/// Health, armour and top speed are rebuilt from the items when the dinosaur is dressed; these are the
/// values it has until then (and in scenes that do not dress it).
/// </summary>
public sealed class BodyTuning
{
    public required float hp;
    public required float armor;
    public required float energy;
    /// <summary>Energy gained per second.</summary>
    public required float energyRegen;
    public required float mass;
    /// <summary>The motor's push; with the top speed it sets how quickly the dinosaur gets going.</summary>
    public required float push;
    public required float topSpeed;
    /// <summary>Share of the push when running on and when holding back.</summary>
    public required float forwardShare;
    public required float backShare;
    /// <summary>Upward speed of a jump, the jumps allowed before landing, and the least time between two.</summary>
    public required float jumpPower;
    public required int jumpCount;
    public required float jumpCooldown;
    /// <summary>How the motor brakes when no order comes.</summary>
    public required float stopTime;
    public required float stoppingPower;
    /// <summary>Dropping through a platform: for how long, with what downward push, how often.</summary>
    public required float dropThroughTime;
    public required float dropThroughPush;
    public required float dropThroughCooldown;
    /// <summary>Speeds beyond which a knock-back is reined in, along x and y.</summary>
    public required TuningVector knockbackBound;
    /// <summary>Damage of one hit from which the hurt animation plays.</summary>
    public required float staggerThreshold;

    internal void Check(TuningCheck c, string at)
    {
        c.Positive(hp, at + ".hp");
        c.NotNegative(armor, at + ".armor");
        c.Positive(energy, at + ".energy");
        c.NotNegative(energyRegen, at + ".energyRegen");
        c.Positive(mass, at + ".mass");
        c.Positive(push, at + ".push");
        c.Positive(topSpeed, at + ".topSpeed");
        c.Positive(forwardShare, at + ".forwardShare");
        c.Positive(backShare, at + ".backShare");
        c.Positive(jumpPower, at + ".jumpPower");
        c.That(jumpCount >= 1, at + ".jumpCount", "must be at least 1");
        c.NotNegative(jumpCooldown, at + ".jumpCooldown");
        c.NotNegative(stopTime, at + ".stopTime");
        c.NotNegative(stoppingPower, at + ".stoppingPower");
        c.NotNegative(dropThroughTime, at + ".dropThroughTime");
        c.Finite(dropThroughPush, at + ".dropThroughPush");
        c.NotNegative(dropThroughCooldown, at + ".dropThroughCooldown");
        c.Positive(knockbackBound.x, at + ".knockbackBound.x");
        c.Positive(knockbackBound.y, at + ".knockbackBound.y");
        c.NotNegative(staggerThreshold, at + ".staggerThreshold");
    }
}
