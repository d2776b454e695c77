using Stompede.Game.Content.Data;

namespace Stompede.Game.Content.Tuning;

/// <summary>pickups.json: what each pickup is worth and how long a dropped one waits.</summary>
public sealed class PickupTuning
{
    public const string FileName = "pickups.json";

    public required int coinCredits;
    public required int creditAmount;
    /// <summary>Percent of the dinosaur's hit points that a health pickup restores.</summary>
    public required float healthPercent;
    public required float energyAmount;
    /// <summary>Seconds before a pickup that nobody took fades.</summary>
    public required float lifetime;

    private static readonly object gate = new();
    private static PickupTuning? shared;

    public static PickupTuning Shared
    {
        get
        {
            lock (gate) return shared ??= Load(ContentPaths.FindContentDirectory());
        }
    }

    public static PickupTuning Load(string directory)
    {
        var t = ContentJson.Read<PickupTuning>(directory, FileName);
        t.Validate();
        return t;
    }

    public static PickupTuning Parse(string text)
    {
        var t = ContentJson.Parse<PickupTuning>(text, FileName);
        t.Validate();
        return t;
    }

    public void Validate()
    {
        var c = new TuningCheck(FileName);
        c.That(coinCredits >= 0, "coinCredits", "cannot be negative");
        c.That(creditAmount >= 0, "creditAmount", "cannot be negative");
        c.That(float.IsFinite(healthPercent) && healthPercent is > 0f and <= 100f, "healthPercent", "must be above 0 and at most 100");
        c.NotNegative(energyAmount, "energyAmount");
        c.Positive(lifetime, "lifetime");
    }
}
