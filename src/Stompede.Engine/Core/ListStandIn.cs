namespace Stompede.Engine;

/// <summary>
/// Holds the old place of a restarted, kept or destroyed component in the runtime's per-frame lists
/// (see <see cref="ComponentLists"/>): it counts as destroyed, so the passes skip it until a sweep at
/// the end of a frame drops it.
/// </summary>
internal sealed class ListStandIn : Component
{
    public static readonly ListStandIn instance = new() { destroyed = true };
}
