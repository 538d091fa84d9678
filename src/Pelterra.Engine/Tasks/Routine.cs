using Pelterra.Engine.Components;

namespace Pelterra.Engine.Tasks;

/// <summary>A running resumable task: the iterator, its owner and what it waits for now.</summary>
internal sealed class Routine(Component owner, IEnumerator<Wait> steps, Action<Component, Exception> onError)
{
    private Wait? _waiting;
    private TimeSpan _waitStartedAt;
    private long _waitStartedFrame;

    public Component Owner { get; } = owner;

    public bool IsFinished { get; private set; }

    /// <summary>Runs the next step; after the last one the task is finished (<see cref="IsFinished"/>).</summary>
    public void Step(long frame, TimeSpan now)
    {
        if (IsFinished)
        {
            return;
        }

        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception error)
        {
            End();
            onError(Owner, error);
            return;
        }

        if (!more)
        {
            End();
            return;
        }

        _waiting = steps.Current ?? throw new InvalidOperationException($"A task of {Owner.GetType().Name} yielded no wait.");
        _waitStartedAt = now;
        _waitStartedFrame = frame;
    }

    /// <summary>Whether the current wait is over; never in the frame the wait began.</summary>
    public bool IsDue(long frame, TimeSpan now)
    {
        if (IsFinished || _waiting is null || frame <= _waitStartedFrame)
        {
            return false;
        }

        try
        {
            return _waiting.IsDue(_waitStartedAt, now);
        }
        catch (Exception error)
        {
            End();
            onError(Owner, error);
            return false;
        }
    }

    /// <summary>The earliest time the current wait can be over (<see cref="TimeSpan.MaxValue"/>: never, the task has ended).</summary>
    public TimeSpan DueAt => IsFinished || _waiting is null ? TimeSpan.MaxValue : _waiting.DueAt(_waitStartedAt);

    /// <summary>Ends the task: disposing the iterator runs its pending finally blocks exactly once.</summary>
    public void End()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        _waiting = null;
        try
        {
            steps.Dispose();
        }
        catch (Exception error)
        {
            onError(Owner, error);
        }
    }
}
