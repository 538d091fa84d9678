namespace Pelterra.Testing;

/// <summary>Real-time waits of the tests: every one has a bound and names what it waited for.</summary>
public static class Bounded
{
    /// <summary>Long enough for a loaded machine, short enough that a hang fails the test rather than the run.</summary>
    public static readonly TimeSpan Default = TimeSpan.FromSeconds(10);

    public static async Task Within(Task task, string what, TimeSpan? bound = null)
    {
        var limit = bound ?? Default;
        try
        {
            await task.WaitAsync(limit);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"waited {limit.TotalSeconds} s for {what}");
        }
    }

    public static async Task<T> Within<T>(Task<T> task, string what, TimeSpan? bound = null)
    {
        await Within((Task)task, what, bound);
        return await task;
    }

#pragma warning disable RS0030 // The bounded blocking waits, for code that cannot await.

    /// <summary>The same wait, for a test that runs the app's frames on its own thread between waits.</summary>
    public static void Wait(Task task, string what, TimeSpan? bound = null) => Within(task, what, bound).GetAwaiter().GetResult();

    /// <summary>The same wait for a result, for code that cannot await (a constructor, a Dispose).</summary>
    public static T Wait<T>(Task<T> task, string what, TimeSpan? bound = null) => Within(task, what, bound).GetAwaiter().GetResult();
#pragma warning restore RS0030
}

/// <summary>
/// How many times something has happened (a request seen, an answer ended), with a way to await
/// the Nth time. Counted under a lock, so a test reads what the server's threads wrote.
/// </summary>
public sealed class Occurrences(string what)
{
    private readonly object _gate = new();
    private readonly List<(int Count, TaskCompletionSource Reached)> _waiters = [];
    private int _count;

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    public void Add()
    {
        List<TaskCompletionSource> reached;
        lock (_gate)
        {
            _count++;
            reached = [.. _waiters.Where(w => w.Count <= _count).Select(w => w.Reached)];
            _waiters.RemoveAll(w => w.Count <= _count);
        }

        foreach (var done in reached)
        {
            done.TrySetResult();
        }
    }

    /// <summary>Completes once the count reaches <paramref name="count"/>; fails naming what it waited for after the bound.</summary>
    public Task AtLeast(int count, TimeSpan? bound = null)
    {
        TaskCompletionSource reached;
        int now;
        lock (_gate)
        {
            if (_count >= count)
            {
                return Task.CompletedTask;
            }

            now = _count;
            reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((count, reached));
        }

        return Bounded.Within(reached.Task, $"{what} number {count} (saw {now} when the wait began)", bound);
    }

    /// <summary><see cref="AtLeast"/> for a test that runs frames on its own thread.</summary>
    public void WaitFor(int count, TimeSpan? bound = null) => Bounded.Wait(AtLeast(count, bound), $"{what} number {count}", bound);
}
