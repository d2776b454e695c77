namespace Stompede.Game.Bot.Progression;

/// <summary>One simulated day: its runs and what was bought before each.</summary>
public sealed class DayRecord
{
    public int day;
    public readonly List<RunOutcome> runs = new();
    public readonly List<ShopPurchase> bought = new();
}
