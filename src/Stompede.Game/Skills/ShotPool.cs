using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;

namespace Stompede.Game.Skills;

/// <summary>
/// Shots are fired and spent by the hundred in a fight. A copy of a plain shot template (a body, a round
/// collider, pictures, the shot and its remover, nothing else that a second life would have to reset) is
/// kept when its remover takes it away, at the frame's end as a destruction would be, and fired again
/// for the next shot of that template instead of building a new one. Before it comes back it is put back
/// as the template built it (<see cref="Bullet.Rearm"/>), and the engine's <see cref="TemplatePool"/>
/// brings it into play as a new copy would come: started anew, numbered anew, updated after the older
/// objects. Kept per runtime; a scene change destroys the kept copies with everything else.
/// </summary>
public static class ShotPool
{
    private sealed class Pools
    {
        public readonly TemplatePool pool = new();
        public readonly Dictionary<Template, bool> plain = new();
        public readonly List<Component> parts = new(8);
    }

    private static readonly RuntimeLocal<Pools> pools = new();

    private static Pools Of(EngineRuntime rt) => pools.GetOrMake(rt, static () => new Pools());

    /// <summary>A shot of the template at a place under a parent: a kept copy put back as new, or a new one.</summary>
    public static GameObject Spawn(Template shot, Vector3 position, float rotation, Transform? parent)
    {
        var p = Of(EngineRuntime.Current);
        if (p.pool.TryTake(shot, out var go))
        {
            go.GetComponent<Bullet>()!.Rearm();
            go.GetComponent<ObjectRemover>()!.Rearm();
            p.pool.Revive(go, position, rotation, parent);
            return go;
        }
        var made = shot.Instantiate(position, rotation, parent);
        if (!p.plain.TryGetValue(shot, out bool plain)) p.plain[shot] = plain = IsPlainShot(made, p.parts);
        if (plain)
        {
            made.GetComponent<Bullet>()!.pooledAs = shot;
            p.pool.Adopt(shot, made);
        }
        return made;
    }

    /// <summary>Hands a pooled shot back to be kept (at the frame's end); false for anything else, which the caller destroys.</summary>
    public static bool TryRetire(GameObject go)
    {
        var shot = go.GetComponent<Bullet>();
        if (shot?.pooledAs == null) return false;
        Of(EngineRuntime.Current).pool.Release(shot.pooledAs, go);
        return true;
    }

    private static bool IsPlainShot(GameObject go, List<Component> parts)
    {
        parts.Clear();
        go.GetComponents(parts);
        bool shot = false, remover = false;
        foreach (var c in parts)
        {
            var t = c.GetType();
            if (t == typeof(Bullet) || t == typeof(BulletArea) || t == typeof(BulletHoming)) shot = true;
            else if (t == typeof(ObjectRemover) || t == typeof(ProjectileRemover)) remover = true;
            else if (c is not (Rigidbody2D or CircleCollider2D or SpriteRenderer)) return false;
        }
        parts.Clear();
        if (!shot || !remover) return false;
        // Pictures below it are only drawn; nothing deeper.
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var kid = go.transform.GetChild(i).gameObject;
            if (kid.transform.childCount > 0) return false;
            kid.GetComponents(parts);
            foreach (var c in parts) if (c is not SpriteRenderer) { parts.Clear(); return false; }
            parts.Clear();
        }
        return true;
    }
}
