namespace Pelterra.Engine.Logging;

public enum LogLevel
{
    Information,
    Error,

    /// <summary>For the log file only; never printed.</summary>
    Detail,
}
