using System.Collections.Concurrent;

namespace Pelterra.Engine.Loop;

/// <summary>Device events posted from any thread, delivered on the frame loop's thread in the order posted.</summary>
public sealed class MainThreadQueue
{
    // Items are objects, not tuples: a queue of a value type would have each start compile its code.
    private readonly ConcurrentQueue<Item> _queue = new();

    public int Count => _queue.Count;

    /// <summary>Raised on the posting thread after each post, so a loop that sleeps can wake.</summary>
    public event Action? Posted;

    public void Post(string source, Action action)
    {
        _queue.Enqueue(new Item(source, action));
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

    private sealed record Item(string Source, Action Action);
}
