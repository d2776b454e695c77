using Stompede.Engine;
using Stompede.Game.Content.Data;
using Stompede.Game.Progression;

namespace Stompede.Game.Tests.Progression;

/// <summary>A headless runtime with the progression services built from the real content, on a data folder of its own.</summary>
public sealed class ProgressionWorld : IDisposable
{
    public readonly string dataDir;
    public readonly EngineRuntime rt;

    public static readonly string ContentDir = ContentPaths.FindContentDirectory();

    public ProgressionWorld(string? dataDir = null, int seed = 1, bool create = true, Action? beforeCreate = null)
    {
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "stompede-prog-" + Guid.NewGuid().ToString("N"));
        rt = new EngineRuntime(EngineOptions.ForTests(this.dataDir, seed));
        beforeCreate?.Invoke();
        if (create) GameServices.EnsureCreated(ContentDir);
    }

    public DataSaveSentinel store => DataSaveSentinel.instance!;
    public MissionSentinel missions => MissionSentinel.instance!;
    public CampaignSentinel campaign => CampaignSentinel.instance!;
    public DataStorageSentinel catalog => DataStorageSentinel.instance!;

    public int Warnings => rt.log.Count(LogLevel.Warning);
    public int Errors => rt.log.Count(LogLevel.Error);
    public int Saves => rt.prefs.saveCount;

    /// <summary>A run director stand-in with set measures.</summary>
    public FakeRun StartRun(float score = 0, float distance = 0, float time = 0)
    {
        var run = new GameObject("GameMaster").AddComponent<FakeRun>();
        run.score = score;
        run.distanceRan = distance;
        run.gameTime = time;
        return run;
    }

    /// <summary>Ends this process: a later world on the same folder is the next launch.</summary>
    public void Dispose() => rt.Dispose();
}
