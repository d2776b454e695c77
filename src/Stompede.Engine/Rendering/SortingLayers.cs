namespace Stompede.Engine;

/// <summary>
/// The ordered sorting layers of world renderers, back to front. Renderers sort by layer, then by
/// their order in the layer, then by creation.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> names = new() { "Background", "Default", "Foreground", "UI-World" };

    public const int defaultIndex = 1;

    public static int count => names.Count;
    public static string NameOf(int index) => index >= 0 && index < names.Count ? names[index] : "Default";

    /// <summary>The index of a layer; an unknown name is reported once and sorts as "Default".</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++) if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        MessageDispatch.WarnOnce("sorting-layer:" + name, $"Unknown sorting layer \"{name}\"; drawn in \"Default\".");
        return defaultIndex;
    }

    /// <summary>Adds a layer in front of the existing ones (content set-up, before objects use it).</summary>
    public static int Add(string name)
    {
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        names.Add(name);
        return names.Count - 1;
    }
}
