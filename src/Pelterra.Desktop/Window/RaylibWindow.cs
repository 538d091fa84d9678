using System.Diagnostics;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The desktop window around the app: opens it, runs the frame loop on this thread until the
/// window is closed or the quit signal fires, and shuts down cleanly.
/// </summary>
public static class RaylibWindow
{
    /// <summary>Printed on standard output when <see cref="WindowOptions.ExitAfterFirstFrame"/> ends the run.</summary>
    public const string FirstFrameMarker = "pelterra: first frame presented";

    public static WindowExit Run(WindowHostContext context)
    {
        var onProblem = context.OnProblem ?? (message => Console.Error.WriteLine($"pelterra: {message}"));
        var assets = context.Assets ?? new RenderAssets(context.DataFolder);

        // Fonts and pictures load on the thread pool while the window is being created.
        _ = assets.WarmUpAsync(cancel: context.Quit);

        using var window = NativeWindow.Open(context.Options);
        WindowIcon.Apply(context.DataFolder, onProblem);
        using var renderer = new FrameRenderer(assets, onProblem);
        using var presenter = new FramePresenter(renderer, onProblem);
        var loop = new WindowLoop(context.Runtime, presenter);
        return RunFrames(loop, context, onProblem);
    }

    private static WindowExit RunFrames(WindowLoop loop, WindowHostContext context, Action<string> onProblem)
    {
        var options = context.Options;
        var started = Stopwatch.StartNew();
        while (true)
        {
            if (context.Quit.IsCancellationRequested)
            {
                return WindowExit.Quit;
            }

            if (NativeWindow.CloseRequested)
            {
                return WindowExit.Closed;
            }

            loop.Step();
            if (options.ExitAfterFirstFrame && loop.Presenter.HasFrame)
            {
                Console.Out.WriteLine(FirstFrameMarker);
                Console.Out.Flush();
                return WindowExit.FirstFrame;
            }

            if (options.ShotPath is { } shot && started.Elapsed.TotalSeconds >= options.ShotAfterSeconds && loop.Presenter.HasFrame)
            {
                SaveShot(loop, context, shot, onProblem);
                return WindowExit.ShotSaved;
            }
        }
    }

    private static void SaveShot(WindowLoop loop, WindowHostContext context, string path, Action<string> onProblem)
    {
        var size = NativeWindow.PixelSize;
        try
        {
            PngShot.Render(loop.Presenter.Renderer, RenderOrder.BottomFirst(context.Runtime), Math.Max(1, size.Width), Math.Max(1, size.Height), path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            onProblem($"the shot could not be saved to {path}: {error.Message}");
        }
    }
}
