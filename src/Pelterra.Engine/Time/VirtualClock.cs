namespace Pelterra.Engine.Time;

/// <summary>
/// Virtual time in whole frames at a fixed rate. Time is derived from the frame count, so
/// 300 frames at 60 Hz are exactly 5 seconds and no rounding error accumulates.
/// </summary>
public sealed class VirtualClock : IClock
{
    public const int DefaultFramesPerSecond = 60;

    public VirtualClock(int framesPerSecond = DefaultFramesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        FramesPerSecond = framesPerSecond;
    }

    public int FramesPerSecond { get; }

    public long Frame { get; private set; }

    public TimeSpan Now => TimeSpan.FromTicks(Frame * TimeSpan.TicksPerSecond / FramesPerSecond);

    public void AdvanceFrame() => Frame++;

    /// <summary>How many frames cover the given duration (rounded to the nearest frame).</summary>
    public long FramesFor(double seconds) => (long)Math.Round(seconds * FramesPerSecond, MidpointRounding.AwayFromZero);
}
