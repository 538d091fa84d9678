using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Recording;
using Pelterra.Desktop.Window;
using Pelterra.Device.Desktop;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Time;
using Pelterra.Rendering;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The program in its window, on real time, printing the debug log to standard output. It runs
/// on the thread that calls it, the program's main thread, from start to end: the window must
/// be created and driven there (macOS requires it), so nothing on the way to it is awaited.
/// </summary>
public static class WindowMode
{
    public static int Run(DesktopOptions options, CancellationToken stop = default)
    {
#pragma warning disable RS0030 // The window's thread waits for the display's answer (at once for a local one): without a display there is no window to open.
        using var held = DisplayCheck.ReachAsync(Environment.GetEnvironmentVariable).GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (held is null)
        {
            Console.Error.WriteLine($"pelterra: {DisplayCheck.Missing}");
            return 2;
        }

        // The recording's file is made before the window: one that cannot be is bad input.
        TextWriter? recording = null;
        if (options.RecordFile is { } recordPath)
        {
            try
            {
                recording = ScenarioRecorder.Open(recordPath);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"pelterra: --record {recordPath} cannot be written: {error.Message}");
                return 2;
            }
        }

        var dataFolder = DataFolders.Data(options.DataDirectory);
        RaylibLibrary.Register();

        // Skia's first use scans the system's fonts, and the splash pictures take a while to decode:
        // both run while the app is put together. Even finding which pictures the splash shows
        // reads its layout, so that too is left to the thread pool, and so is all else the window's
        // thread need not do before it opens the window.
        using var quit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        var stopping = quit.Token;
        var assets = Task.Run(
            () =>
            {
                LargeBlocks.ReturnWhenFreed();
                var loading = new RenderAssets(dataFolder);
                _ = Task.Run(() => loading.WarmUpAsync(FirstScenePictures.Of(dataFolder), stopping), stopping);
                _ = DrawingWarmUp.Start(loading);
                return loading;
            },
            stopping);

        // The layouts are checked a moment after the window opens rather than before: a fault
        // closes the window and is reported as at any start.
        LayoutException? broken = null;
        ScenarioRecorder? recorder = null;
        AppHost? host = null;
        var starting = Task.Run(async () =>
        {
            // Looked for while the window opens (which must be on the main thread: macOS requires it),
            // and written before the first frame.
            foreach (var missing in MissingHelpers.Find())
            {
                await Console.Error.WriteLineAsync($"pelterra: {missing}").ConfigureAwait(false);
            }

            var started = await AppHost.StartAsync(Settings(options)).ConfigureAwait(false);
            host = started;
            started.Device.QuitRequested += quit.Cancel;
            if (recording is not null)
            {
                recorder = new ScenarioRecorder(
                    started.Runtime,
                    started.Phone,
                    recording,
                    ScenarioRecorder.ReplayOptionsOf(options),
                    why => Console.Error.WriteLine($"pelterra: the recording {options.RecordFile} cannot be written ({why}); it ends here and the window goes on"));
            }

            if (options.PrintDevice)
            {
                // What the phone noted while it was set up comes first, then each line as it happens.
                foreach (var line in started.Journal.Lines)
                {
                    Console.Out.WriteLine(line);
                }

                started.Journal.Line += Console.Out.WriteLine;
            }

            _ = Task.Run(async () =>
            {
                // After the first frame, so that the check does not compete with it.
                await Task.Delay(TimeSpan.FromSeconds(1), quit.Token).ConfigureAwait(false);
                try
                {
                    StartupCheck.Run(started.Scenes, started.DataFolder);
                }
                catch (LayoutException error)
                {
                    broken = error;
                    quit.Cancel();
                }
            });
            return started.Runtime;
        });

        // Creating the window takes a while and cannot be interrupted: a stop signal meanwhile ends
        // the program there and then. Nothing is shown yet and the app writes each line whole.
        using var stopWhileOpening = ProcessEnd.EndsAtOnce
            ? stop.Register(static () =>
            {
                if (NativeWindow.ClaimCreation())
                {
                    try
                    {
                        _ = ProcessEnd.Now(0);
                    }
                    finally
                    {
                        // Not reached; should the immediate end fail, the window's thread still must not go on.
                        Environment.Exit(0);
                    }
                }
            })
            : default;

        var exit = WindowExit.Closed;
        try
        {
            exit = RaylibWindow.Run(new WindowHostContext
            {
                RuntimeStarting = starting,
                DataFolder = dataFolder,
                Quit = quit.Token,
                OnProblem = message => Console.Error.WriteLine($"pelterra: {message}"),
                AssetsLoading = assets,
                WindowOpened = held.Dispose,
                AccessibleIn = () => host?.DisplayLanguage ?? "en",
                Options = new WindowOptions
                {
                    ShotPath = options.ShotFile,
                    ShotAfterSeconds = options.ShotAfterSeconds,
                },
            });
        }
        finally
        {
            StopSignals.NoteEnding();
            recorder?.Dispose();
            if (recorder is null)
            {
                recording?.Dispose();
            }

            if (starting.IsCompletedSuccessfully && host is not null)
            {
                host.Runtime.Log.Detail($"run ends with exit code {(broken is not null || exit == WindowExit.ShotFailed ? 2 : 0)}");
#pragma warning disable RS0030 // The window is closed; the main thread waits for the app's tasks to end before the program does.
                host.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
            }
        }

        if (broken is not null)
        {
            throw broken;
        }

        // A picture asked for on the command line that could not be written is bad input.
        return exit == WindowExit.ShotFailed ? 2 : 0;
    }

    /// <summary>
    /// The run's settings, made on the thread pool with the app: they load the app's assembly and
    /// the console, which the window's thread need not wait for.
    /// </summary>
    private static HostSettings Settings(DesktopOptions options) =>
        new(options, new RealClock())
        {
            WindowMode = true,
            LogOutput = Console.Out,
            LogToFile = true,
            CheckLayouts = false,
            PrebuildFirstScene = true,
            Clipboard = new WindowClipboard(),
        };
}
