using System.Numerics;
using Stompede.Game.Combat;
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>
/// Hit sparks and dust go off by the dozen every second of a fight, each living a fraction of a second.
/// Copies of templates that are nothing but particles on a timer are kept when their life is over and
/// set off again where the next one is wanted, instead of being built anew; other templates are built as
/// always. Kept per runtime; a scene change destroys the kept copies with everything else, and the pool
/// passes over them.
/// </summary>
internal static class EffectPool
{
    private sealed class Pools
    {
        public readonly Dictionary<Template, Stack<GameObject>> spare = new();
        public readonly Dictionary<Template, bool> poolable = new();
    }

    private static readonly RuntimeLocal<Pools> pools = new();

    private static Pools Of(EngineRuntime rt)
    {
        var p = pools.Get(rt);
        if (p == null) pools.Set(rt, p = new Pools());
        return p;
    }

    /// <summary>An effect at a place: a kept copy set off again, or a new one.</summary>
    public static GameObject Spawn(Template effect, Vector3 position, float rotation)
    {
        var p = Of(EngineRuntime.Current);
        if (p.spare.TryGetValue(effect, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (!EngineObject.IsAlive(go)) continue;
                go.transform.position = position;
                go.transform.rotation = rotation;
                go.SetActive(true);
                go.GetComponent<EffectRecycler>()!.Arm();
                return go;
            }
        }
        var made = EngineObject.Instantiate(effect, position, rotation, null);
        if (!p.poolable.TryGetValue(effect, out bool canPool)) p.poolable[effect] = canPool = IsPlainEffect(made);
        if (canPool) Adopt(p, effect, made);
        return made;
    }

    internal static void Return(Template effect, GameObject go)
    {
        var p = Of(EngineRuntime.Current);
        if (!p.spare.TryGetValue(effect, out var stack)) p.spare[effect] = stack = new Stack<GameObject>(16);
        stack.Push(go);
    }

    /// <summary>Only particles and their remover, on one object: nothing else that a second life would have to reset.</summary>
    private static bool IsPlainEffect(GameObject go)
    {
        if (go.transform.childCount > 0) return false;
        bool remover = false;
        var parts = new List<Component>(4);
        go.GetComponents(parts);
        foreach (var c in parts)
        {
            if (c is ObjectRemover r && r.GetType() == typeof(ObjectRemover) && r.autoDestroy > 0f) remover = true;
            else if (c is not ParticleEffect) return false;
        }
        return remover;
    }

    private static void Adopt(Pools p, Template effect, GameObject go)
    {
        var remover = go.GetComponent<ObjectRemover>()!;
        var recycler = go.AddComponent<EffectRecycler>();
        recycler.template = effect;
        recycler.life = remover.autoDestroy;
        remover.autoDestroy = 0f; // its timer would destroy the copy; the recycler keeps it instead
        recycler.effects = go.GetComponents<ParticleEffect>();
        recycler.CancelInvoke(nameof(EffectRecycler.Recycle));
        recycler.Invoke(nameof(EffectRecycler.Recycle), recycler.life);
    }
}
