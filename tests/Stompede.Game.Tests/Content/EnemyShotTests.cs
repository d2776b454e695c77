/*
 * Fires single projectiles in an EnemyWorld and watches what ends their flight. Fire plays the
 * part of an enemy's weapon: it instantiates the template, sets side, damage and launch force, and
 * only then calls Launch. The tests then step the runtime by frames and look at the shot, the
 * effects left at the top level and the player's health.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Templates;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Content;

/// <summary>
/// Enemy shots fly as triggers: they stop at the ground with their impact effect, hurt the dinosaur they
/// touch, and fly on through areas that are only triggers.
/// </summary>
public class EnemyShotTests
{
    private static Bullet Fire(EnemyWorld w, string name, Vector3 from, Vector2 velocity)
    {
        var go = w.rt.templates.Get(name)!.Instantiate(from);
        var shot = go.GetComponent<Bullet>()!;
        shot.affinity = Affinity.Enemy;
        shot.damage.damage = 10f;
        // Callers give a velocity; multiplying by the shared projectile mass turns it into the
        // force the shot expects.
        shot.launchForce = velocity * ProjectileTemplates.Mass;
        shot.Launch();
        return shot;
    }

    [Theory]
    [InlineData("Bullet", EffectTemplates.Dust)]
    [InlineData("Rock", EffectTemplates.Dust)]
    [InlineData("Shell", EffectTemplates.SmallExplosion)]
    public void ShotStrikingTheGroundGoesWithItsImpactEffect(string shotName, string impact)
    {
        using var w = new EnemyWorld();
        var shot = Fire(w, shotName, new Vector3(0f, 3f, 0f), new Vector2(2f, -8f));
        // Stops at the frame the shot goes, so the short-lived effect is looked for at once; 120
        // frames, two seconds, is the limit.
        for (int i = 0; i < 120 && EngineObject.IsAlive(shot); i++) w.rt.RunFrames(1);
        Assert.False(EngineObject.IsAlive(shot));
        var effects = w.Roots(impact);
        Assert.Single(effects);
        // The top of the ground is at height 0, so the effect must appear near the point of
        // impact.
        Assert.InRange(effects[0].transform.position.Y, -0.6f, 0.6f);
    }

    [Fact]
    public void ShotFliesThroughATriggerAreaAndHurtsTheDinosaur()
    {
        using var w = new EnemyWorld();
        var player = w.Player(12f);
        var area = new GameObject("Area") { layer = GameLayers.Sensor };
        // The area spans x from 4 to 6. At 12 units a second the shot has covered about 7 units
        // after 0.6 seconds, and it meets the player's box, whose near edge is at 11, within the
        // second wait.
        area.transform.position = new Vector3(5f, 1f, 0f);
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2f, 4f);
        var shot = Fire(w, "Bullet", new Vector3(0f, 1f, 0f), new Vector2(12f, 0f));

        w.Seconds(0.6f); // past the area
        Assert.True(EngineObject.IsAlive(shot) || player.hp < player.maxHp, "the shot stopped in the trigger area");
        w.Seconds(0.6f);
        Assert.False(EngineObject.IsAlive(shot));
        Assert.Equal(player.maxHp - 10f, player.hp);
        // No dust means the shot ended on the dinosaur and not on the ground.
        Assert.Empty(w.Roots(EffectTemplates.Dust));
    }
}
