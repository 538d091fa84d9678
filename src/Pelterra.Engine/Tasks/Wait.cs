using Pelterra.Engine.Web;

namespace Pelterra.Engine.Tasks;

/// <summary>
/// What a resumable task waits for. The set is closed: seconds, a condition, a web fetch, or the
/// next frame. Every wait lasts at least until the next frame.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    public static Wait NextFrame { get; } = new NextFrameWait();

    public static Wait Seconds(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A wait needs a number of seconds.");
        }

        return new SecondsWait(TimeSpan.FromSeconds(Math.Max(0, seconds)));
    }

    /// <summary>Suspends until <paramref name="condition"/> holds; it is tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Suspends until the fetch has completed, successfully or not.</summary>
    public static Wait For(WebFetch fetch) => new FetchWait(fetch);

    internal abstract bool IsDue(TimeSpan startedAt, TimeSpan now);

    /// <summary>The earliest time the wait can be over; <see cref="TimeSpan.Zero"/> when it must be asked every frame.</summary>
    internal virtual TimeSpan DueAt(TimeSpan startedAt) => TimeSpan.Zero;
}

internal sealed class NextFrameWait : Wait
{
    internal override bool IsDue(TimeSpan startedAt, TimeSpan now) => true;

    public override string ToString() => "next frame";
}

internal sealed class SecondsWait(TimeSpan duration) : Wait
{
    public TimeSpan Duration { get; } = duration;

    internal override bool IsDue(TimeSpan startedAt, TimeSpan now) => now - startedAt >= Duration;

    internal override TimeSpan DueAt(TimeSpan startedAt) => startedAt + Duration;

    public override string ToString() => $"{Duration.TotalSeconds} s";
}

internal sealed class UntilWait(Func<bool> condition) : Wait
{
    internal override bool IsDue(TimeSpan startedAt, TimeSpan now) => condition();

    public override string ToString() => "until a condition holds";
}

internal sealed class FetchWait(WebFetch fetch) : Wait
{
    internal override bool IsDue(TimeSpan startedAt, TimeSpan now) => fetch.IsDone;

    public override string ToString() => $"fetch of {fetch.Url}";
}
