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

    /// <summary>Colliders overlapping the circle on the given layers, in the query's order, in a lent list to give back with <see cref="Return"/>.</summary>
    public static List<Collider2D> Overlap(Vector3 centre, float radius, int layerMask = AllLayers)
    {
        var spare = lendable ??= new Stack<List<Collider2D>>(4);
        var into = spare.Count > 0 ? spare.Pop() : new List<Collider2D>(64);
        Physics2D.OverlapCircleNonAlloc(new Vector2(centre.X, centre.Y), radius, into, layerMask);
        return into;
    }

    /// <summary>Foes at most this many are looked over for their layers; more cost more than the query they would narrow.</summary>
    private const int FewFoes = 8;
    [ThreadStatic] private static List<Collider2D>? foeColliders;

    /// <summary>
    /// The layers through which a blast of the given side can reach a unit it may hurt: those of the
    /// switched-on colliders in the hierarchies of the units of other sides (a blast's target is the
    /// nearest unit above the collider it touches, and the query sees switched-on colliders only), or
    /// every layer when there are more than a few such units. The query's answer on these layers is
    /// its answer on all layers less colliders that reach no foe, in the same order, so a shell bursting
    /// in a pile of its own side's vehicles and shots scans only the few colliders that can matter.
    /// </summary>
    public static int FoeLayers(Affinity side)
    {
        var units = UnitIndex.NotOf(side);
        if (units.Count > FewFoes) return AllLayers;
        var list = foeColliders ??= new List<Collider2D>(32);
        int layers = 0;
        for (int u = 0; u < units.Count; u++)
        {
            list.Clear();
            units[u].gameObject.GetComponentsInChildren(list);
            for (int i = 0; i < list.Count; i++)
                if (list[i].isActiveAndEnabled) layers |= 1 << list[i].gameObject.layer;
        }
        list.Clear();
        return layers;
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
