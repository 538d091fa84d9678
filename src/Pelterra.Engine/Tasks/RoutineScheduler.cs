using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Time;

namespace Pelterra.Engine.Tasks;

/// <summary>
/// Runs resumable tasks on the frame loop's clock. Tasks resume in the order they were started;
/// a task started while others resume waits for the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Action<Component, Exception> _onError;
    private FrameTime _frame;

    internal RoutineScheduler(Action<Component, Exception> onError) => _onError = onError;

    public int RunningCount => _routines.Count(r => !r.IsFinished);

    /// <summary>Tasks still running whose owner lives in <paramref name="tree"/>.</summary>
    public int RunningIn(UiTree tree) => _routines.Count(r => !r.IsFinished && r.Owner.Host.Tree == tree);

    /// <summary>
    /// The earliest clock time at which a task may resume: a wait for seconds ends at a known
    /// time, any other wait is asked every frame (<see cref="TimeSpan.Zero"/>);
    /// <see cref="TimeSpan.MaxValue"/> when no task runs.
    /// </summary>
    public TimeSpan NextDue
    {
        get
        {
            var next = TimeSpan.MaxValue;
            foreach (var routine in _routines)
            {
                var due = routine.DueAt;
                if (due < next)
                {
                    next = due;
                }
            }

            return next;
        }
    }

    internal void SetFrame(FrameTime frame) => _frame = frame;

    public TaskHandle Start(Component owner, IEnumerator<Wait> steps)
    {
        if (owner.State == ComponentState.Destroyed)
        {
            steps.Dispose();
            throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Host.Path}' has been destroyed and cannot start a task.");
        }

        var routine = new Routine(owner, steps, _onError);
        _routines.Add(routine);
        routine.Step(_frame.Frame, _frame.Now);
        return new TaskHandle(routine);
    }

    internal void ResumeDue()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDue(_frame.Frame, _frame.Now))
            {
                routine.Step(_frame.Frame, _frame.Now);
            }
        }

        _routines.RemoveAll(r => r.IsFinished);
    }

    /// <summary>Ends every task: the run is over.</summary>
    internal void EndAll()
    {
        foreach (var routine in _routines.ToList())
        {
            routine.End();
        }

        _routines.Clear();
    }

    /// <summary>Ends every task whose owner lives in <paramref name="tree"/>.</summary>
    internal void EndAllIn(UiTree tree)
    {
        foreach (var routine in _routines.Where(r => r.Owner.Host.Tree == tree).ToList())
        {
            routine.End();
        }

        _routines.RemoveAll(r => r.IsFinished);
    }
}
