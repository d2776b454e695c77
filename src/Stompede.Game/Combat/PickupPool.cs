using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Templates;

namespace Stompede.Game.Combat;

/// <summary>
/// Coins and the other pickups come and go by the hundred in a run: dropped by the dead, laid over bonus
/// blocks, collected or left to run out. A copy of a plain pickup template (a body, round colliders,
/// pictures, its animator, toss and remover, nothing else that a second life would have to reset) is kept
/// when it is collected or its time is up, at the frame's end as a destruction would be, and comes back
/// for the next pickup of that template: put back as it was built (<see cref="PickupBuild"/>, the
/// animator at its entry; its remover sets its timer going again as it starts) and brought into play by the engine's
/// <see cref="TemplatePool"/> as a new copy would come. A pickup destroyed with what carries it (a block
/// scrolled away) is simply gone. Kept per runtime; a scene change destroys the kept copies with the rest.
/// </summary>
public static class PickupPool
{
    private sealed class Pools
    {
        // Pickups' bodies are solid: they leave play in destruction order, so bodies are reused as without the pool.
        public readonly TemplatePool pool = new(inDestroyOrder: true);
        public readonly Dictionary<Template, bool> plain = new();
        public readonly List<Component> parts = new(8);
    }

    private static readonly RuntimeLocal<Pools> pools = new();

    private static Pools Of(EngineRuntime rt) => pools.GetOrMake(rt, static () => new Pools());

    /// <summary>An item at a place under a parent: a kept pickup put back as new, or a new copy (of anything).</summary>
    public static GameObject Spawn(Template item, Vector3 position, float rotation, Transform? parent)
    {
        var p = Of(EngineRuntime.Current);
        bool known = p.plain.TryGetValue(item, out bool plain);
        if (known && plain && p.pool.TryTake(item, out var go))
        {
            var pickup = go.GetComponent<Pickup>()!;
            pickup.Rearm();
            go.GetComponent<Animator>()?.ResetToEntry();
            p.pool.Revive(go, position, rotation, parent);
            return go;
        }
        var made = EngineObject.Instantiate(item, position, rotation, parent);
        if (!known) p.plain[item] = plain = IsPlainPickup(made, p.parts);
        if (plain)
        {
            made.GetComponent<Pickup>()!.build = new PickupBuild(item, made);
            p.pool.Adopt(item, made);
        }
        return made;
    }

    /// <summary>Hands a kept-able pickup back to be kept (at the frame's end); false for anything else, which the caller destroys.</summary>
    public static bool TryRetire(GameObject go)
    {
        var build = go.GetComponent<Pickup>()?.build;
        if (build == null) return false;
        Of(EngineRuntime.Current).pool.Release(build.template, go);
        return true;
    }

    private static bool IsPlainPickup(GameObject go, List<Component> parts)
    {
        parts.Clear();
        go.GetComponents(parts);
        bool pickup = false, remover = false;
        foreach (var c in parts)
        {
            if (c is Pickup) pickup = true;
            else if (c.GetType() == typeof(ObjectRemover)) remover = true;
            else if (c is not (Rigidbody2D or CircleCollider2D or Animator or PickupToss)) { parts.Clear(); return false; }
        }
        parts.Clear();
        return pickup && remover && OnlyDrawnOrTouched(go.transform, parts);
    }

    // What hangs below a pickup only draws or touches: pictures and colliders, at any depth.
    private static bool OnlyDrawnOrTouched(Transform t, List<Component> parts)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var kid = t.GetChild(i);
            kid.gameObject.GetComponents(parts);
            foreach (var c in parts)
                if (c is not (SpriteRenderer or CircleCollider2D)) { parts.Clear(); return false; }
            parts.Clear();
            if (!OnlyDrawnOrTouched(kid, parts)) return false;
        }
        return true;
    }
}
