using System.Reflection;
using Pelterra.App;
using Pelterra.App.Platform;
using Pelterra.ContentServer;
using Pelterra.Desktop.CommandLine;
using Pelterra.Device;
using Pelterra.Device.Ads;
using Pelterra.Device.Desktop;
using Pelterra.Device.Journal;
using Pelterra.Engine.Device;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Scenes;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// One run of the app, put together: the engine's runtime with the app's scenes, the simulated
/// phone, the web client routed to the bundled content server (or another), and the log sinks.
/// The window, the headless runner and the tests all start the app through this.
/// </summary>
public sealed class AppHost : IAsyncDisposable
{
    private readonly List<IDisposable> _owned = [];

    private readonly BundledContentServer? _server;

    private AppHost(GameRuntime runtime, SimulatedPhone phone, DesktopDeviceServices device, MemoryLogSink memory, string dataFolder, BundledContentServer? server, string displayLanguage)
    {
        DisplayLanguage = displayLanguage;
        Runtime = runtime;
        Phone = phone;
        Device = device;
        Memory = memory;
        DataFolder = dataFolder;
        _server = server;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Two-letter code of the language the screens are shown in.</summary>
    public string DisplayLanguage { get; }

    public SimulatedPhone Phone { get; }

    public DesktopDeviceServices Device { get; }

    public DeviceJournal Journal => Phone.Journal;

    /// <summary>Every line of the debug log so far; empty in the window, which keeps none.</summary>
    public MemoryLogSink Memory { get; }

    public string DataFolder { get; }

    /// <summary>Whether the bundled content server has been started (by a request for its content).</summary>
    internal bool BundledServerStarted => _server?.Started ?? false;

    /// <summary>The scenes of the build, as this run loads them.</summary>
    public required LayoutSceneSource Scenes { get; init; }

    public static async Task<AppHost> StartAsync(HostSettings settings, CancellationToken ct = default)
    {
        var options = settings.Options;
        var dataFolder = DataFolders.Data(options.DataDirectory);
        var language = options.Language is null ? LanguageCodes.FromEnvironment(Environment.GetEnvironmentVariable) : LanguageCodes.FromLocale(options.Language);
        var displayCode = DisplayLanguageChoice.CodeOf(DisplayLanguageChoice.From(language));
        var scenes = new LayoutSceneSource(Path.Combine(dataFolder, "scenes"), new SceneBuilder(new ComponentRegistry(typeof(Script).Assembly), displayCode));
        if (settings.PrebuildFirstScene)
        {
            // Build the start scene once on the side: the loader's code is then compiled by the first frame.
            _ = Task.Run(() => scenes.Build(0), ct);
        }

        var routes = new ConnectRoutes();
        var contentOrigin = new Uri(Script.FilePath1);
        BundledContentServer? server = null;
        if (options.ContentServer is { } other)
        {
            routes.Add(contentOrigin, other);
        }
        else if (!options.Online)
        {
            server = new BundledContentServer();
            routes.Add(contentOrigin, server.AddressAsync);
        }

        try
        {
            if (settings.CheckLayouts)
            {
                StartupCheck.Run(scenes, dataFolder);
            }
        }
        catch
        {
            if (server is not null)
            {
                await server.DisposeAsync().ConfigureAwait(false);
            }

            throw;
        }

        // Every launch starts from the same state; tests launch many times in one process.
        ProcessState.Reset();

        var log = new DebugLog(settings.Clock);
        // Kept for the headless runner and the tests; a window session, which may run for days,
        // reads none of it.
        var memory = new MemoryLogSink();
        if (!settings.WindowMode)
        {
            log.AddSink(memory);
        }
        if (settings.LogOutput is not null)
        {
            log.AddSink(new TextWriterLogSink(settings.LogOutput, options.Timed));
        }

        var deviceOptions = DeviceOptionsFor(options, dataFolder, language, settings.WindowMode) with { Clipboard = settings.Clipboard };
        var device = new DesktopDeviceServices(deviceOptions);
        FileLogSink? fileLog = null;
        if (settings.LogToFile)
        {
            fileLog = TryFileLog();
            if (fileLog is not null)
            {
                log.AddSink(fileLog, detail: true);
            }
        }

        var web = new WebClient(routes, network: settings.Clock is VirtualClock ? new VirtualNetwork(settings.Clock, settings.Network) : null, maxBodyBytes: settings.MaxPackageBytes);
        var runtime = new GameRuntime(settings.Clock, device, scenes, web: web, log: log);
        var phone = SimulatedPhone.Attach(runtime, device, deviceOptions);
        AppServices.Bind(runtime, phone.Mediation, phone.Direct, phone.Gallery, phone.Java, phone.Files);
        runtime.Services.Add(settings.Pins);
        if (server is not null)
        {
            server.OnFailure = message => log.Error($"The bundled content server did not start: {message}");
        }

        if (fileLog is not null)
        {
            DescribeRun(log, settings, language, displayCode, deviceOptions, fileLog.Path);
            phone.Journal.Line += log.Detail;
        }

        var host = new AppHost(runtime, phone, device, memory, dataFolder, server, displayCode) { Scenes = scenes };
        host._owned.Add(web);
        if (fileLog is not null)
        {
            host._owned.Add(FallibleOutput.NoteLosses(log.Detail));
            host._owned.Add(fileLog);
        }

        runtime.Scenes.LoadScene(0);
        return host;
    }

    /// <summary>
    /// The run as a problem report needs it, in the log file only: what the language and the
    /// options were resolved to and the folders used. What the phone does follows, line by line
    /// (gallery saves, hand-overs to the desktop and how they ended).
    /// </summary>
    private static void DescribeRun(DebugLog log, HostSettings settings, SystemLanguage language, string displayCode, DeviceOptions device, string logFile)
    {
        var options = settings.Options;
        var content = options.ContentServer?.ToString() ?? (options.Online ? "the real network" : "the bundled server");
        log.Detail($"language {language} (from {(options.Language is null ? "the environment" : "--lang " + options.Language)}), texts in {displayCode}; platform {options.Platform}; {(settings.WindowMode ? "window" : "headless")}; .NET {Environment.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        log.Detail($"folders: storage {device.StorageDirectory}, gallery {device.PicturesDirectory}, data {device.DataDirectory}, log {logFile}");
        log.Detail($"options: ads {options.AdMode}, content from {content}{(options.RecordFile is { } record ? ", recording to " + record : string.Empty)}{(options.ShotFile is { } shot ? ", shot " + shot : string.Empty)}");
    }

    public static DeviceOptions DeviceOptionsFor(DesktopOptions options, string dataFolder, SystemLanguage language, bool windowMode)
    {
        var defaults = new DeviceOptions();
        return defaults with
        {
            Platform = options.Platform,
            Language = language,
            DataDirectory = dataFolder,
            StorageDirectory = options.StorageDirectory ?? defaults.StorageDirectory,
            PicturesDirectory = options.GalleryDirectory ?? defaults.PicturesDirectory,
            WindowMode = windowMode,
            FillMode = AdFillModes.Parse(options.AdMode),
        };
    }

    /// <summary>
    /// The log file lives where this desktop system keeps logs (see DesktopFolders). It is a
    /// convenience: the app runs without it, saying once on standard error why.
    /// </summary>
    private static FileLogSink? TryFileLog()
    {
        var log = FileLogSink.TryOpen(DesktopFolders.OfThisUser.LogFile, out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"pelterra: {problem}");
        }

#pragma warning disable RS0030 // The log file notes the date and time each run began, as the user reads a clock.
        log?.MarkRun(TimeProvider.System.GetLocalNow(), ProgramVersion, Environment.GetCommandLineArgs().Skip(1));
#pragma warning restore RS0030
        return log;
    }

    private static string ProgramVersion =>
        typeof(AppHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(AppHost).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public async ValueTask DisposeAsync()
    {
        Runtime.EndTasks();
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }

        if (_server is not null)
        {
            await _server.DisposeAsync().ConfigureAwait(false);
        }
    }
}
