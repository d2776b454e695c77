namespace Stompede.Game.Core;

/// <summary>Status effects that hits can carry.</summary>
public enum StatusType
{
    Stun = 0,
}
