using System.Numerics;
using System.Reflection;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Stompede.Game.Tests.Content;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>
/// A spent shot is kept and fired again instead of built anew, and the copy that comes back is in every
/// respect the shot a new copy would be: the same state after its launch and the same flight, hits and
/// end, frame by frame.
/// </summary>
public class ShotPoolTests
{
    /// <summary>Fires a shot as a launcher does, with bonuses and a listener that its next life must not keep.</summary>
    private static Bullet Fire(GameObject go, Vector2 velocity, Affinity side, float bonus, float life)
    {
        var shot = go.GetComponent<Bullet>()!;
        shot.affinity = side;
        shot.damage.damage += 10f + bonus;
        shot.penetration += (int)bonus;
        shot.launchForce = velocity * ProjectileTemplates.Mass;
        shot.Launch();
        shot.damage.OnDealDamage.AddListener(static _ => { });
        go.GetComponent<ObjectRemover>()!.autoDestroy = life;
        if (shot is BulletArea area) area.explosionRadius += bonus;
        return shot;
    }

    private static bool InPlay(GameObject go) => EngineObject.IsAlive(go) && go.activeSelf;

    [Theory]
    [InlineData("Bullet", true)]   // straight into the dinosaur
    [InlineData("Rock", false)]    // falls short onto the ground
    [InlineData("Shell", false)]   // bursts on the ground
    [InlineData("HomingShot", false)] // steers for the dinosaur's feet and strikes the ground
    public void A_refired_shot_is_the_one_kept_and_flies_hits_and_ends_like_a_new_copy(string name, bool hitsTheDinosaur)
    {
        using var w = new EnemyWorld();
        var player = w.Player(6f);
        var template = w.rt.templates.Get(name)!;
        var parent = new GameObject("Projectiles").transform;

        // First life: fired at a side and with bonuses of its own, it strikes the ground and is kept.
        var first = ShotPool.Spawn(template, new Vector3(0f, 3f, 0f), 30f, parent);
        Fire(first, new Vector2(1f, -9f), Affinity.Player, bonus: 3f, life: 9f);
        for (int i = 0; i < 180 && InPlay(first); i++) w.rt.RunFrames(1);
        Assert.False(InPlay(first));
        Assert.True(EngineObject.IsAlive(first));
        Assert.False(first.GetComponent<ObjectRemover>()!.IsInvoking(nameof(ObjectRemover.DestroyObject)));

        // Second life, beside a new copy fired the same way from the same place.
        var again = ShotPool.Spawn(template, new Vector3(-2f, 1.2f, 0f), 0f, parent);
        Assert.Same(first, again);
        var fresh = template.Instantiate(new Vector3(-2f, 1.2f, 0f), 0f, parent);
        AssertSameState(fresh, again);
        var a = Fire(again, new Vector2(9f, 0.5f), Affinity.Enemy, bonus: 0f, life: 4f);
        var b = Fire(fresh, new Vector2(9f, 0.5f), Affinity.Enemy, bonus: 0f, life: 4f);
        AssertSameState(fresh, again);

        float hpBefore = player.hp;
        for (int frame = 0; frame < 300; frame++)
        {
            w.rt.RunFrames(1);
            bool fa = InPlay(again), fb = InPlay(fresh);
            Assert.True(fa == fb, $"frame {frame}: reused in play {fa}, new in play {fb}");
            if (!fa) break;
            Assert.Equal(fresh.transform.position, again.transform.position);
            Assert.Equal(fresh.transform.rotation, again.transform.rotation);
            Assert.Equal(b.damage.hitTargets.Count, a.damage.hitTargets.Count);
            Assert.Equal(b.penetration, a.penetration);
        }
        Assert.False(InPlay(again));
        Assert.Equal(hitsTheDinosaur, player.hp < hpBefore);
        Assert.Equal(0, w.rt.exceptionCount);
    }

    [Fact]
    public void Shots_with_more_on_them_than_a_plain_shot_are_built_and_destroyed_as_always()
    {
        using var w = new EnemyWorld();
        var plain = w.rt.templates.Get("Bullet")!;
        var extra = new Template("ShotWithAProbe", () =>
        {
            var go = plain.Instantiate(Vector3.Zero);
            go.AddComponent<Probe>();
            return go;
        });
        var first = ShotPool.Spawn(extra, new Vector3(0f, 3f, 0f), 0f, null);
        Fire(first, new Vector2(0f, -9f), Affinity.Enemy, 0f, 4f);
        for (int i = 0; i < 120 && EngineObject.IsAlive(first); i++) w.rt.RunFrames(1);
        Assert.False(EngineObject.IsAlive(first));
        Assert.NotSame(first, ShotPool.Spawn(extra, Vector3.Zero, 0f, null));
    }

    private sealed class Probe : Component { }

    /// <summary>Every field of the game's components on both, the damage packet's contents, pose, layer and body.</summary>
    private static void AssertSameState(GameObject expected, GameObject actual)
    {
        Assert.Equal(expected.layer, actual.layer);
        Assert.Equal(expected.activeSelf, actual.activeSelf);
        Assert.Equal(expected.transform.localScale, actual.transform.localScale);
        Assert.Equal(expected.transform.position, actual.transform.position);
        Assert.Equal(expected.transform.rotation, actual.transform.rotation);
        var eb = expected.GetComponent<Rigidbody2D>()!;
        var ab = actual.GetComponent<Rigidbody2D>()!;
        Assert.Equal(eb.velocity, ab.velocity);
        Assert.Equal(eb.angularVelocity, ab.angularVelocity);
        Assert.Equal(eb.gravityScale, ab.gravityScale);
        var es = expected.GetComponentInChildren<SpriteRenderer>()!;
        var as_ = actual.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Same(es.sprite, as_.sprite);
        Assert.Equal(es.color, as_.color);

        var pairs = new (Component e, Component a)[]
        {
            (expected.GetComponent<Bullet>()!, actual.GetComponent<Bullet>()!),
            (expected.GetComponent<ObjectRemover>()!, actual.GetComponent<ObjectRemover>()!),
        };
        foreach (var (e, a) in pairs)
        {
            Assert.Equal(e.GetType(), a.GetType());
            for (var t = e.GetType(); t != typeof(Component); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.Name is nameof(Bullet.pooledAs) || f.Name.Contains("launches") || f.Name.StartsWith("built")) continue;
                    object? ev = f.GetValue(e), av = f.GetValue(a);
                    if (ev is Damage ed) { AssertSamePacket(ed, (Damage)av!); continue; }
                    if (ev is Component or GameObject) { Assert.Equal(ev == null, av == null); continue; } // each copy's own parts
                    if (ev is System.Collections.IList el) { Assert.Equal(el.Count, ((System.Collections.IList)av!).Count); continue; }
                    Assert.True(Equals(ev, av), $"{t.Name}.{f.Name}: new {ev}, reused {av}");
                }
        }
        Assert.Equal(expected.GetComponent<ObjectRemover>()!.IsInvoking(nameof(ObjectRemover.DestroyObject)),
            actual.GetComponent<ObjectRemover>()!.IsInvoking(nameof(ObjectRemover.DestroyObject)));
    }

    private static void AssertSamePacket(Damage e, Damage a)
    {
        Assert.NotSame(e, a);
        Assert.Equal(e.damage, a.damage);
        Assert.Equal(e.hitForce, a.hitForce);
        Assert.Same(e.effects, a.effects);
        Assert.Equal(e.hitTargets.Count, a.hitTargets.Count);
        Assert.Equal(e.OnDealDamage.count, a.OnDealDamage.count);
    }
}
