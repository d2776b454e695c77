namespace Stompede.Game.Content.Tuning;

/// <summary>The spike volley from the sail: how many spikes, how far apart, and each spike.</summary>
public sealed class VolleyTuning
{
    public required int count;
    public required float interval;
    public required ShotTuning spike;

    internal void Check(TuningCheck c, string at)
    {
        c.That(count >= 1, at + ".count", "must be at least 1");
        c.NotNegative(interval, at + ".interval");
        spike.Check(c, at + ".spike");
    }
}
