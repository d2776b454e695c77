namespace Stompede.Game.Core;

/// <summary>The two kinds of run.</summary>
public enum GameType
{
    Campaign = 0,
    Endless = 1,
}
