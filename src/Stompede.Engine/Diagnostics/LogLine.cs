/*
 * One log entry, printed with its level in lower case, as in "warning: text".
 */
namespace Stompede.Engine;

public readonly record struct LogLine(LogLevel level, string message)
{
    public override string ToString() => $"{level.ToString().ToLowerInvariant()}: {message}";
}
