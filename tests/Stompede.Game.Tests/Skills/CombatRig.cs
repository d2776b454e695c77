using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Tests.Skills;

/// <summary>An effect template that counts its copies and remembers where they went.</summary>
public sealed class EffectProbe
{
    public readonly Template template;
    public readonly List<GameObject> copies = new();
    public int count => copies.Count;

    public EffectProbe(string name, Action<GameObject>? dress = null)
    {
        template = new Template(name, () =>
        {
            var go = new GameObject(name);
            dress?.Invoke(go);
            copies.Add(go);
            return go;
        });
    }
}

/// <summary>Bodies, units and launchers for headless fights; run with one physics step per frame.</summary>
public static class CombatRig
{
    public const float Step = 0.02f;

    public static void Steps(this EngineRuntime rt, int n) => rt.RunFrames(n, Step);

    public static void StepUntil(this EngineRuntime rt, double gameTime)
    {
        int guard = 0;
        while (rt.time < gameTime - 1e-6 && guard++ < 100000) rt.Frame(Step);
    }

    /// <summary>A unit with a floating dynamic body and a 1 × 1 box.</summary>
    public static UnitBase Unit(string name, Affinity side, float x, float y = 0f, float hp = 100f, float armor = 0f)
    {
        var go = new GameObject(name, null, new Vector3(x, y, 0f));
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        var u = go.AddComponent<UnitBase>();
        u.affinity = side;
        u.hp = u.maxHp = hp;
        u.armor = armor;
        return u;
    }

    /// <summary>A static collider with no body, like the ground.</summary>
    public static Collider2D Ground(float x, float y, float w = 4f, float h = 1f)
    {
        var go = new GameObject("ground", null, new Vector3(x, y, 0f));
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        return box;
    }

    /// <summary>An actor (player side, kinematic body) with a melee hit box one unit ahead of it.</summary>
    public static ActionMeleeAttack Melee(float damage, float activationDelay, float weaponLife, Affinity side = Affinity.Player)
    {
        var root = new GameObject("dino");
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var unit = root.AddComponent<UnitBase>();
        unit.affinity = side;
        unit.hp = unit.maxHp = 100f;
        var hit = new GameObject("bite", root.transform, new Vector3(1f, 0f, 0f));
        var box = hit.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.5f, 1.5f);
        box.isTrigger = true;
        box.enabled = false;
        var attack = hit.AddComponent<ActionMeleeAttack>();
        attack.damage = new Damage(damage);
        attack.activationDelay = activationDelay;
        attack.weaponLife = weaponLife;
        return attack;
    }

    /// <summary>
    /// A projectile template: floating dynamic body, small trigger circle, a remover and the given kind of bullet.
    /// </summary>
    public static Template Projectile<T>(string name, float damage, int penetration, Vector2 launchForce, Action<T>? dress = null) where T : Bullet, new()
    {
        return new Template(name, () =>
        {
            var go = new GameObject(name);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.1f;
            c.isTrigger = true;
            go.AddComponent<ObjectRemover>();
            var b = go.AddComponent<T>();
            b.damage = new Damage(damage);
            b.penetration = penetration;
            b.launchForce = launchForce;
            dress?.Invoke(b);
            return go;
        });
    }

    /// <summary>A launcher on a player-side actor at the given place.</summary>
    public static ActionLaunchProjectile Launcher(Template projectile, float x = 0f, float y = 0f, Affinity side = Affinity.Player)
    {
        var root = new GameObject("shooter", null, new Vector3(x, y, 0f));
        var unit = root.AddComponent<UnitBase>();
        unit.affinity = side;
        unit.hp = unit.maxHp = 100f;
        var launcher = root.AddComponent<ActionLaunchProjectile>();
        launcher.projectile = projectile;
        return launcher;
    }

    public static List<Bullet> Bullets(this EngineRuntime rt)
    {
        var all = new List<Bullet>();
        rt.FindAll(all);
        all.RemoveAll(static b => !b.gameObject.activeInHierarchy); // spent shots kept for reuse are out of play
        return all;
    }
}
