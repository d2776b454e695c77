/*
 * Checks what EffectPool does with a spent effect, using a spark template that lists the copies it
 * builds. One test spawns a spark, steps the engine past the remover's 0.1 s and spawns again,
 * expecting the same object at the new place with a full burst, no second build and no allocation.
 * The other test adds a component beyond the remover and particles, and expects the spent copy to
 * be destroyed and a second one built.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>Hit sparks are kept when their life is over and set off again, not built anew; other effects are built as always.</summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class EffectPoolTests
{
    private static Template Sparks(string name, out List<GameObject> built, bool extra = false)
    {
        var copies = new List<GameObject>();
        built = copies;
        return new Template(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<ObjectRemover>().autoDestroy = 0.1f;
            var p = go.AddComponent<ParticleEffect>();
            p.duration = 0.05f;
            // No steady rate, so a count of 6 can only come from the burst.
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 6) };
            p.maxParticles = 6;
            p.startLifetime = 0.08f;
            if (extra) go.AddComponent<CameraShakeProbe>();
            copies.Add(go);
            return go;
        });
    }

    private sealed class CameraShakeProbe : Component { }

    [Fact]
    public void A_spent_spark_is_set_off_again_where_the_next_is_wanted_from_its_start_and_without_garbage()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var t = Sparks("spark", out var built);
        var first = EffectPool.Spawn(t, new Vector3(1f, 2f, 0f), 0f);
        rt.Steps(1);
        Assert.Equal(6, first.GetComponent<ParticleEffect>()!.particleCount);
        rt.Steps(10); // its 0.1 s are over: switched off, kept
        Assert.True(EngineObject.IsAlive(first));
        Assert.False(first.activeSelf);

        var again = EffectPool.Spawn(t, new Vector3(5f, 0f, 0f), 0f);
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(5f, 0f, 0f), again.transform.position);
        // Read before another frame has run, so Spawn itself must have restarted the burst.
        Assert.Equal(6, again.GetComponent<ParticleEffect>()!.particleCount); // a fresh burst
        Assert.Single(built);
        // Seven steps are 0.14 s, past the 0.1 s timer, so the copy is spent again before the next
        // Spawn. With overlapping lives a second copy would be built and the Single check would
        // fail.
        rt.Steps(7);

        for (int i = 0; i < 20; i++) { EffectPool.Spawn(t, Vector3.Zero, 0f); rt.Steps(7); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) { EffectPool.Spawn(t, Vector3.Zero, 0f); rt.Steps(7); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(built);
        Assert.Equal(0, rt.exceptionCount);
    }

    [Fact]
    public void Effects_with_more_than_particles_on_a_timer_are_built_and_removed_as_always()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var t = Sparks("shake", out var built, extra: true);
        var first = EffectPool.Spawn(t, Vector3.Zero, 0f);
        // Ten steps are 0.2 s, twice the timer.
        rt.Steps(10);
        Assert.False(EngineObject.IsAlive(first));
        EffectPool.Spawn(t, Vector3.Zero, 0f);
        Assert.Equal(2, built.Count);
    }
}
