namespace Stompede.Engine;

/// <summary>How a runtime is set up: where data lives, the random seed, logging.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for the preferences file and the log; null means the user's data folder.</summary>
    public string? dataDir;
    public int seed = Environment.TickCount;
    /// <summary>Write log lines to the console as well as the log file.</summary>
    public bool logToConsole = true;
    /// <summary>Write a log file in the data folder.</summary>
    public bool logToFile = true;
    /// <summary>Keep preferences in memory only (developer scenes): the player's save is never read or written.</summary>
    public bool throwawayPrefs;
    /// <summary>Rethrow exceptions from component code instead of logging them (tests).</summary>
    public bool rethrowExceptions;

    /// <summary>Options for tests: a throw-away folder, no console noise, exceptions surface.</summary>
    public static EngineOptions ForTests(string? dataDir = null, int seed = 1) => new()
    {
        dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "stompede-test-" + Guid.NewGuid().ToString("N")),
        seed = seed,
        logToConsole = false,
        logToFile = false,
        rethrowExceptions = true,
    };

    public static string DefaultDataDir()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, "Stompede");
    }
}
