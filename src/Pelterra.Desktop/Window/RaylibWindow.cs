using System.Diagnostics;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The desktop window around the app: opens it, runs the frame loop on this thread until the
/// window is closed or the quit signal fires, and shuts down cleanly.
/// </summary>
public static class RaylibWindow
{

    /// <summary>Decoded pictures are let go once start-up's drawing on the side is surely over.</summary>
    private static readonly TimeSpan TrimAfter = TimeSpan.FromSeconds(2);

    /// <summary>The whole run: the app's first frame drawn on the side while the window is made, then the frames.</summary>
    public static WindowExit Run(WindowHostContext context)
    {
        var start = Begin(context);
        if (context.Quit.IsCancellationRequested)
        {
            return WindowExit.Quit;
        }

        // Creating the window cannot be interrupted; a quit asked for meanwhile ends the run as soon as it is made.
        using var window = NativeWindow.Create(context.Options, context.Quit);
        return Run(start, window);
    }

    /// <summary>
    /// Starts drawing the app's first frame on the thread pool, from any thread: creating the
    /// window takes the OS a good while, and meanwhile the app is put together, and the thread
    /// pool loads Skia, the fonts and the first scene's pictures and draws the first frame from the
    /// first tick.
    /// </summary>
    internal static WindowStart Begin(WindowHostContext context)
    {
        var onProblem = context.OnProblem ?? (message => Console.Error.WriteLine($"pelterra: {message}"));
        var dataFolder = context.DataFolder;
        var assetsLoading = context.AssetsLoading ?? Task.Run(() => new RenderAssets(dataFolder));
        var starting = context.RuntimeStarting
            ?? Task.FromResult(context.Runtime ?? throw new ArgumentException("The window needs the running app.", nameof(context)));
        var problems = new DeferredProblems(onProblem);
        var initialSize = new SKSizeI(Math.Max(1, context.Options.Width), Math.Max(1, context.Options.Height));
        var early = Task.Run(async () =>
        {
            var assets = await assetsLoading.ConfigureAwait(false);
            var fonts = assets.WarmUpAsync(pictureNames: [], context.Quit);
            var runtime = await starting.ConfigureAwait(false);
            runtime.Tick();
            var trees = RenderOrder.BottomFirst(runtime);
            var firstPictures = assets.WarmUpAsync(RenderAssets.PicturesShownIn(trees), context.Quit);
            return new EarlyStart(assets, runtime, DrawEarlyFrame(assets, problems, trees, initialSize), fonts, firstPictures);
        });
        return new WindowStart(context, onProblem, problems, early);
    }

    /// <summary>The run in the window made for it (still hidden), on the window's thread, until the window closes or the app quits.</summary>
    internal static WindowExit Run(WindowStart start, NativeWindow window)
    {
        var context = start.Context;
        if (context.Quit.IsCancellationRequested)
        {
            return WindowExit.Quit;
        }

#pragma warning disable RS0030 // The window's thread, which alone may call the window and GL, waits here for the first frame drawn on the side.
        // A stop asked for while the app is still being put together ends the run at once.
        try
        {
            start.Early.Wait(context.Quit);
        }
        catch (OperationCanceledException) when (context.Quit.IsCancellationRequested)
        {
            return WindowExit.Quit;
        }
        catch (AggregateException)
        {
            // Rethrown as itself just below.
        }

        var ready = start.Early.GetAwaiter().GetResult();
#pragma warning restore RS0030
        using var presenter = ready.Presenter;
        start.Problems.Release();
        ReportFailure(ready.Fonts, start.OnProblem);
        ReportFailure(ready.FirstPictures, start.OnProblem);

        // The first frame goes to the GPU while the window is still hidden: once shown, showing it
        // takes one texture drawn. A window the screen made another size draws its frame again.
        presenter.PrepareTexture(start.OnProblem);
        var uploaded = presenter.UploadDrawn();
        window.Show(context.Options);
        if (uploaded is { } size && size == NativeWindow.PixelSize)
        {
            presenter.ShowUploaded();
            if (context.SavedFirstFrame is { } saved && presenter.DrawnFrame is { } frame)
            {
                saved.KeepInBackground(frame, ready.Runtime.Log.Detail);
            }
        }

        return RunFrames(new WindowLoop(ready.Runtime, presenter), ready.Runtime, context, ready.Assets, start.OnProblem);
    }

    /// <summary>A run begun: its context and the first frame being drawn on the side.</summary>
    internal sealed class WindowStart(WindowHostContext context, Action<string> onProblem, DeferredProblems problems, Task<EarlyStart> early)
    {
        public WindowHostContext Context { get; } = context;

        public Action<string> OnProblem { get; } = onProblem;

        public DeferredProblems Problems { get; } = problems;

        public Task<EarlyStart> Early { get; } = early;
    }

    /// <summary>
    /// What the thread pool has ready when the window opens. A class, not a tuple: generic code
    /// over a class is shared and precompiled, over a tuple it is compiled at start.
    /// </summary>
    internal sealed record EarlyStart(RenderAssets Assets, GameRuntime Runtime, FramePresenter Presenter, Task Fonts, Task FirstPictures);

