using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Position, rotation about the view axis (degrees, counter-clockwise) and scale, relative to a parent.
/// World values are computed on demand by walking up the parents.
/// </summary>
public sealed class Transform
{
    public readonly GameObject gameObject;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();

    private Vector3 localPos;
    private float localRot;
    private Vector3 localScl = Vector3.One;

    /// <summary>
    /// The runtime's transform clock at the last change of this transform's local pose or parent.
    /// Physics compares it along the parent chain to see whether game code moved something.
    /// </summary>
    internal long stamp;
    // The runtime whose clock stamps this transform, kept here: bodies write hundreds of poses a step,
    // and each would otherwise visit the object for it.
    private readonly EngineRuntime runtime;
    private void Touch() => stamp = ++runtime.transformClock;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
        runtime = owner.runtime;
    }

    public Transform? parent => parentTransform;
    public int childCount => children.Count;

    /// <summary>Room for that many more children than there are, made now (as the object is built) rather than as they come.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public float localRotation { get => localRot; set { localRot = value; Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentTransform == null ? localPos : parentTransform.TransformPoint(localPos);
        set { localPos = parentTransform == null ? value : parentTransform.InverseTransformPoint(value); Touch(); }
    }

    /// <summary>World rotation in degrees. A parent mirrored on one axis mirrors the child's turn.</summary>
    public float rotation
    {
        get
        {
            if (parentTransform == null) return localRot;
            var s = parentTransform.lossyScale;
            return parentTransform.rotation + (s.X * s.Y < 0 ? -localRot : localRot);
        }
        set
        {
            Touch();
            if (parentTransform == null) { localRot = value; return; }
            var s = parentTransform.lossyScale;
            float rel = value - parentTransform.rotation;
            localRot = s.X * s.Y < 0 ? -rel : rel;
        }
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            var p = parentTransform;
            while (p != null) { s *= p.localScl; p = p.parentTransform; }
            return s;
        }
    }

    /// <summary>Unit vector of the local x axis in world space (follows mirroring).</summary>
    public Vector2 right
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            var s = lossyScale;
            var v = new Vector2(MathF.Cos(r), MathF.Sin(r));
            return s.X < 0 ? -v : v;
        }
    }

    public Vector2 up
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            var s = lossyScale;
            var v = new Vector2(-MathF.Sin(r), MathF.Cos(r));
            return s.Y < 0 ? -v : v;
        }
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var t = this;
        while (t != null)
        {
            float x = p.X * t.localScl.X, y = p.Y * t.localScl.Y;
            if (t.localRot != 0f)
            {
                float r = t.localRot * (MathF.PI / 180f);
                float c = MathF.Cos(r), s = MathF.Sin(r);
                (x, y) = (x * c - y * s, x * s + y * c);
            }
            p = new Vector3(x + t.localPos.X, y + t.localPos.Y, p.Z * t.localScl.Z + t.localPos.Z);
            t = t.parentTransform;
        }
        return p;
    }

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parentTransform != null) p = parentTransform.InverseTransformPoint(p);
        float x = p.X - localPos.X, y = p.Y - localPos.Y;
        if (localRot != 0f)
        {
            float r = -localRot * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(
            localScl.X == 0 ? 0 : x / localScl.X,
            localScl.Y == 0 ? 0 : y / localScl.Y,
            localScl.Z == 0 ? 0 : (p.Z - localPos.Z) / localScl.Z);
    }

    /// <summary>Local direction to world (rotation and scale, no translation).</summary>
    public Vector2 TransformVector(Vector2 v)
    {
        var w = TransformPoint(new Vector3(v, 0)) - TransformPoint(Vector3.Zero);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Moves under a new parent. With worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 wp = position; float wr = rotation; Vector3 ws = lossyScale;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else runtime.RemoveRoot(gameObject);
        parentTransform = newParent;
        if (newParent != null) newParent.children.Add(this);
        else runtime.AddRoot(gameObject);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(ps.X == 0 ? ws.X : ws.X / ps.X, ps.Y == 0 ? ws.Y : ws.Y / ps.Y, ps.Z == 0 ? ws.Z : ws.Z / ps.Z);
            rotation = wr;
            position = wp;
        }
        Touch();
        runtime.physics.OnHierarchyChanged(gameObject);
        gameObject.RefreshActiveInHierarchy();
    }

    internal void DetachForDestroy()
    {
        if (parentTransform != null) parentTransform.children.Remove(this);
        parentTransform = null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("neck/head/jaw").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var span = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (span.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Finds a descendant with the given name at any depth, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    internal List<Transform> ChildList => children;
}
