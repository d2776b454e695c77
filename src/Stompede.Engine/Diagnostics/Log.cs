/*
 * Hands each message to the current runtime's EngineLog, which keeps it as a line; with no
 * runtime, the text goes straight to the console behind the same level prefix and is not kept.
 */
namespace Stompede.Engine;

/// <summary>The log of the current runtime (the console when none is running).</summary>
public static class Log
{
    public static void Info(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.log.Info(message); else Console.Out.WriteLine("info: " + message);
    }

    public static void Warning(string message)
    {
        // Without a runtime, warnings go to standard error, as EngineLog sends them.
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.log.Warning(message); else Console.Error.WriteLine("warning: " + message);
    }

    public static void Error(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.log.Error(message); else Console.Error.WriteLine("error: " + message);
    }
}
