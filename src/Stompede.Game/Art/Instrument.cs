namespace Stompede.Game.Art;

/// <summary>The voices the step sequencer can play.</summary>
public enum Instrument
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    Clap,
    Bass,
    Lead,
    Pluck,
    Pad,
    Bell,
    Organ,
}
