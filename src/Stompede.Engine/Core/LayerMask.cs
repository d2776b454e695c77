namespace Stompede.Engine;

/// <summary>Layer lookups by name on the current runtime.</summary>
public static class LayerMask
{
    public static int NameToLayer(string name) => EngineRuntime.Current.layers.NameToLayer(name);
    public static int GetMask(params string[] names) => EngineRuntime.Current.layers.GetMask(names);
    public static string? LayerToName(int layer) => EngineRuntime.Current.layers.NameOf(layer);
}
