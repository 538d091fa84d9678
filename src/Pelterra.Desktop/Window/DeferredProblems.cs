using System.Collections.Concurrent;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Holds the problems reported while the first frame is drawn on another thread and hands them
/// to the host's sink on the frame loop's thread, where the app's log expects its lines.
/// </summary>
internal sealed class DeferredProblems(Action<string> sink)
{
    private readonly ConcurrentQueue<string> _held = new();
    private volatile bool _deferring = true;

    public void Report(string message)
    {
        if (_deferring)
        {
            _held.Enqueue(message);
        }
        else
        {
            sink(message);
        }
    }

    /// <summary>On the frame loop's thread, once the other thread is done: passes on what was held, and from now on reports directly.</summary>
    public void Release()
    {
        _deferring = false;
        while (_held.TryDequeue(out var message))
        {
            sink(message);
        }
    }
}
