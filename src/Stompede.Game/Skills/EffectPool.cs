using System.Numerics;
using Stompede.Game.Combat;
using Stompede.Engine;
using Stompede.Game.Content.Templates;

namespace Stompede.Game.Skills;

/// <summary>
/// Hit sparks and dust go off by the dozen every second of a fight, each living a fraction of a second,
/// and shells, rockets and boulders burst more than once a second. Copies of templates that are nothing
/// but particles on a timer are kept when their life is over and set off again where the next one is
/// wanted. Blasts (particles, pictures, a ring, a flash that goes before the rest, a shake: the parts in
/// <see cref="IsBlast"/>) are kept the same way through the engine's <see cref="TemplatePool"/>: each part
/// is put back as the template built it and the copy comes back into play as a new one would, started
/// anew and updated after the older objects. Other templates are built as always. Kept per runtime; a
/// scene change destroys the kept copies with everything else, and the pool passes over them.
/// </summary>
internal static class EffectPool
{
    private enum Kind { Built, Plain, Blast }

    private sealed class Pools
    {
        public readonly Dictionary<Template, Stack<GameObject>> spare = new();
        public readonly Dictionary<Template, Kind> kinds = new();
        public readonly TemplatePool blasts = new();
        public readonly List<Component> parts = new(16);
    }

    private static readonly RuntimeLocal<Pools> pools = new();

    private static Pools Of(EngineRuntime rt) => pools.GetOrMake(rt, static () => new Pools());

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
        if (p.blasts.TryTake(effect, out var kept))
        {
            RearmBlast(p, kept);
            p.blasts.Revive(kept, position, rotation, null);
            ReplayBlast(p, kept);
            return kept;
        }
        var made = EngineObject.Instantiate(effect, position, rotation, null);
        if (!p.kinds.TryGetValue(effect, out var kind))
            p.kinds[effect] = kind = IsPlainEffect(made) ? Kind.Plain : IsBlast(made, p.parts) ? Kind.Blast : Kind.Built;
        if (kind == Kind.Plain) Adopt(p, effect, made);
        else if (kind == Kind.Blast)
        {
            MarkBlast(p, effect, made);
            p.blasts.Adopt(effect, made);
        }
        return made;
    }

    /// <summary>
    /// A remover's timer ran out on a kept blast or one of its parts: the blast goes back to the pool at the
    /// frame's end, a part (the flash) is switched off until the blast's next life. False for anything else.
    /// </summary>
    internal static bool TryRetire(ObjectRemover remover)
    {
        if (remover.pooledAs != null)
        {
            Of(EngineRuntime.Current).blasts.Release(remover.pooledAs, remover.gameObject);
            return true;
        }
        if (!remover.pooledPart) return false;
        remover.gameObject.SetActive(false);
        return true;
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

    /// <summary>
    /// Only parts that a second life can put back as the template built them, one of them a remover on a
    /// timer at the top: particles, pictures, removers, growing flashes, rings, a blast's sizing and shake,
    /// and sounds that play as they are switched on (a kept copy's play again as it comes back).
    /// </summary>
    private static bool IsBlast(GameObject go, List<Component> parts)
    {
        var top = go.GetComponent<ObjectRemover>();
        if (top == null || top.GetType() != typeof(ObjectRemover) || top.autoDestroy <= 0f) return false;
        parts.Clear();
        go.GetComponentsInChildren(parts, includeInactive: true);
        bool plain = true;
        foreach (var c in parts)
        {
            var t = c.GetType();
            if (!(t == typeof(ParticleEffect) || t == typeof(SpriteRenderer) || t == typeof(ObjectRemover) || t == typeof(AutoExpand)
                || t == typeof(Shockwave) || t == typeof(ExplosionAdjust) || t == typeof(EffectShake) || t == typeof(AudioSource))) { plain = false; break; }
        }
        parts.Clear();
        return plain;
    }

    private static void MarkBlast(Pools p, Template effect, GameObject go)
    {
        go.GetComponentsInChildren(p.parts, includeInactive: true);
        foreach (var c in p.parts)
            if (c is ObjectRemover r)
            {
                if (r.gameObject == go) r.pooledAs = effect;
                else r.pooledPart = true;
            }
        p.parts.Clear();
    }

    /// <summary>Puts a kept blast's parts back as built, while it is still off: timers, sizes, colours, the flash back on.</summary>
    private static void RearmBlast(Pools p, GameObject go)
    {
        SwitchOnBelow(go.transform);
        go.GetComponentsInChildren(p.parts, includeInactive: true);
        foreach (var c in p.parts)
        {
            if (c is ObjectRemover r) r.Rearm();
            else if (c is AutoExpand a) a.Rearm();
            else if (c is ExplosionAdjust e) e.Rearm();
            else if (c is Shockwave s) s.Rearm();
        }
        p.parts.Clear();
    }

    private static void SwitchOnBelow(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var kid = t.GetChild(i);
            kid.gameObject.SetActive(true);
            SwitchOnBelow(kid);
        }
    }

    /// <summary>A new copy's particles burst as it wakes where it was placed; a revived one's do so now.</summary>
    private static void ReplayBlast(Pools p, GameObject go)
    {
        go.GetComponentsInChildren(p.parts, includeInactive: true);
        foreach (var c in p.parts)
        {
            if (c is not ParticleEffect fx) continue;
            fx.Clear();
            if (fx.playOnAwake) fx.Play();
            else fx.Stop();
        }
        p.parts.Clear();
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
