namespace Pelterra.Engine.Tasks;

/// <summary>A started task: whether it still runs, and a way to end it early (its cleanup runs).</summary>
public sealed class TaskHandle
{
    private readonly Routine _routine;

    internal TaskHandle(Routine routine) => _routine = routine;

    public bool IsRunning => !_routine.IsFinished;

    public void Stop() => _routine.End();
}
