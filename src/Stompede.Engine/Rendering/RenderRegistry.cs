using System.Runtime.CompilerServices;

namespace Stompede.Engine;

/// <summary>
/// What a runtime has to draw: enabled renderers, masks, cameras, canvases and buttons. The backend walks
/// it at the end of every frame; the interface event system uses it too. Lists are kept incrementally as
/// components are switched on and off, and sorted in place (an insertion sort, nearly free when the order
/// did not change), so walking it allocates nothing.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<EngineRuntime, RenderRegistry> registries = new();
    [ThreadStatic] private static EngineRuntime? lastRuntime;
    [ThreadStatic] private static RenderRegistry? lastRegistry;

    public readonly EngineRuntime runtime;
    private readonly List<Renderer> renderers = new();
    private readonly List<SpriteMask> masks = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Canvas> canvases = new();
    internal readonly List<Button> buttons = new();
    private long nextSequence;
    private bool renderersDirty;

    /// <summary>The interface's drawing list, rebuilt by <see cref="UiDrawList.Build"/>.</summary>
    public readonly UiDrawList ui;
    /// <summary>Pointer, keyboard and gamepad events for the canvases.</summary>
    public readonly UiEventSystem events;

    private RenderRegistry(EngineRuntime runtime)
    {
        this.runtime = runtime;
        ui = new UiDrawList(this);
        events = new UiEventSystem(this);
    }

    /// <summary>The registry of a runtime, made on first use.</summary>
    public static RenderRegistry Of(EngineRuntime runtime)
    {
        if (ReferenceEquals(runtime, lastRuntime)) return lastRegistry!;
        var r = registries.GetValue(runtime, static rt => new RenderRegistry(rt));
        lastRuntime = runtime;
        lastRegistry = r;
        return r;
    }

    // ---- world renderers -------------------------------------------------------------------

    internal void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        if (r.sequence == 0) r.sequence = ++nextSequence;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
        renderersDirty = true;
    }

    internal void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].registryIndex = i;
        }
        renderers.RemoveAt(last);
        r.registryIndex = -1;
        renderersDirty = true;
    }

    public int rendererCount => renderers.Count;

    /// <summary>The enabled renderers, back to front: by sorting layer, sorting order, then creation.</summary>
    public List<Renderer> GetSortedRenderers()
    {
        SortRenderers();
        return renderers;
    }

    private void SortRenderers()
    {
        // Orders may change at any time (public fields), so check every frame; sorted input costs one pass.
        var list = renderers;
        bool moved = false;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            if (Renderer.Compare(list[j], item) <= 0) continue;
            while (j >= 0 && Renderer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
            moved = true;
        }
        if (moved || renderersDirty)
        {
            for (int i = 0; i < list.Count; i++) list[i].registryIndex = i;
            renderersDirty = false;
        }
    }

    // ---- masks and cameras -----------------------------------------------------------------

    internal void AddMask(SpriteMask m) { if (!masks.Contains(m)) masks.Add(m); }
    internal void RemoveMask(SpriteMask m) => masks.Remove(m);
    /// <summary>The active sprite masks.</summary>
    public List<SpriteMask> activeMasks => masks;

    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    // ---- canvases and buttons --------------------------------------------------------------

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        if (c.sequence == 0) c.sequence = ++nextSequence;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>The enabled canvases, back to front: by sorting order, then creation.</summary>
    public List<Canvas> GetSortedCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Canvas.Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
        return canvases;
    }

    internal void AddButton(Button b) { if (!buttons.Contains(b)) buttons.Add(b); }
    internal void RemoveButton(Button b) => buttons.Remove(b);
}
