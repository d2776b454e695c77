using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>
/// Keeps a volley from stacking identical hit effects: an effect is spawned only when the same one was
/// not already spawned this frame at nearly the same spot (ten shots landing on one body in one frame
/// read as one hit, and would otherwise build ten sparks and flashes). Per thread, so parallel test
/// runtimes never share it.
/// </summary>
internal static class HitEffectThrottle
{
    /// <summary>Hits closer than this (world units) in one frame share their effect.</summary>
    public const float MergeDistance = 0.3f;
    private const int Capacity = 32;

    [ThreadStatic] private static Template?[]? templates;
    [ThreadStatic] private static Vector2[]? spots;
    [ThreadStatic] private static int count;
    [ThreadStatic] private static long frame;
    [ThreadStatic] private static WeakReference<EngineRuntime>? runtime;

    /// <summary>Spawns effect at position unless the same effect already went off there this frame.</summary>
    public static void Spawn(Template effect, Vector3 position, float rotation)
    {
        var rt = EngineRuntime.Current;
        if (templates == null) { templates = new Template?[Capacity]; spots = new Vector2[Capacity]; }
        if (runtime == null || !runtime.TryGetTarget(out var last) || !ReferenceEquals(last, rt))
        {
            runtime = new WeakReference<EngineRuntime>(rt);
            count = 0;
        }
        if (frame != rt.frameCount) { frame = rt.frameCount; count = 0; }
        var spot = new Vector2(position.X, position.Y);
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(templates[i], effect) && Vector2.DistanceSquared(spots![i], spot) < MergeDistance * MergeDistance)
                return;
        if (count < Capacity)
        {
            templates[count] = effect;
            spots![count] = spot;
            count++;
        }
        EffectPool.Spawn(effect, position, rotation);
    }
}
