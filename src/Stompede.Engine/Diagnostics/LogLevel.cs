namespace Stompede.Engine;

/// <summary>Debug lines go to the log file only: detail for developers (start-up timings and the like).</summary>
public enum LogLevel { Info, Warning, Error, Debug }
