/*
 * Checks the start-up trace, which gathers named marks until Close turns them into one line, and
 * the log's treatment of debug lines. The trace is static, so its test resets it before and after
 * to keep other marks out. The log test reads console output through a substitute writer.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Diagnostics;

public class StartupTraceTests
{
    [Fact]
    public void CloseListsTheStepsInOrderAndLaterMarksAreIgnored()
    {
        StartupTrace.Reset();
        StartupTrace.Mark("window");
        StartupTrace.Mark("fonts");
        string line = StartupTrace.Close();
        StartupTrace.Mark("late");
        Assert.StartsWith("start-up (s since process start, +step): window ", line);
        Assert.True(line.IndexOf("window", StringComparison.Ordinal) < line.IndexOf(", fonts ", StringComparison.Ordinal));
        Assert.DoesNotContain("late", StartupTrace.Close());
        StartupTrace.Reset();
    }

    [Fact]
    public void DebugLinesAreKeptButNeverReachTheConsole()
    {
        var console = Console.Out;
        var captured = new StringWriter();
        // Console output is process-wide: it is redirected before the log is built and restored in
        // the finally block.
        Console.SetOut(captured);
        try
        {
            using var log = new EngineLog(toConsole: true, filePath: null);
            log.Debug("timings");
            log.Info("shown");
            Assert.True(log.Contains("timings", LogLevel.Debug));
        }
        finally { Console.SetOut(console); }
        Assert.DoesNotContain("timings", captured.ToString());
        Assert.Contains("shown", captured.ToString());
    }
}
