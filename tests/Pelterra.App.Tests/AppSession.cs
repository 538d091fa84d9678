/*
 * Starts the app's host on a fresh temporary folder and a virtual clock, and drives it through a
 * scenario runner that shares that host and clock. The two static factories are the way in, as the
 * constructor is private: StartAsync launches and runs one frame, and AtHomeAsync goes on to the
 * home screen. Tests then run steps, look objects up by path and read the log through marks.
 * Disposal ends the host first and deletes the folder afterwards.
 */
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Time;

namespace Pelterra.App.Tests;

/// <summary>
/// One launch of the whole app on virtual time, headless, with its own private storage and
/// gallery folders. Steps are scenario lines, as the headless runner takes them.
/// </summary>
internal sealed class AppSession : IAsyncDisposable
{
    private readonly DirectoryInfo _folder;
    private readonly StringWriter _output = new();

    private AppSession(AppHost host, VirtualClock clock, DirectoryInfo folder)
    {
        Host = host;
        Clock = clock;
        _folder = folder;
        // The runner must get the same clock the host was started with, otherwise its waits would
        // not move the app's time. The printed output goes to the writer that Printed reads.
        Runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, _output);
    }

    public AppHost Host { get; }

    public VirtualClock Clock { get; }

    public ScenarioRunner Runner { get; }

    public string Storage => Path.Combine(_folder.FullName, "storage");

    public string Gallery => Path.Combine(_folder.FullName, "pictures");

    public IReadOnlyList<string> Log => Host.Memory.Messages;

    public IReadOnlyList<string> Device => Host.Journal.Lines;

    /// <summary>What the scenario steps printed (scene, state, text).</summary>
    public string Printed => _output.ToString();

    public static async Task<AppSession> StartAsync(string language = "en", RuntimePlatform platform = RuntimePlatform.Android, string ads = "fill", Uri? contentServer = null)
    {
        // A new folder for each launch, so that files stored by one test cannot be seen by
        // another.
        var folder = Directory.CreateTempSubdirectory("pelterra-test-");
        var options = new DesktopOptions
        {
            Headless = true,
            Language = language,
            Platform = platform,
            AdMode = ads,
            StorageDirectory = Path.Combine(folder.FullName, "storage"),
            GalleryDirectory = Path.Combine(folder.FullName, "pictures"),
            ContentServer = contentServer,
        };
        var clock = new VirtualClock();
        var host = await AppHost.StartAsync(new HostSettings(options, clock) { CheckLayouts = false });
        var session = new AppSession(host, clock, folder);
        // Runs the first frame here, so a caller gets an app that has already been stepped once.
        session.Runner.Frame();
        return session;
    }

    /// <summary>Launches and runs to the home screen: two splashes of 5 s, then 5 s of loading.</summary>
    public static async Task<AppSession> AtHomeAsync(string language = "en", RuntimePlatform platform = RuntimePlatform.Android, string ads = "fill", Uri? contentServer = null)
    {
        var session = await StartAsync(language, platform, ads, contentServer);
        // The home screen is due after 5 + 5 + 5 = 15 s; the extra second is slack, and also
        // covers the half second after which the rating prompt comes up.
        session.Run("wait 16");
        Assert.True(session.Find("s2").ActiveInHierarchy, "the home screen should be shown 15 s after launch");
        return session;
    }

    public void Run(string script) => Runner.RunSteps(ScenarioParser.Parse(script));

    public void Frame() => Runner.Frame();

    /// <summary>
    /// Searches the trees of the runtime, hidden objects included. Single throws when the path
    /// matches nothing or more than one object, so a wrong path fails at the lookup.
    /// </summary>
    public UiObject Find(string path) => Host.Runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path)).Single();

    public T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public string TextOf(string path) => Get<Text>(path).Value;

    /// <summary>
    /// Asks about the object together with its parents, while ShownPanels looks at the panel's own
    /// switch alone.
    /// </summary>
    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>The panels s1 … s10 that are shown.</summary>
    public IReadOnlyList<string> ShownPanels => [.. Enumerable.Range(1, 10).Select(i => $"s{i}").Where(p => Find(p).ActiveSelf)];

    /// <summary>Log lines written from now on.</summary>
    public LogMark Mark() => new(Host.Memory.Entries.Count, this);

    public async ValueTask DisposeAsync()
    {
        // The host has to be down before the folder goes, as it may still be using files in it.
        await Host.DisposeAsync();
        try
        {
            // A folder that cannot be removed because of an IOException is left behind and does
            // not fail the test.
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    internal readonly record struct LogMark(int Start, AppSession Session)
    {
        /// <summary>
        /// Computed anew at each read, so a mark read later holds more lines. Start is a count of
        /// entries used to skip messages, which relies on one message per entry.
        /// </summary>
        public IReadOnlyList<string> Since => [.. Session.Host.Memory.Messages.Skip(Start)];
    }
}
