namespace Pelterra.Engine.Logging;

/// <summary>One debug log line, exactly as the program wrote it, with the virtual or real time it was written.</summary>
public readonly record struct LogEntry(TimeSpan Time, LogLevel Level, string Message);
