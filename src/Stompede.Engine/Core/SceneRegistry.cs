namespace Stompede.Engine;

/// <summary>
/// Scenes by name with their builders. Loading happens at the end of the frame: every object not
/// kept across scenes is destroyed, then the builder runs.
/// </summary>
public sealed class SceneRegistry
{
    private readonly EngineRuntime rt;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private string? pending;

    internal SceneRegistry(EngineRuntime rt) { this.rt = rt; }

    public string activeScene { get; private set; } = "";
    public int loadCount { get; private set; }
    public IReadOnlyList<string> names => order;

    public void Register(string name, Action builder)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = builder;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the end of this frame. Unknown names are logged and ignored.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            rt.log.Error($"Scene \"{name}\" is not registered; the load is ignored.");
            return;
        }
        pending = name;
    }

    /// <summary>Loads a scene right away (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (pending == null) return;
        string name = pending;
        pending = null;
        rt.DestroySceneObjects();
        activeScene = name;
        loadCount++;
        using (rt.BeginBuild()) builders[name]();
    }
}
