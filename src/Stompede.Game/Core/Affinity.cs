namespace Stompede.Game.Core;

/// <summary>The side of a unit, attack or pickup; attacks never hurt their own side.</summary>
public enum Affinity
{
    Player = 0,
    Enemy = 1,
    Neutral = 2,
}
