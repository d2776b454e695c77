/*
 * Measures saving a filled store to a file in a uniquely named temporary folder, which cleanup
 * deletes.
 */
using BenchmarkDotNet.Attributes;
using Stompede.Engine;

namespace Stompede.Bench;

/// <summary>Committing a preferences store of 100 keys to disk (target: at most 2 ms).</summary>
public class PreferencesBench
{
    private EngineLog log = null!;
    private PreferencesStore store = null!;
    private string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "stompede-bench-" + Guid.NewGuid().ToString("N"));
        log = new EngineLog(false, null);
        store = new PreferencesStore(Path.Combine(dir, "prefs.txt"), log);
        // 40 ints, 30 floats and 30 strings make up the 100 keys.
        for (int i = 0; i < 40; i++) store.SetInt("int" + i, i * 37);
        for (int i = 0; i < 30; i++) store.SetFloat("float" + i, i * 0.37f);
        for (int i = 0; i < 30; i++) store.SetString("string" + i, "Dinos2Head" + i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        log.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark(Description = "save 100 keys")]
    public bool Save()
    {
        // Raising int0, an existing key that starts at 0, gives each save a changed value while
        // the store stays at 100 keys.
        store.SetInt("int0", store.GetInt("int0") + 1);
        return store.Save();
    }
}
