namespace Stompede.Game.Core;

/// <summary>How an amount is read: flat, or percent of the target's maximum.</summary>
public enum NumberType
{
    Numeric = 0,
    Percentage = 1,
}
