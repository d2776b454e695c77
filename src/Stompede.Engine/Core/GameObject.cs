using System.Numerics;

namespace Stompede.Engine;

/// <summary>A named thing in the scene with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public string name;
    public string tag = "Untagged";
    private int layerIndex;
    public readonly Transform transform;
    internal readonly EngineRuntime runtime;
    internal readonly List<Component> components = new();
    internal bool retiring; // handed to a TemplatePool, off at the end of the frame
    internal (TemplatePool pool, Template template)? retiringTo; // ... at its place among the frame's destructions
    internal bool keepAcrossScenes;
    /// <summary>
    /// The contact callbacks that some component here has ever overridden (see <see cref="ComponentKind.contactMask"/>):
    /// a contact's events pass by an object with none of their kind without visiting its components.
    /// </summary>
    internal byte contactListeners;
    private bool activeSelfFlag = true;
    private bool activeInHierarchyFlag = true;
    /// <summary>Stable creation number; used for deterministic ordering.</summary>
    public readonly long id;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        runtime = EngineRuntime.Current;
        id = runtime.NextId();
        transform = new Transform(this);
        runtime.AddRoot(this);
        runtime.ObjectMade();
    }

    public GameObject(string name, Transform? parent, Vector3 localPosition = default) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
        transform.localPosition = localPosition;
    }

    public int layer
    {
        get => layerIndex;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (layerIndex == value) return;
            layerIndex = value;
            runtime.physics.OnLayerChanged(this);
        }
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    public bool keptAcrossScenes => transform.root.gameObject.keepAcrossScenes;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = activeSelfFlag && (transform.parent == null || transform.parent.gameObject.activeInHierarchyFlag);
        if (now == activeInHierarchyFlag) return;
        activeInHierarchyFlag = now;
        if (destroyed) return;
        // Components hear the change before children so parents settle first.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabledFlag || c.destroyed || !c.awoken) continue;
            if (now) c.DoEnable(); else c.DoDisable();
        }
        if (!now) runtime.scheduler.StopRoutinesOf(this);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component built elsewhere (for components with constructor arguments).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        if (c.gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.gameObject = this;
        components.Add(c);
        runtime.RegisterComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of the kind on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of the kind on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        GetComponents(into);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>The first active object with this name, in the loaded scene or among kept objects.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);

    /// <summary>Sends a call to a named parameterless or one-argument operation on every component here.</summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatch.Send(this, methodName, argument);

    public override string ToString() => name;
}
