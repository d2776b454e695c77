namespace Stompede.Game.Core;

/// <summary>What a mission or objective measures.</summary>
public enum MissionType
{
    Score = 0,
    Distance = 1,
    Time = 2,
    Kill = 3,
}
