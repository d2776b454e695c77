/*
 * Forwards static calls to the PreferencesStore that belongs to the current EngineRuntime, and
 * holds no values itself. Setters and deletes change only that store's memory, so they reach the
 * file only when Save succeeds.
 */
namespace Stompede.Engine;

/// <summary>The preferences store of the current runtime.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up again on each call, so a caller follows whichever runtime is current at that
    /// moment.
    /// </summary>
    private static PreferencesStore store => EngineRuntime.Current.prefs;

    public static bool HasKey(string key) => store.HasKey(key);
    /// <summary>
    /// The default also comes back when the key holds another kind: after SetFloat("a", 2f),
    /// GetInt("a", 7) gives 7.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static bool TryGetInt(string key, out int value) => store.TryGetInt(key, out value);
    public static bool TryGetFloat(string key, out float value) => store.TryGetFloat(key, out value);
    public static bool TryGetString(string key, out string value) => store.TryGetString(key, out value);
    /// <summary>The kind stored under key, or null when the key is absent.</summary>
    public static PrefsKind? KindOf(string key) => store.KindOf(key);
    /// <summary>
    /// Appends to the list without clearing it first.
    /// </summary>
    public static void GetKeys(List<string> into) => store.GetKeys(into);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    /// <summary>Commits every key to disk.</summary>
    public static bool Save() => store.Save();
}
