using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// The enemies' projectiles. Their damage, blast radius and lifetime come from the launcher (the enemy's
/// numbers in enemies.json); the template gives the flight, the push and the look. They fly on the
/// EnemyHit layer, which meets the dinosaur and the ground but not each other, and go when they strike
/// the ground. Their colliders are triggers: a shot hurts (and, through its damage, pushes) what it
/// touches without colliding with it, and a body without solid shapes is stepped by the engine itself,
/// which keeps hundreds of shots cheap.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>The shots' mass, which their launch impulses are scaled by.</summary>
    public const float Mass = 0.02f;
    public const int SortingOrder = 150;
    /// <summary>Homing shots are slow enough to be outrun or bitten out of the air.</summary>
    public const float HomingSpeed = 7f;

    public static readonly string[] Names = { "Bullet", "SniperRound", "Net", "Rock", "Shell", "Boulder", "Rocket", "HomingShot" };

    public static void RegisterAll(TemplateRegistry r)
    {
        var dust = r.Get(EffectTemplates.Dust);
        var small = r.Get(EffectTemplates.SmallExplosion);
        var big = r.Get(EffectTemplates.Explosion);
        var hits = (r.Get(EffectTemplates.Hit), r.Get(EffectTemplates.HitWeak));

        r.Register("Bullet", () => Plain(Shot<Bullet>("Bullet", "proj_bullet", 1f, 0.07f, gravity: 0f, dust), new Vector2(-1.2f, 0.6f), hits));
        r.Register("SniperRound", () => Plain(Shot<Bullet>("SniperRound", "proj_bullet", 1.4f, 0.07f, gravity: 0f, dust), new Vector2(-2.5f, 1f), hits));
        r.Register("Net", () => Spinning(Plain(Shot<Bullet>("Net", "proj_net", 1f, 0.26f, gravity: 0.6f, dust), new Vector2(-0.8f, 0.4f), hits), 0.004f));
        r.Register("Rock", () => Spinning(Plain(Shot<Bullet>("Rock", "piece_concrete", 0.55f, 0.16f, gravity: 0.8f, dust), new Vector2(-1.5f, 1f), hits), -0.002f));
        r.Register("Shell", () => Area(Shot<BulletArea>("Shell", "proj_shell", 1.2f, 0.15f, gravity: 0.7f, small), new Vector2(-3f, 5f), big, autoRotate: true));
        r.Register("Boulder", () => Spinning(Area(Shot<BulletArea>("Boulder", "piece_concrete", 1.1f, 0.3f, gravity: 0.8f, small), new Vector2(-4f, 5f), big, autoRotate: false), -0.006f));
        r.Register("Rocket", () => Area(Shot<BulletArea>("Rocket", "proj_rocket", 0.9f, 0.13f, gravity: 0f, small), new Vector2(-3f, 3f), big, autoRotate: true));
        r.Register("HomingShot", () => Homing(Shot<BulletHoming>("HomingShot", "proj_homing", 1.1f, 0.2f, gravity: 0f, dust), hits));
    }

    /// <summary>The shared frame of a projectile: body, round collider, picture, remover with an impact effect.</summary>
    private static T Shot<T>(string name, string sprite, float scale, float radius, float gravity, Template? impact) where T : Bullet, new()
    {
        var go = new GameObject(name) { layer = GameLayers.EnemyHit };
        var body = go.AddComponent<Rigidbody2D>();
        body.mass = Mass;
        body.gravityScale = gravity;
        body.freezeRotation = gravity == 0f;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.isTrigger = true;
        var gfx = new GameObject("gfx", go.transform, Vector3.Zero) { layer = GameLayers.EnemyHit };
        gfx.transform.localScale = new Vector3(scale, scale, 1f);
        var sr = gfx.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Get(sprite);
        sr.sortingOrder = SortingOrder;
        var bullet = go.AddComponent<T>();
        bullet.affinity = Affinity.Enemy;
        var remover = go.AddComponent<ProjectileRemover>();
        remover.autoDestroy = 4f;
        remover.impactEffect = impact;
        return bullet;
    }

    private static GameObject Plain(Bullet b, Vector2 push, (Template? hit, Template? weak) fx)
    {
        b.damage = new Damage(0f, push);
        b.hitEffect = fx.hit;
        b.weakHitEffect = fx.weak;
        return b.gameObject;
    }

    private static GameObject Spinning(GameObject go, float torque)
    {
        go.GetComponent<Bullet>()!.launchTorque = torque;
        return go;
    }

    private static GameObject Area(BulletArea b, Vector2 push, Template? explosion, bool autoRotate)
    {
        b.damage = new Damage(0f, push);
        b.explosionEffect = explosion;
        b.autoRotate = autoRotate;
        if (autoRotate) b.GetComponent<Rigidbody2D>()!.freezeRotation = true;
        return b.gameObject;
    }

    private static GameObject Homing(BulletHoming b, (Template? hit, Template? weak) fx)
    {
        b.damage = new Damage(0f, new Vector2(-2f, 2f));
        b.hitEffect = fx.hit;
        b.weakHitEffect = fx.weak;
        b.trackingRadius = 13f;
        b.retargetRange = 16f;
        b.retarget = true;
        b.retargetDelay = 0.3f;
        b.autoRotate = true;
        b.thrust = HomingSpeed * Mass;
        return b.gameObject;
    }
}
