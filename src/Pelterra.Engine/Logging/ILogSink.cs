/*
 * Receives log entries for output, such as to a text writer.
 */
namespace Pelterra.Engine.Logging;

public interface ILogSink
{
    /// <summary>
    /// Passing by read-only reference avoids copying the struct.
    /// </summary>
    void Write(in LogEntry entry);
}
