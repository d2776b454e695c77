/*
 * Lays pickups and collectors on the same spot and lets the physics trigger the collection, then
 * checks credits, health, energy pools and the floating messages. Scene owns the runtime and
 * supplies what a pickup reports to: a game master for credits and a message host whose texts are
 * recorded. Place and Collector build the two sides of the contact, and a few frames are run for
 * it to register. A Scene must exist before either helper is called, since both create objects
 * without naming a runtime.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Combat;

public class PickupTests
{
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime is in place when the
        /// first object is made there.
        /// </summary>
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly GameMaster master;
        public readonly List<Text> messages = new();

        public Scene()
        {
            master = new GameObject("director").AddComponent<GameMaster>();
            var canvas = new GameObject("messages").AddComponent<Canvas>();
            var host = new GameObject("host").AddComponent<FloatingMessageSentinel>();
            host.messageCanvas = canvas;
            host.textDisplay = new Template("message", () =>
            {
                var go = new GameObject("message");
                go.AddComponent<RectTransform>();
                // Each text is kept in the list as it is made, which lets tests check both its
                // wording and that only one was shown.
                messages.Add(go.AddComponent<Text>());
                go.AddComponent<MessageRemover>();
                return go;
            });
        }

        public void Dispose() => rt.Dispose();
    }

    /// <summary>
    /// The pickup sits in a trigger circle of radius 0.5 at the given point. Collectors stand at
    /// the origin unless told otherwise, so a pickup placed at zero overlaps them from the start.
    /// </summary>
    private static T Place<T>(Vector3 at) where T : Pickup, new()
    {
        var go = new GameObject(typeof(T).Name, null, at);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.5f;
        c.isTrigger = true;
        return go.AddComponent<T>();
    }

    private static UnitBase Collector(Affinity side, float hp = 100f, float maxHp = 100f, Vector3 at = default)
    {
        var u = Units.Make(hp, side: side, maxHp: maxHp, name: side + " unit");
        u.transform.position = at;
        var rb = u.gameObject.AddComponent<Rigidbody2D>();
        // Without this the collector would begin to fall away from the pickup while the frames
        // run.
        rb.gravityScale = 0f;
        u.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        return u;
    }

    [Fact]
    public void CoinPaysTheRunSilentlyAndOnlyItsSide()
    {
        using var s = new Scene();
        var coin = Place<Coin>(Vector3.Zero);
        coin.amount = 5;
        coin.targetAffinity = Affinity.Player;
        // The enemy stays on the coin for the rest of the test, so the later payment comes from
        // the player's arrival and not from the enemy leaving.
        Collector(Affinity.Enemy);
        s.rt.RunFrames(4);
        Assert.True(EngineObject.IsAlive(coin.gameObject));
        Assert.Equal(0, s.master.credits);

        Collector(Affinity.Player);
        s.rt.RunFrames(4);
        Assert.False(EngineObject.IsAlive(coin.gameObject));
        Assert.Equal(5, s.master.credits);
        Assert.Empty(s.messages);
    }

    [Fact]
    public void CreditPickupPaysAndAnnouncesInItsColour()
    {
        using var s = new Scene();
        var p = Place<CreditPickup>(Vector3.Zero);
        p.creditAmount = 25;
        p.messageColor = new Color(1f, 0.5f, 0f, 1f);
        Collector(Affinity.Player);
        s.rt.RunFrames(4);
        Assert.Equal(25, s.master.credits);
        var msg = Assert.Single(s.messages);
        // Only the green channel is compared: 0.5 is neither the 0 nor the 1 that a plain black or
        // white text would have.
        Assert.Equal(("+25", 0.5f), (msg.text, msg.color.g));
    }

    [Fact]
    public void PercentageHealthShowsWhatWasOfferedAndIsCappedAtTheMaximum()
    {
        using var s = new Scene();
        var p = Place<HealthPickup>(Vector3.Zero);
        p.healthAmount = 25f;
        p.restoreType = NumberType.Percentage;
        var hero = Collector(Affinity.Player, hp: 390f, maxHp: 400f);
        // A quarter of 400 is 100, but the hero lacks only 10. Health stops at 400 while the
        // message still shows the full 100.
        s.rt.RunFrames(4);
        Assert.Equal(400f, hero.hp);
        Assert.Equal("+100 hp", Assert.Single(s.messages).text);
    }

    [Fact]
    public void InvulnerableHeroLeavesHealthButTakesEnergy()
    {
        using var s = new Scene();
        var health = Place<HealthPickup>(Vector3.Zero);
        health.healthAmount = 10f;
        var energy = Place<ResourcePickup>(Vector3.Zero);
        energy.resourceName = "Energy";
        energy.resourceAmount = 15f;
        // At 50 of 100 there is room to heal, so health that stays at 50 is due to invulnerability
        // and not to a full bar.
        var hero = Collector(Affinity.Player, hp: 50f);
        hero.isInvulnerable = true;
        var pool = hero.gameObject.AddComponent<UnitEnergy>();
        pool.energyName = "Energy";
        pool.maxAmount = 100f;
        s.rt.RunFrames(4);
        Assert.True(EngineObject.IsAlive(health.gameObject));
        Assert.Equal(50f, hero.hp);
        Assert.False(EngineObject.IsAlive(energy.gameObject));
        Assert.Equal(15f, pool.amount);
    }

    [Fact]
    public void ResourcePickupFillsEveryPoolOfItsNameOnTheBodyAndBelow()
    {
        using var s = new Scene();
        var p = Place<ResourcePickup>(Vector3.Zero);
        p.resourceName = "Energy";
        p.resourceAmount = 30f;
        var hero = Collector(Affinity.Player);
        UnitEnergy Pool(GameObject on, string name, float amount)
        {
            var e = on.AddComponent<UnitEnergy>();
            e.energyName = name;
            e.amount = amount;
            e.maxAmount = 50f;
            return e;
        }
        // With 30 offered, the first pool goes from 0 to 30, the child's from 40 to its cap of 50
        // instead of 70, and the pool of another name stays at 0. Two pools are filled, yet a
        // single message appears.
        var a = Pool(hero.gameObject, "Energy", 0f);
        var b = Pool(new GameObject("tail", hero.transform), "Energy", 40f);
        var other = Pool(hero.gameObject, "Rage", 0f);
        s.rt.RunFrames(4);
        Assert.Equal((30f, 50f, 0f), (a.amount, b.amount, other.amount));
        Assert.Equal("+30", Assert.Single(s.messages).text);
    }

    [Fact]
    public void ResourcePickupForAPoolTheCollectorLacksIsStillUsedUp()
    {
        using var s = new Scene();
        var p = Place<ResourcePickup>(Vector3.Zero);
        p.resourceName = "Rage";
        p.resourceAmount = 1.5f;
        var hero = Collector(Affinity.Player);
        hero.gameObject.AddComponent<UnitEnergy>().energyName = "Energy";
        s.rt.RunFrames(4);
        Assert.False(EngineObject.IsAlive(p.gameObject));
        // The message shows the amount offered even though no pool took any. The expected text
        // goes through the same number formatter, so the test does not fix how 1.5 is written.
        Assert.Equal("+" + NumberText.Short(1.5f), Assert.Single(s.messages).text);
    }

    [Fact]
    public void TwoCollidersTouchingAtOnceCollectOnce()
    {
        using var s = new Scene();
        var coin = Place<Coin>(Vector3.Zero);
        coin.amount = 5;
        var hero = Collector(Affinity.Player);
        var leg = new GameObject("leg", hero.transform);
        // This box overlaps the coin together with the hero's own. Paying once per collider would
        // give 10 credits instead of 5.
        leg.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        s.rt.RunFrames(4);
        Assert.Equal(5, s.master.credits);
    }
}
