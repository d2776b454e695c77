namespace Stompede.Game.Bot.Progression;

/// <summary>One purchase in the shop: the item, the level it reached and what it cost.</summary>
public readonly record struct ShopPurchase(string item, int level, int price);
