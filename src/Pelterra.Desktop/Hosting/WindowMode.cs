using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Recording;
using Pelterra.Desktop.Window;
using Pelterra.Device.Desktop;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Loop;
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
    /// <summary>
    /// The run, for a command line the checks (<paramref name="check"/>, <see cref="StartChecks.Run"/>)
    /// read on a thread of their own while this thread makes the window, hidden: it shows only once
    /// they have passed, and a run they end shows nothing and ends with their exit code.
    /// </summary>
    internal static int Run(Func<StartChecks> check, CancellationToken stop = default)
    {
        // First, a thread loads the window library, which this thread soon waits for, and the rest
        // the first frame needs.
        WindowStartWarmUp.Begin();

        using var quit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        using var run = new WindowRun(quit);

        // Once the checks pass and a display has answered, the app is put together on the thread
        // pool, started from the checks' thread, while this thread makes the window.
        var preparing = SideThread.Run("start checks", () => run.Check(check));

#pragma warning disable RS0030 // The window's thread waits for the display's answer (at once for a local one): without a display there is no window to open.
        using var held = DisplayCheck.ReachAsync(Environment.GetEnvironmentVariable).GetAwaiter().GetResult();
#pragma warning restore RS0030
        run.DisplayAnswered(held is not null);
        if (held is null)
        {
            // What the command line says comes first: help, or a bad option.
            _ = Settled(preparing);
            if (run.Checked)
            {
                Console.Error.WriteLine($"pelterra: {DisplayCheck.Missing}");
                return 2;
            }

            return run.ExitCode;
        }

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

        NativeWindow window;
        try
        {
            window = NativeWindow.Create(new WindowOptions(), quit.Token);
        }
        catch (Exception error) when (error is DllNotFoundException or InvalidOperationException)
        {
            // A run the command line ends says so rather than that the window could not be made.
            run.NoSavedFrame();
            _ = Settled(preparing);
            if (!run.Checked)
            {
                return run.ExitCode;
            }

            throw;
        }
        catch
        {
            run.NoSavedFrame();
            throw;
        }

        using (window)
        {
            held.Dispose();
            run.ShowSavedFrame(window);
            return Settled(preparing) is { } start ? run.Run(start, window) : run.ExitCode;
        }
    }

#pragma warning disable RS0030 // The checks and the app's start on the side take a few milliseconds; the window's thread needs their outcome.
    private static T Settled<T>(Task<T> task) => task.GetAwaiter().GetResult();