    /// <summary>On the thread pool: the renderer (its first use loads Skia) and the first frame, CPU only.</summary>
    private static FramePresenter DrawEarlyFrame(RenderAssets assets, DeferredProblems problems, IReadOnlyList<UiTree> trees, SKSizeI size)
    {
        var presenter = new FramePresenter(new FrameRenderer(assets, problems.Report));
        try
        {
            presenter.DrawOffscreen(trees, size);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The frame loop draws it again; say why the early one failed.
            presenter.Renderer.Invalidate();
            problems.Report($"the first frame could not be drawn ahead: {error.Message}");
        }

        return presenter;
    }

    private static void ReportFailure(Task warmUp, Action<string> onProblem)
    {
        if (warmUp.IsFaulted)
        {
            onProblem($"loading pictures and fonts ahead failed: {warmUp.Exception?.InnerException?.Message}");
        }
    }

    private static WindowExit RunFrames(WindowLoop loop, GameRuntime runtime, WindowHostContext context, RenderAssets assets, Action<string> onProblem)
    {
        var options = context.Options;
        var started = Stopwatch.StartNew();
        if (options.ShotPath is not null)
        {
            loop.WakeBy = runtime.Clock.Now + TimeSpan.FromSeconds(options.ShotAfterSeconds);
        }

        // Whatever another thread hands the loop ends its sleep at once.
        using var wakeOnQuit = context.Quit.Register(WindowEvents.Wake);
        runtime.Events.Posted += WindowEvents.Wake;
        try
        {
            return RunUntilClosed(loop, runtime, context, assets, onProblem, started);
        }
        finally
        {
            runtime.Events.Posted -= WindowEvents.Wake;
        }
    }

    private static WindowExit RunUntilClosed(WindowLoop loop, GameRuntime runtime, WindowHostContext context, RenderAssets assets, Action<string> onProblem, Stopwatch started)
    {
        var options = context.Options;
        var release = new IdleRelease(assets, loop.Presenter);
        var accessibility = new AfterFrames();
        try
        {
            return RunEachFrame(loop, runtime, context, assets, onProblem, started, release, accessibility);
        }
        finally
        {
            // Not awaited: the bridge's connections close with the process.
            _ = accessibility.Observer?.DisposeAsync().AsTask();
        }
    }

    /// <summary>What runs after each frame once the first is shown: the accessibility tree, when offered.</summary>
    private sealed class AfterFrames
    {
        public IAfterFrame? Observer { get; set; }
    }

    /// <summary>
    /// Not inlined, so the accessibility code and its libraries are loaded only here, after the
    /// first frame, and never where the program is not offered to a screen reader.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1859", Justification = "The window's loop must not name the accessibility types, or it loads them before the first frame.")]
    private static IAfterFrame StartAccessibility(GameRuntime runtime, WindowLoop loop, string language, CancellationToken quit) =>
        WindowAccessibility.Start(runtime, loop.Input.Focus, language, runtime.Log.Detail, quit);

    private static WindowExit RunEachFrame(WindowLoop loop, GameRuntime runtime, WindowHostContext context, RenderAssets assets, Action<string> onProblem, Stopwatch started, IdleRelease release, AfterFrames accessibility)
    {
        var options = context.Options;
        var firstFrameShown = false;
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

            var presented = loop.Step();
            accessibility.Observer?.AfterFrame();
            if (!presented)
            {
                if (started.Elapsed > TrimAfter)
                {
                    release.Idle(started.Elapsed);
                }

                loop.WaitForNextFrame();
            }
            else
            {
                release.Presented(started.Elapsed);
                if (started.Elapsed > TrimAfter)
                {
                    // Pictures of screens left behind are decoded again if they come back; a
                    // screen change is shown behind an ad, which leaves time for that.
                    assets.Pictures.Trim();
                }
            }

            if (!firstFrameShown && loop.Presenter.HasFrame)
            {
                firstFrameShown = true;

                // The icon, which nobody sees before the first frame.
                WindowIcon.Apply(context.DataFolder, onProblem);

                // Nor does a screen reader need the window earlier.
                if (context.AccessibleIn is { } language && accessibility.Observer is null)
                {
                    accessibility.Observer = StartAccessibility(runtime, loop, language(), context.Quit);
                }
            }

            if (options.ShotPath is { } shot && started.Elapsed.TotalSeconds >= options.ShotAfterSeconds && loop.Presenter.HasFrame)
            {
                return SaveShot(loop, runtime, shot, onProblem) ? WindowExit.ShotSaved : WindowExit.ShotFailed;
            }
        }
    }

    private static bool SaveShot(WindowLoop loop, GameRuntime runtime, string path, Action<string> onProblem)
    {
        var size = NativeWindow.PixelSize;
        try
        {
            PngShot.Render(loop.Presenter.Renderer, RenderOrder.BottomFirst(runtime), Math.Max(1, size.Width), Math.Max(1, size.Height), path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            onProblem($"the shot could not be saved to {path}: {error.Message}");
            return false;
        }
    }
}
