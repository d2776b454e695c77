using Stompede.Game.Progression;

namespace Stompede.Game.Bot;

/// <summary>A purchase the buying rule chose: the item, the level it reaches and what that level costs.</summary>
public readonly record struct ShopPick(UpgradeData item, int level, int price, float gain);
