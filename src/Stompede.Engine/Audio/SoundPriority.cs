namespace Stompede.Engine;

/// <summary>
/// How much a sound matters when voices run short: a sound only ever takes the voice of one of the
/// same or lower priority, so the high ones (the player's own hits and hurts, roars, pickups) are never
/// the ones dropped.
/// </summary>
public enum SoundPriority
{
    Low = 0,
    Normal = 1,
    High = 2,
}
