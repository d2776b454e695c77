namespace Stompede.Game.Settings;

/// <summary>What the player can do in a run, each with its own keys and gamepad button.</summary>
public enum PlayerAction
{
    Jump,
    Dive,
    RunOn,
    HoldBack,
    Bite,
    Spikes,
    Pause,
    Count
}
