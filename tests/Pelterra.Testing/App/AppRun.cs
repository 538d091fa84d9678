using Pelterra.App;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Testing.App;

/// <summary>How to launch one run: the language and platform, where content comes from, the ad fill, and the folders.</summary>
public sealed record RunSettings
{
    public string Language { get; init; } = "en";

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

    public string Ads { get; init; } = "fill";

    /// <summary>Route the content origin here; null starts the bundled content server.</summary>
    public Uri? ContentServer { get; init; }

    /// <summary>The packaged data folder; null uses the program's own.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Private storage; null puts it in the run's temporary folder.</summary>
    public string? Storage { get; init; }

    /// <summary>The gallery's pictures folder; null puts it in the run's temporary folder.</summary>
    public string? Gallery { get; init; }

    /// <summary>How fetches take time on the run's virtual clock.</summary>
    public VirtualNetworkOptions Network { get; init; } = new();

    /// <summary>The largest package a download holds; null keeps the build's setting.</summary>
    public long? MaxPackageBytes { get; init; }

    /// <summary>
    /// The size and digest each package must have: the build's pins, which hold the packages of
    /// content/; a test that serves bodies of its own (to try the transfer, not the content) pins none.
    /// </summary>
    public PackagePins Pins { get; init; } = PackagePins.Catalogue;
}

/// <summary>
/// One launch of the whole app, headless, on virtual time, with its own temporary storage and
/// gallery. Steps are scenario lines, as the headless runner takes them; helpers read the screen.
/// </summary>
public sealed class AppRun : IAsyncDisposable
{
    private readonly TempFolder _folder;
    private readonly StringWriter _printed = new();

    private AppRun(AppHost host, VirtualClock clock, TempFolder folder, string storage, string gallery)
    {
        Host = host;
        Clock = clock;
        _folder = folder;
        Storage = storage;
        Gallery = gallery;
        Runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, _printed);
    }

    public AppHost Host { get; }

    public VirtualClock Clock { get; }

    public ScenarioRunner Runner { get; }

    public string Storage { get; }

    public string Gallery { get; }

    public string Album => Path.Combine(Gallery, "Pelterra");

    public IReadOnlyList<string> Log => Host.Memory.Messages;

    public IReadOnlyList<string> Device => Host.Journal.Lines;

    /// <summary>What the scenario steps printed (scene, state, text).</summary>
    public string Printed => _printed.ToString();

    public MedleyInitialize Controller => Get<MedleyInitialize>("Controller");

    /// <summary>Tasks still running in the current scene.</summary>
    public int SceneTasks => Host.Runtime.Tasks.RunningIn(Host.Runtime.Scenes.Current!.Tree);

    /// <summary>The panels s1 … s10 that are shown.</summary>
    public IReadOnlyList<string> ShownPanels => [.. Enumerable.Range(1, 10).Select(i => $"s{i}").Where(p => Find(p).ActiveSelf)];

    public static async Task<AppRun> StartAsync(RunSettings? settings = null)
    {
        settings ??= new RunSettings();
        var folder = TempFolder.InMemory("pelterra-app-");
        var storage = settings.Storage ?? folder.Combine("storage");
        var gallery = settings.Gallery ?? folder.Combine("pictures");
        var options = new DesktopOptions
        {
            Headless = true,
            Language = settings.Language,
            Platform = settings.Platform,
            AdMode = settings.Ads,
            StorageDirectory = storage,
            GalleryDirectory = gallery,
            ContentServer = settings.ContentServer,
            DataDirectory = settings.DataDirectory,
        };
        var clock = new VirtualClock();
        var host = await AppHost.StartAsync(new HostSettings(options, clock) { CheckLayouts = false, Network = settings.Network, MaxPackageBytes = settings.MaxPackageBytes ?? PackageLimits.MaxPackageBytes, Pins = settings.Pins });
        var run = new AppRun(host, clock, folder, storage, gallery);
        run.Frame();
        return run;
    }

    /// <summary>
    /// Launches and runs to the home screen: two splashes of 5 s, then 5 s of loading. The rating
    /// prompt that comes up half a second later covers home: it is closed, as a person would,
    /// unless <paramref name="keepRatingPrompt"/>.
    /// </summary>
    public static async Task<AppRun> AtHomeAsync(RunSettings? settings = null, bool keepRatingPrompt = false)
    {
        var run = await StartAsync(settings);
        run.Run("wait 16");
        if (!run.Shown("s2") || !run.Shown("RateDialog"))
        {
            await run.DisposeAsync();
            throw new InvalidOperationException("the home screen should be shown 15 s after launch and its rating prompt half a second later");
        }

        if (!keepRatingPrompt)
        {
            run.Run("click RateDialog/RateLater");
        }

        return run;
    }

    public void Run(string script) => Runner.RunSteps(ScenarioParser.Parse(script));

    public void Frame() => Runner.Frame();

    /// <summary>Runs frames until no web fetch is under way, bounded in virtual seconds.</summary>
    public void Idle(int boundSeconds = 20) => Run($"idle {boundSeconds}");

    /// <summary>Runs frames until <paramref name="condition"/> holds, for at most <paramref name="limitSeconds"/> of virtual time; fails naming <paramref name="what"/>.</summary>
    public void FramesUntil(Func<bool> condition, string what, double limitSeconds = 10)
    {
        var end = Clock.Now + TimeSpan.FromSeconds(limitSeconds);
        while (!condition())
        {
            if (Clock.Now >= end)
            {
                throw new TimeoutException($"ran frames for {limitSeconds} s of virtual time waiting for {what}");
            }

            Frame();
        }
    }

    public UiObject Find(string path) => Host.Runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path)).Single();

    public T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public string TextOf(string path) => Get<Text>(path).Value;

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Log lines written from now on.</summary>
    public LogMark Mark() => new(Host.Memory.Entries.Count, this);

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        _printed.Dispose();
        _folder.Dispose();
    }

    public readonly record struct LogMark(int Start, AppRun Run)
    {
        public IReadOnlyList<string> Since => [.. Run.Host.Memory.Messages.Skip(Start)];
    }
}
