namespace Stompede.Engine;

/// <summary>
/// Information, warning and error lines, to the console and a log file. Every line is also kept
/// in <see cref="lines"/> (capped) so tests and the headless summary can read them. Values from outside
/// belong in messages through <see cref="LogText.Value"/>.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int MaxKept = 5000;
    public readonly List<LogLine> lines = new();
    private readonly bool toConsole;
    private StreamWriter? file;
    public int warningCount { get; private set; }
    public int errorCount { get; private set; }
    public string? filePath { get; }

    public EngineLog(bool toConsole, string? filePath)
    {
        this.toConsole = toConsole;
        this.filePath = filePath;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            // Made new, as saves are: a link planted at the log's name is removed, never followed.
            file = new StreamWriter(SafeFile.CreateNew(filePath, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            if (toConsole) Console.Error.WriteLine($"warning: cannot write the log file {filePath}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) { warningCount++; Write(LogLevel.Warning, message); }
    public void Error(string message) { errorCount++; Write(LogLevel.Error, message); }
    /// <summary>A line for the log file only, never the console.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Extra detail (a stack trace) for the log file only.</summary>
    public void Detail(string text) => file?.WriteLine(text);

    private void Write(LogLevel level, string message)
    {
        // One message, one line: a line break inside (from a stored value, say) cannot forge another.
        message = LogText.Line(message);
        var line = new LogLine(level, message);
        if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 2);
        lines.Add(line);
        if (toConsole && level != LogLevel.Debug)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
            else Console.Error.WriteLine(line.ToString());
        }
        file?.WriteLine(line.ToString());
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var l in lines)
            if ((level == null || l.level == level) && l.message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var l in lines) if (l.level == level) n++;
        return n;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
