using System.Collections.Concurrent;

namespace Pelterra.Engine.Input;

/// <summary>Where the window or a script puts input; the frame loop takes it all at the start of a frame.</summary>
public sealed class InputQueue
{
    private readonly ConcurrentQueue<InputEvent> _events = new();

    public int Count => _events.Count;

    public void Push(InputEvent input) => _events.Enqueue(input);

    internal bool IsEmpty => _events.IsEmpty;

    internal List<InputEvent> Drain()
    {
        var drained = new List<InputEvent>();
        while (_events.TryDequeue(out var input))
        {
            drained.Add(input);
        }

        return drained;
    }
}
