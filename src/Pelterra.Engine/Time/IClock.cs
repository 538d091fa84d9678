namespace Pelterra.Engine.Time;

/// <summary>The one clock that the frame loop, tasks and delayed calls read.</summary>
public interface IClock
{
    TimeSpan Now { get; }
}
