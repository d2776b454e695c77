using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// Circle queries for the blasts and the homing search, into reused result lists so a scan allocates nothing.
/// A blast borrows a list of its own because hits it deals may set off another blast (a death explosion)
/// mid-scan; the lists keep the room they grew to, so a blast that reaches a crowd makes nothing either.
/// </summary>
internal static class AreaScan
{
    private const int AllLayers = Physics2D.AllLayers;
    // One per thread: every runtime lives on its own thread (tests run several side by side).
    [ThreadStatic] private static List<Collider2D>? shared;
    [ThreadStatic] private static Stack<List<Collider2D>>? lendable;

    /// <summary>Colliders overlapping the circle over all layers, in the query's order, in a lent list to give back with <see cref="Return"/>.</summary>
    public static List<Collider2D> Overlap(Vector3 centre, float radius)
    {
        var spare = lendable ??= new Stack<List<Collider2D>>(4);
        var into = spare.Count > 0 ? spare.Pop() : new List<Collider2D>(64);
        Physics2D.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), radius, into, AllLayers);
        return into;
    }

    /// <summary>Gives back a list lent by <see cref="Overlap"/>, once its scan is over.</summary>
    public static void Return(List<Collider2D> list)
    {
        list.Clear();
        (lendable ??= new Stack<List<Collider2D>>(4)).Push(list);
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
