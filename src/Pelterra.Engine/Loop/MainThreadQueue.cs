using System.Collections.Concurrent;

namespace Pelterra.Engine.Loop;

/// <summary>Device events posted from any thread, delivered on the frame loop's thread in the order posted.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(string Source, Action Action)> _queue = new();

    public int Count => _queue.Count;

    /// <summary>Raised on the posting thread after each post, so a loop that sleeps can wake.</summary>
    public event Action? Posted;

    public void Post(string source, Action action)
    {
        _queue.Enqueue((source, action));
        Posted?.Invoke();
    }

    internal void Drain(Action<string, Action> run)
    {
        // Only what was queued before this phase began: an event that queues another waits a frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            run(item.Source, item.Action);
        }
    }
}