#pragma warning restore RS0030

    /// <summary>One run in the window: the app put together on the side, the frames, and what is left to do after them.</summary>
    private sealed class WindowRun(CancellationTokenSource quit) : IDisposable
    {
        /// <summary>How long the window, once made, waits for the checks to have looked for a saved first frame (they are done long before, as a rule).</summary>
        private static readonly TimeSpan SavedFrameWait = TimeSpan.FromMilliseconds(50);

        // A plain event rather than a task of a value type, whose code would be compiled at start.
        private readonly ManualResetEventSlim _displayAnswer = new();
        private readonly ManualResetEventSlim _savedFrameLooked = new();
        private readonly ManualResetEventSlim _savedFrameDone = new();
        private SavedFirstFrame? _firstFrameFile;
        private FramePixels? _savedFrame;
        private bool _savedFrameShown;
        private volatile bool _displayFound;
        private TextWriter? _recording;
        private ScenarioRecorder? _recorder;
        private AppHost? _host;
        private LayoutException? _broken;
        private Task<GameRuntime>? _starting;

        /// <summary>The exit code of a run that ended in <see cref="Prepare"/>.</summary>
        public int ExitCode { get; private set; }

        /// <summary>Whether the checks let the run go on (else it ends with <see cref="ExitCode"/>).</summary>
        public bool Checked { get; private set; }

        /// <summary>
        /// On the checks' thread: the checks, then, once a display has answered, the app and its
        /// first frame started; null when the run ends here.
        /// </summary>
        public RaylibWindow.WindowStart? Check(Func<StartChecks> check)
        {
            DesktopOptions options;
            try
            {
                var checks = check();
                if (checks.Options is not { } passed)
                {
                    ExitCode = checks.ExitCode;
                    return null;
                }

                options = passed;
                Checked = true;
                _firstFrameFile = FirstFrameFile(options);
                _savedFrame = _firstFrameFile?.Read();
            }
            finally
            {
                _savedFrameLooked.Set();
            }

            _displayAnswer.Wait();
            if (_savedFrame is { } saved)
            {
                // The app is put together once the saved frame is on screen: until then the
                // window's creation has the machine to itself.
                if (_displayFound)
                {
                    _savedFrameDone.Wait();
                }

                saved.Dispose();
                _savedFrame = null;
                if (!_savedFrameShown)
                {
                    // Not for this window (its screen gives it another size): the next start need not wait for it.
                    _firstFrameFile?.Forget();
                }
            }

            return _displayFound ? Prepare(options) : null;
        }

        /// <summary>
        /// On the window's thread, once the window is made: the first frame a start like this one
        /// showed last, put in the window at once; the app's start goes on after it in any case.
        /// </summary>
        public void ShowSavedFrame(NativeWindow window)
        {
            try
            {
                if (!quit.IsCancellationRequested && _savedFrameLooked.Wait(SavedFrameWait) && _savedFrame is { } saved)
                {
                    _savedFrameShown = SavedFrameShow.TryShow(window, saved);
                }
            }
            finally
            {
                _savedFrameDone.Set();
            }
        }

        /// <summary>On the window's thread, when no window was made: the app's start need not wait for a saved frame.</summary>
        public void NoSavedFrame() => _savedFrameDone.Set();

        private static SavedFirstFrame? FirstFrameFile(DesktopOptions options)
        {
            try
            {
                var key = FirstFrameKey.Of(AppContext.BaseDirectory, DataFolders.Data(options.DataDirectory), Environment.GetCommandLineArgs()[1..], Environment.GetEnvironmentVariable);
                return new SavedFirstFrame(DesktopFolders.OfThisUser.FirstFrameFile, key);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Without its key no saved frame is shown or kept; the start is as fast as ever but for that.
                return null;
            }
        }

        /// <summary>On the window's thread: whether a display answered, which the app's start waits for.</summary>
        public void DisplayAnswered(bool found)
        {
            _displayFound = found;
            _displayAnswer.Set();
        }

        private RaylibWindow.WindowStart? Prepare(DesktopOptions options)
        {
            // The recording's file is made before the window shows: one that cannot be is bad input.
            if (options.RecordFile is { } recordPath)
            {
                try
                {
                    _recording = ScenarioRecorder.Open(recordPath);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Console.Error.WriteLine($"pelterra: --record {recordPath} cannot be written: {error.Message}");
                    ExitCode = 2;
                    return null;
                }
            }

            var dataFolder = DataFolders.Data(options.DataDirectory);
            RaylibLibrary.Register();

            // Skia's first use scans the system's fonts, and the splash pictures take a while to decode:
            // both run while the app is put together. Even finding which pictures the splash shows
            // reads its layout, so that too is left to the thread pool, and so is all else the window's
            // thread need not do before it opens the window.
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

            _starting = Task.Run(() => StartAppAsync(options));
            return RaylibWindow.Begin(new WindowHostContext
            {
                RuntimeStarting = _starting,
                DataFolder = dataFolder,
                Quit = quit.Token,
                OnProblem = message => Console.Error.WriteLine($"pelterra: {message}"),
                AssetsLoading = assets,
                SavedFirstFrame = _firstFrameFile,
                AccessibleIn = () => _host?.DisplayLanguage ?? "en",
                Options = new WindowOptions
                {
                    ShotPath = options.ShotFile,
                    ShotAfterSeconds = options.ShotAfterSeconds,
                },
            });
        }

        /// <summary>On the window's thread, once the window is made: the frames until it closes, then the app's end.</summary>
        public int Run(RaylibWindow.WindowStart start, NativeWindow window)
        {
            var exit = WindowExit.Closed;
            try
            {
                exit = RaylibWindow.Run(start, window);
            }
            finally
            {
                StopSignals.NoteEnding();
                Dispose();

                if (_starting is { IsCompletedSuccessfully: true } && _host is not null)
                {
                    _host.Runtime.Log.Detail($"run ends with exit code {(_broken is not null || exit == WindowExit.ShotFailed ? 2 : 0)}");
#pragma warning disable RS0030 // The window is closed; the main thread waits for the app's tasks to end before the program does.
                    _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
                }
            }

            if (_broken is not null)
            {
                throw _broken;
            }

            // A picture asked for on the command line that could not be written is bad input.
            return exit == WindowExit.ShotFailed ? 2 : 0;
        }

        /// <summary>Ends the recording, if any (its file is closed whether or not the app came to record).</summary>
        public void Dispose()
        {
            if (_recorder is not null)
            {
                _recorder.Dispose();
            }
            else
            {
                _recording?.Dispose();
            }

            _recorder = null;
            _recording = null;

            // The checks' thread, which waited on it, has ended by now: the window's thread waits for it first.
            _displayAnswer.Dispose();
            _savedFrameLooked.Dispose();
            _savedFrameDone.Dispose();
        }

        private async Task<GameRuntime> StartAppAsync(DesktopOptions options)
        {
            // Looked for while the window opens (which must be on the main thread: macOS requires it),
            // and written before the first frame.
            foreach (var missing in MissingHelpers.Find())
            {
                await Console.Error.WriteLineAsync($"pelterra: {missing}").ConfigureAwait(false);
            }

            var started = await AppHost.StartAsync(Settings(options)).ConfigureAwait(false);
            _host = started;
            started.Device.QuitRequested += quit.Cancel;
            if (_recording is not null)
            {
                _recorder = new ScenarioRecorder(
                    started.Runtime,
                    started.Phone,
                    _recording,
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

            // The layouts are checked a moment after the window opens rather than before: a fault
            // closes the window and is reported as at any start.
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
                    _broken = error;
                    quit.Cancel();
                }
            });
            return started.Runtime;
        }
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
