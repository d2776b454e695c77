using BenchmarkDotNet.Attributes;
using Stompede.Engine;
using Stompede.Game.Content.Data;
using Stompede.Game.Progression;

namespace Stompede.Bench;

/// <summary>A full save of the save store with the real content: every key rewritten and committed (target: at most 2 ms).</summary>
[MemoryDiagnoser]
public class SaveStoreBench
{
    private EngineRuntime rt = null!;
    private DataSaveSentinel store = null!;
    private string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "stompede-bench-save-" + Guid.NewGuid().ToString("N"));
        rt = new EngineRuntime(new EngineOptions { dataDir = dir, seed = 1, logToConsole = false, logToFile = false });
        var content = GameContent.Load(ContentPaths.FindContentDirectory());
        GameServices.CreateCatalog(content.catalog);
        GameServices.CreateMissions();
        store = GameServices.CreateSaveStore(content.save);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>What a purchase in the shop costs on disk: one changed record, then the full save.</summary>
    [Benchmark(Description = "full save with the real content")]
    public void FullSave()
    {
        rt.MakeCurrent();
        store.currencyD["credits"].data++;
        store.SaveData();
    }
}
