using System.Diagnostics;

namespace Pelterra.Engine.Time;

/// <summary>Wall-clock time since the clock was made, for the window.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public TimeSpan Now => _stopwatch.Elapsed;
}
