using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;
using Stompede.Game.Skills;
using Stompede.Game.Tests.Content;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>
/// A blast is kept when its life is over and set off again instead of built anew, and the copy that comes
/// back is in every part the blast a new copy would be: the same state as it goes off and the same life
/// (flash, ring, particles, end), frame by frame.
/// </summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class BlastPoolTests
{
    private static bool InPlay(GameObject go) => EngineObject.IsAlive(go) && go.activeInHierarchy;

    [Theory]
    [InlineData(EffectTemplates.Explosion, 3f)]
    [InlineData(EffectTemplates.SmallExplosion, 1.2f)]
    [InlineData(EffectTemplates.Roar, 4f)]
    [InlineData(EffectTemplates.SlamBig, 0f)] // never sized: a ring and dust on the ground
    [InlineData(EffectTemplates.Break, 0f)]   // debris and a dust cloud below it, and a shake
    [InlineData(EffectTemplates.PickupSparkle, 0f)] // sparks, a ring and the coin's sound, at every pickup
    public void A_blast_set_off_again_is_the_one_kept_and_lives_frame_by_frame_like_a_new_copy(string name, float radius)
    {
        using var w = new EnemyWorld();
        var template = w.rt.templates.Get(name)!;

        // First life: sized larger, turned, elsewhere; it runs its whole course and is kept.
        var first = EffectPool.Spawn(template, new Vector3(4f, 2f, 0f), 25f);
        first.GetComponent<ExplosionAdjust>()?.Adjust(radius + 2.5f);
        for (int i = 0; i < 300 && InPlay(first); i++) w.rt.RunFrames(1);
        Assert.False(InPlay(first));
        Assert.True(EngineObject.IsAlive(first));

        // Second life, beside a new copy set off the same way at the same place.
        var again = EffectPool.Spawn(template, new Vector3(-3f, 1f, 0f), 0f);
        Assert.Same(first, again);
        var fresh = template.Instantiate(new Vector3(-3f, 1f, 0f), 0f);
        if (radius > 0f)
        {
            again.GetComponent<ExplosionAdjust>()!.Adjust(radius);
            fresh.GetComponent<ExplosionAdjust>()!.Adjust(radius);
        }
        AssertSameState(fresh, again, "set off");

        for (int frame = 0; frame < 300; frame++)
        {
            w.rt.RunFrames(1);
            AssertSameState(fresh, again, $"frame {frame}");
            if (!InPlay(again)) break;
        }
        Assert.False(InPlay(again));
        Assert.True(EngineObject.IsAlive(again)); // kept once more
        Assert.Equal(0, w.rt.exceptionCount);
    }

    [Fact]
    public void Blasts_set_off_one_after_another_are_kept_and_allocate_nothing()
    {
        using var w = new EnemyWorld();
        var template = w.rt.templates.Get(EffectTemplates.Explosion)!;
        var copies = new HashSet<GameObject>();
        void Burst()
        {
            var go = EffectPool.Spawn(template, new Vector3(1f, 1f, 0f), 0f);
            go.GetComponent<ExplosionAdjust>()!.Adjust(2f);
            copies.Add(go);
            w.rt.RunFrames(30); // a new blast every half second: two or three alive at once
        }
        for (int i = 0; i < 12; i++) Burst();
        int kept = copies.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 12; i++) Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(kept, copies.Count);
        Assert.InRange(kept, 2, 4);
        Assert.Equal(0, w.rt.exceptionCount);
    }

    /// <summary>Both hierarchies node by node: in play or not, pose, layer, and every part's state.</summary>
    private static void AssertSameState(GameObject expected, GameObject actual, string when)
    {
        Assert.True(InPlay(expected) == InPlay(actual), $"{when}: {expected.name} in play: new {InPlay(expected)}, reused {InPlay(actual)}");
        if (!InPlay(expected)) return; // a new copy's spent flash is gone; the kept one's is only off
        Assert.Equal(expected.layer, actual.layer);
        Assert.True(expected.transform.position == actual.transform.position, $"{when}: {expected.name} at {expected.transform.position} / {actual.transform.position}");
        Assert.Equal(expected.transform.rotation, actual.transform.rotation);
        Assert.True(expected.transform.localScale == actual.transform.localScale, $"{when}: {expected.name} scale {expected.transform.localScale} / {actual.transform.localScale}");
        var ep = expected.GetComponents<Component>();
        var ap = actual.GetComponents<Component>();
        Assert.Equal(ep.Length, ap.Length);
        for (int i = 0; i < ep.Length; i++) AssertSamePart(ep[i], ap[i], when);
        // A new copy's spent flash has left the hierarchy; the kept copy's is still there, off.
        int at = 0;
        for (int i = 0; i < actual.transform.childCount; i++)
        {
            var kid = actual.transform.GetChild(i).gameObject;
            var twin = at < expected.transform.childCount ? expected.transform.GetChild(at).gameObject : null;
            if (twin != null && twin.name == kid.name) { AssertSameState(twin, kid, when); at++; }
            else Assert.False(InPlay(kid), $"{when}: {kid.name} in play only in the reused copy");
        }
        Assert.Equal(expected.transform.childCount, at);
    }

    private static void AssertSamePart(Component e, Component a, string when)
    {
        string what = $"{when}: {e.gameObject.name}.{e.GetType().Name}";
        if (KeptCopyParts.AssertSameCommon(e, a, what)) return;
        switch (e)
        {
            case ParticleEffect ep:
                var ap = (ParticleEffect)a;
                Assert.True(ep.isEmitting == ap.isEmitting && ep.time == ap.time, $"{what}: emitting {ep.isEmitting} at {ep.time} / {ap.isEmitting} at {ap.time}");
                Assert.True(ep.startLifetime.Equals(ap.startLifetime), $"{what} start lifetime");
                if (ep.time < 0.05f) Assert.Equal(ep.particleCount, ap.particleCount); // the burst; how long each lives is the copy's own draw
                return;
            case AudioSource eu: // each copy plays on a voice of its own
                var au = (AudioSource)a;
                Assert.Same(eu.clip, au.clip);
                Assert.True(eu.volume == au.volume && eu.isPlaying == au.isPlaying, $"{what}: playing {eu.isPlaying} / {au.isPlaying}");
                return;
        }
        if (e.GetType() == typeof(Animator)) return;
        KeptCopyParts.AssertSameFields(e, a, what);
    }
}
