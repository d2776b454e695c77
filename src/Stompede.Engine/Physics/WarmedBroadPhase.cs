using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Stompede.Engine;

/// <summary>
/// The world's broad phase: Aether's dynamic tree of shape boxes, with the buffers of moved shapes and
/// of candidate pairs kept here, so they can be given room before play and the tree started afresh
/// after the world's warm-up (<see cref="WorldWarmUp"/>). It finds and reports pairs exactly as Aether's
/// own tree broad phase does: every moved shape's fat box is looked up in the tree, the pairs are
/// ordered by their second then first shape number and each is reported once. The shape numbers are
/// the tree's, and they decide the order in which contacts are made, so a tree started afresh numbers
/// the game's shapes as a new world would.
///
/// A pair whose shapes' categories and masks do not meet (and that no collision group joins) is left
/// out as it is found: Aether's contact manager would turn it down, with nothing else done, after the
/// sorting, and a crowd of layers that do not meet (triggers meet nothing at all) finds hundreds of
/// such pairs a step for about one that counts. A moved shape that meets nothing is not looked up.
/// </summary>
internal sealed class WarmedBroadPhase : IBroadPhase
{
    private const int NoShape = -1;

    private DynamicTree<FixtureProxy> tree = new();
    private int[] moved = new int[16];
    private int movedCount;
    // A pair as one number, the second shape in the high half: sorting the numbers orders the pairs.
    private long[] pairs = new long[16];
    private int pairCount;
    private int lookedUp;
    private Fixture? lookedUpFixture;
    private int shapes;
    private readonly BroadPhaseQueryCallback onFound;

    public WarmedBroadPhase() => onFound = Found;

    public int ProxyCount => shapes;

    /// <summary>Room for this many moved shapes and candidate pairs in one step before a buffer grows.</summary>
    public void Reserve(int movedShapes, int candidatePairs)
    {
        if (moved.Length < movedShapes) Array.Resize(ref moved, movedShapes);
        if (pairs.Length < candidatePairs) Array.Resize(ref pairs, candidatePairs);
    }

    /// <summary>A new, empty tree in place of this one, which must hold no shape; the buffers keep their room.</summary>
    public void StartAfresh()
    {
        if (shapes != 0) throw new InvalidOperationException("The broad phase still holds shapes.");
        tree = new DynamicTree<FixtureProxy>();
        movedCount = 0;
        pairCount = 0;
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        shapes++;
        Moved(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = NoShape;
        shapes--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) Moved(proxyId);
    }

    public void TouchProxy(int proxyId) => Moved(proxyId);

    private void Moved(int id)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = id;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < movedCount; i++)
        {
            lookedUp = moved[i];
            if (lookedUp == NoShape) continue;
            lookedUpFixture = tree.GetUserData(lookedUp).Fixture;
            if (lookedUpFixture != null && lookedUpFixture.CollisionGroup == 0
                && (lookedUpFixture.CollisionCategories == Category.None || lookedUpFixture.CollidesWith == Category.None)) continue;
            var box = tree.GetFatAABB(lookedUp);
            tree.Query(onFound, ref box);
        }
        movedCount = 0;
        lookedUpFixture = null;
        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount; i++)
        {
            long key = pairs[i];
            if (i > 0 && pairs[i - 1] == key) continue;
            callback((int)(uint)key, (int)(key >> 32));
        }
    }

    private bool Found(int id)
    {
        if (id == lookedUp) return true;
        var a0 = lookedUpFixture;
        if (a0 != null && tree.GetUserData(id).Fixture is { } b0 && !MayCollide(a0, b0)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(id, lookedUp), b = Math.Max(id, lookedUp);
        pairs[pairCount++] = ((long)b << 32) | (uint)a;
        return true;
    }

    /// <summary>Aether's own filter of two shapes by collision group, then categories and masks.</summary>
    internal static bool MayCollide(Fixture a, Fixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (a.CollisionCategories & b.CollidesWith) != 0;
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);
    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);
    public void ShiftOrigin(Vector2 newOrigin) => tree.ShiftOrigin(newOrigin);
}
