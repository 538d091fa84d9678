using Pelterra.Engine.Time;

namespace Pelterra.Engine.Logging;

/// <summary>
/// The debug log: information and error lines, fanned out to every sink. Detail lines (what a problem
/// report needs: options, folders, a download's status and digest) go only to sinks added for them,
/// so the printed log keeps exactly the program's own lines.
/// </summary>
public sealed class DebugLog
{
    private readonly List<(ILogSink Sink, bool Detail)> _sinks = [];
    private readonly IClock _clock;
    private readonly Lock _gate = new();

    public DebugLog(IClock clock) => _clock = clock;

    public void AddSink(ILogSink sink, bool detail = false)
    {
        lock (_gate)
        {
            _sinks.Add((sink, detail));
        }
    }

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A line for the log file only (sinks added with <c>detail: true</c>).</summary>
    public void Detail(string message) => Write(LogLevel.Detail, message);

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(_clock.Now, level, message);
        lock (_gate)
        {
            foreach (var (sink, detail) in _sinks)
            {
                if (level == LogLevel.Detail && !detail)
                {
                    continue;
                }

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
