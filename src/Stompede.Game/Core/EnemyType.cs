namespace Stompede.Game.Core;

/// <summary>The kind of an enemy, used by kill counts and objectives.</summary>
public enum EnemyType
{
    Human = 0,
    Vehicle = 1,
    Heavy = 2,
    Boss = 3,
    Building = 4,
}
