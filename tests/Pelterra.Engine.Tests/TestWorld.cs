using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Engine.Tests;

/// <summary>Device services that only record, for engine tests.</summary>
internal sealed class RecordingDevice : IDeviceServices
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    public string BundleIdentifier => "test.bundle";

    public string PersistentDataPath { get; set; } = Path.GetTempPath();

    public string PackagedDataPath { get; set; } = "file:///tmp";

    public List<string> OpenedUrls { get; } = [];

    public int QuitCount { get; private set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => QuitCount++;
}

/// <summary>Scenes given as layout texts by build index.</summary>
internal sealed class InlineScenes(ComponentRegistry registry, Dictionary<int, string> layouts) : ISceneSource
{
    public IReadOnlyCollection<int> BuildIndices => layouts.Keys;

    public Scene Build(int buildIndex) =>
        new(buildIndex, $"scene{buildIndex}", new SceneBuilder(registry).Build($"{buildIndex:00}-test.json", layouts[buildIndex]));
}

/// <summary>A runtime on virtual time with scenes written inline, driven frame by frame.</summary>
internal sealed class TestWorld
{
    /// <param name="web">Makes the runtime's web client on the world's clock; by default one on the real network.</param>
    public TestWorld(Dictionary<int, string> layouts, Func<VirtualClock, WebClient>? web = null)
    {
        Clock = new VirtualClock();
        Log = new DebugLog(Clock);
        Log.AddSink(Memory);
        Runtime = new GameRuntime(Clock, Device, new InlineScenes(new ComponentRegistry(typeof(TestWorld).Assembly), layouts), web: web?.Invoke(Clock), log: Log);
    }

    public VirtualClock Clock { get; }

    public DebugLog Log { get; }

    public MemoryLogSink Memory { get; } = new();

    public RecordingDevice Device { get; } = new();

    public GameRuntime Runtime { get; }

    public UiTree Tree => Runtime.Scenes.Current!.Tree;

    public static TestWorld Start(string layout, int index = 0)
    {
        var world = new TestWorld(new Dictionary<int, string> { [index] = layout });
        world.Runtime.Scenes.LoadScene(index);
        world.Frame();
        return world;
    }

    /// <summary>Runs one frame at the current time, then moves the clock one step on.</summary>
    public void Frame()
    {
        Runtime.Tick();
        Clock.AdvanceFrame();
    }

    public void Frames(long count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void RunFor(double seconds) => Frames(Clock.FramesFor(seconds));

    public UiObject Find(string path) => Tree.FindByPath(path).Single();

    public T Component<T>(string path)
        where T : class => Find(path).GetComponent<T>()!;
}
