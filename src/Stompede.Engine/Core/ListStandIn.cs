namespace Stompede.Engine;

/// <summary>
/// Holds the old place of a restarted component in the runtime's per-frame lists (see
/// <see cref="EngineRuntime.Restart"/>): it counts as destroyed, so the passes skip it and the end of
/// the frame sweeps it out with the destroyed components.
/// </summary>
internal sealed class ListStandIn : Component
{
    public static readonly ListStandIn instance = new() { destroyed = true };
}
