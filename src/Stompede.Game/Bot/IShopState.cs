namespace Stompede.Game.Bot;

/// <summary>What the buying rule reads of a player's progress: credits, levels (-1 locked), limits, the outfit and the freed families.</summary>
public interface IShopState
{
    int credits { get; }
    int Level(string upgradeName);
    int Limit(string upgradeName);
    string Equipped(string slot);
    bool FamilyFree(string spriteName);
}
