namespace Stompede.Game.Run;

/// <summary>The controls the tutorial teaches, one key control each; running covers running on and holding back.</summary>
public enum TutorialControlKind
{
    Run,
    Jump,
    Dive,
    Bite,
    Spikes,
}
