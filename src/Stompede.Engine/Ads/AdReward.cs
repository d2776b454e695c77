namespace Stompede.Engine;

/// <summary>What a rewarded advert says the player has earned.</summary>
public readonly record struct AdReward(string label, int amount);
