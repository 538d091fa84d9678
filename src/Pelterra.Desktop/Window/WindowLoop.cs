using Pelterra.Engine.Loop;
using Pelterra.Rendering;
using Pelterra.Rendering.Frame;

namespace Pelterra.Desktop.Window;

/// <summary>
/// One window frame: collect input into the frame loop's queue, tick the app, then present when
/// something changed. Between frames it sleeps while nothing is due: a frame that changed
/// nothing is followed by a wait for input, a wake-up from another thread, or the next time a
/// task or delayed call of the app is due.
/// </summary>
internal sealed class WindowLoop(GameRuntime runtime, FramePresenter presenter)
{
    /// <summary>Frames that present nothing are still spaced like the display's frames.</summary>
    private static readonly TimeSpan FrameInterval = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>The longest sleep without a look around, for anything that changes without saying so.</summary>
    private static readonly TimeSpan LongestSleep = TimeSpan.FromSeconds(0.5);

    private readonly InputCollector _input = new();
    private TimeSpan _tickedAt;
    private bool _settled;

    public FramePresenter Presenter => presenter;

    public InputCollector Input => _input;

    /// <summary>A time the owner wants a frame by (a shot), if any.</summary>
    public TimeSpan? WakeBy { get; set; }

    /// <summary>Runs one frame; returns whether it presented.</summary>
    public bool Step()
    {
        var pixelSize = NativeWindow.PixelSize;
        var version = runtime.Version;
        var hadInput = WindowEvents.HasPending;
        _tickedAt = runtime.Clock.Now;
        var exposed = _input.Collect(runtime, Letterbox.For(pixelSize), NativeWindow.PixelsPerScreenUnit, _tickedAt);
        hadInput |= runtime.InputQueue.Count > 0;
        runtime.Tick();
        _input.AfterTick(runtime);

        // Without latched events the window cannot sleep, and shows every frame as raylib paces it.
        var presented = presenter.Present(RenderOrder.BottomFirst(runtime), pixelSize, showAgain: exposed || !WindowEvents.IsLatching);
        _settled = !hadInput && !presented && runtime.Version == version;
        return presented;
    }

    /// <summary>After a frame that presented nothing: sleeps until the next frame is due, waking at once on input.</summary>
    public void WaitForNextFrame()
    {
        if (!WindowEvents.IsLatching || WindowEvents.HasPending)
        {
            return;
        }

        var now = runtime.Clock.Now;
        var due = _settled ? Earliest(runtime.NextDue, _input.PressReleaseAt, WakeBy) : now;
        var wait = Clamp(due - now, TimeSpan.Zero, LongestSleep);
        var pace = FrameInterval - (now - _tickedAt);
        if (pace > wait)
        {
            wait = pace;
        }

        if (wait > TimeSpan.FromMilliseconds(0.1))
        {
            WindowEvents.Wait(wait);
        }
    }

    private static TimeSpan Earliest(TimeSpan due, TimeSpan? release, TimeSpan? wakeBy)
    {
        if (release < due)
        {
            due = release.Value;
        }

        return wakeBy < due ? wakeBy.Value : due;
    }

    private static TimeSpan Clamp(TimeSpan value, TimeSpan low, TimeSpan high) => value < low ? low : value > high ? high : value;
}
