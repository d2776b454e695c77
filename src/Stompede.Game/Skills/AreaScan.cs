using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// Circle queries for the blasts and the homing search, into reused result lists so a scan allocates nothing.
/// A blast keeps its own list because hits it deals may set off another blast (a death explosion) mid-scan.
/// </summary>
internal static class AreaScan
{
    private const int AllLayers = Physics2D.AllLayers;
    // One per thread: every runtime lives on its own thread (tests run several side by side).
    [ThreadStatic] private static List<Collider2D>? shared;

    /// <summary>Colliders overlapping the circle over all layers, in the query's order, into the given list.</summary>
    public static List<Collider2D> Overlap(Vector3 centre, float radius, List<Collider2D> into)
    {
        Physics2D.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), radius, into, AllLayers);
        return into;
    }

    /// <summary>For scans that only read the results (nothing they do can start another scan). Valid until the next one.</summary>
    public static List<Collider2D> OverlapShared(Vector3 centre, float radius, int layerMask = AllLayers)
    {
        var into = shared ??= new List<Collider2D>(64);
        Physics2D.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), radius, into, layerMask);
        return into;
    }

    /// <summary>
    /// The unit a blast reaches through this collider: the one on its object or nearest ancestor. Colliders
    /// without a rigid body (ground, walls) are passed over rather than ending the scan, so a blast on the
    /// ground still reaches the units beside it.
    /// </summary>
    public static UnitBase? BlastTarget(Collider2D c)
    {
        if (c.attachedRigidbody == null) return null;
        return c.gameObject.GetComponentInParent<UnitBase>();
    }
}
