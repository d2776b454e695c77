using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Physics settings and queries of the current runtime.
///
/// Query order: results come in ascending order of <see cref="Collider2D.id"/>, which numbers
/// colliders in the order they first came alive (enabled), so the same scene always answers in the
/// same order. The first hit of <see cref="OverlapCircle"/> is the lowest id. Queries see enabled
/// colliders of simulated bodies and static colliders, triggers too unless
/// <see cref="queriesHitTriggers"/> is off; they see poses as of the last physics step, plus
/// colliders added or changed since (call <see cref="SyncTransforms"/> to take transform moves
/// made since the step into account).
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld world => EngineRuntime.Current.physics;

    /// <summary>World gravity in m/s², (0, -9.81) by default.</summary>
    public static Vector2 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => world.queriesHitTriggers;
        set => world.queriesHitTriggers = value;
    }

    /// <summary>The overlapping collider with the lowest id, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        world.OverlapCircleFirst(point, radius, layerMask);

    /// <summary>Every overlapping collider, in ascending id order (allocates an array; see <see cref="OverlapCircleNonAlloc"/>).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        world.OverlapCircle(point, radius, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills results (cleared first) with every overlapping collider in ascending id order; returns the count.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        world.OverlapCircle(point, radius, layerMask, results);

    /// <summary>The collider with the lowest id that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        world.OverlapPointFirst(point, layerMask);

    /// <summary>Fills results (cleared first) with every collider containing the point, in ascending id order.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        world.OverlapPoint(point, layerMask, results);

    /// <summary>The nearest collider along the ray from origin in direction, up to distance; a false hit when none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        world.Raycast(origin, direction, distance, layerMask);

    /// <summary>Whether two layers collide (the runtime's layer table).</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !EngineRuntime.Current.layers.Collides(layer1, layer2);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        EngineRuntime.Current.layers.SetCollision(layer1, layer2, !ignore);

    /// <summary>Moves bodies and colliders to their transforms now instead of at the next step.</summary>
    public static void SyncTransforms() => world.SyncTransforms();
}
