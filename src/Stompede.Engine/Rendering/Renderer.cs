namespace Stompede.Engine;

/// <summary>
/// Base of everything drawn in the world. A renderer is listed for drawing while it is enabled on an
/// active object; the backend draws the list by sorting layer, then sorting order, then creation.
/// </summary>
public abstract class Renderer : Component
{
    private string layerName = "Default";
    private int layerIndex = SortingLayers.defaultIndex;
    /// <summary>Order within the sorting layer; higher draws in front.</summary>
    public int sortingOrder;
    /// <summary>Stable tie-break: renderers made earlier draw behind.</summary>
    internal long sequence;
    internal int registryIndex = -1;

    public string sortingLayer
    {
        get => layerName;
        set { layerName = value; layerIndex = SortingLayers.IndexOf(value); }
    }

    public int sortingLayerIndex => layerIndex;

    /// <summary>Drawn this frame: enabled on an active, live object.</summary>
    public bool isVisible => isActiveAndEnabled;

    public sealed override void OnEnable()
    {
        RenderRegistry.Of(gameObject.runtime).Add(this);
        OnRendererEnable();
    }

    public sealed override void OnDisable()
    {
        RenderRegistry.Of(gameObject.runtime).Remove(this);
        OnRendererDisable();
    }

    protected virtual void OnRendererEnable() { }
    protected virtual void OnRendererDisable() { }

    /// <summary>Negative when a draws behind b.</summary>
    internal static int Compare(Renderer a, Renderer b)
    {
        if (a.layerIndex != b.layerIndex) return a.layerIndex < b.layerIndex ? -1 : 1;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        return a.sequence.CompareTo(b.sequence);
    }
}
