using Pelterra.Engine.Time;

namespace Pelterra.Engine.Logging;

/// <summary>The debug log: information and error lines, fanned out to every sink.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly IClock _clock;
    private readonly Lock _gate = new();

    public DebugLog(IClock clock) => _clock = clock;

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(_clock.Now, level, message);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (IOException)
                {
                    // A full disk or a closed console must not take the frame loop down with it.
                }
            }
        }
    }
}
