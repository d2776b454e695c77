using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Copies of templates kept for another life instead of being destroyed and built anew, for things that
/// come and go by the hundred. <see cref="Release"/> takes a copy out of play at the end of the frame,
/// exactly when <see cref="EngineObject.Destroy(EngineObject?)"/> would have: it is switched off and its
/// delayed calls are dropped (its routines stop with the switch). <see cref="Revive"/> brings it back as
/// a new copy would come: its colliders take fresh numbers, its components start again before their next
/// update and take their per-frame turn after everything older. What the components themselves carry is
/// the owner's to reset; the pool knows nothing of it. A copy destroyed while kept (a scene change) is
/// passed over.
/// </summary>
public sealed class TemplatePool
{
    private readonly Dictionary<Template, Kept> spare = new();

    /// <summary>Whether a released copy leaves play at its place among the frame's destructions.</summary>
    internal readonly bool inDestroyOrder;

    /// <summary>
    /// A pool whose released copies leave play after the frame's destructions, or, inDestroyOrder, each
    /// at its place among them, exactly where its destruction would have come: the bodies they give
    /// back are then reused in the same order as without the pool, which keeps a scene of solid copies
    /// (pickups lying on the ground) running as it would with copies built anew.
    /// </summary>
    public TemplatePool(bool inDestroyOrder = false) => this.inDestroyOrder = inDestroyOrder;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Component> parts = new();

    /// <summary>
    /// A kept copy of the template, still off, for the caller to reset and then <see cref="Revive"/>. When
    /// there is none the caller builds a new copy, so room to keep that one too is made now, in a frame
    /// that builds, rather than in whichever later frame lets it go.
    /// </summary>
    public bool TryTake(Template template, out GameObject go)
    {
        if (!spare.TryGetValue(template, out var kept)) spare[template] = kept = new Kept();
        var stack = kept.copies;
        while (stack.Count > 0)
        {
            go = stack.Pop();
            if (EngineObject.IsAlive(go)) return true;
        }
        kept.made++;
        stack.EnsureCapacity(kept.made);
        go = null!;
        return false;
    }

    /// <summary>
    /// A copy of the template just built to be kept later: its record in the pool and room in the lists
    /// that bringing it back walks are made now, in a frame that builds, not as it is first kept or revived.
    /// </summary>
    public void Adopt(Template template, GameObject copy)
    {
        if (!spare.ContainsKey(template)) spare[template] = new Kept();
        copy.GetComponentsInChildren(colliders, includeInactive: true);
        copy.GetComponentsInChildren(parts, includeInactive: true);
        colliders.Clear();
        parts.Clear();
    }

    /// <summary>Puts a taken copy back into play at a place, under a parent, as a new copy of it would be.</summary>
    public void Revive(GameObject go, Vector3 position, float rotation, Transform? parent)
    {
        var rt = go.runtime;
        go.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Renumber();
        colliders.Clear();
        go.GetComponentsInChildren(parts, includeInactive: true);
        for (int i = 0; i < parts.Count; i++) rt.Restart(parts[i]);
        parts.Clear();
        if (go.transform.parent != parent) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.SetActive(true);
    }

    /// <summary>Takes a copy out of play at the end of this frame and keeps it for the template; more calls in the frame change nothing.</summary>
    public void Release(Template template, GameObject go)
    {
        if (go.destroyed || go.destroyRequested || go.retiring || !go.activeSelf) return;
        go.retiring = true;
        go.runtime.QueueRetire(go, this, template);
    }

    internal void Keep(Template template, GameObject go)
    {
        go.retiring = false;
        if (!spare.TryGetValue(template, out var kept)) spare[template] = kept = new Kept();
        kept.copies.Push(go);
    }

    /// <summary>A template's kept copies, with room for every copy built after the pool found none.</summary>
    private sealed class Kept
    {
        public readonly Stack<GameObject> copies = new(16);
        public int made;
    }
}
