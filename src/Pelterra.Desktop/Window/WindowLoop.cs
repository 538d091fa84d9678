using System.Diagnostics;
using Pelterra.Engine.Loop;
using Pelterra.Rendering;
using Pelterra.Rendering.Frame;

namespace Pelterra.Desktop.Window;

/// <summary>
/// One window frame: collect input into the frame loop's queue, tick the app, then present
/// (redrawing only when something changed).
/// </summary>
internal sealed class WindowLoop(GameRuntime runtime, FramePresenter presenter)
{
    private readonly InputCollector _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public FramePresenter Presenter => presenter;

    public InputCollector Input => _input;

    /// <summary>Runs one frame; returns whether it was redrawn.</summary>
    public bool Step()
    {
        var pixelSize = NativeWindow.PixelSize;
        _input.Collect(runtime, Letterbox.For(pixelSize), NativeWindow.PixelsPerScreenUnit, _clock.Elapsed);
        runtime.Tick();
        _input.AfterTick(runtime);
        return presenter.Present(RenderOrder.BottomFirst(runtime), pixelSize);
    }
}
