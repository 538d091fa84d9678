using System.Numerics;
using Pelterra.App.Platform;
using Pelterra.Device.Desktop;
using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;
using Pelterra.Engine.Time;

namespace Pelterra.Device.Tests;

/// <summary>Counts clicks on the app's button under the overlays.</summary>
internal sealed class ClickCounter : Component
{
    public int Clicks { get; private set; }

    public void Count() => Clicks++;
}

/// <summary>One scene built in code: a full-width button in the middle of the screen, and room for more.</summary>
internal sealed class CodeScenes(Action<UiObject>? addToScene = null) : ISceneSource
{
    public IReadOnlyCollection<int> BuildIndices { get; } = [0];

    public Scene Build(int buildIndex)
    {
        var tree = new UiTree("App");
        var behind = tree.Root.AddChild(new UiObject("Behind") { Size = new Vector2(1080, 400) });
        behind.AddComponent(new Image());
        var counter = behind.AddComponent(new ClickCounter());
        behind.AddComponent(new Button()).AddBinding(new ButtonBinding(counter, nameof(ClickCounter.Count), counter.Count));
        addToScene?.Invoke(tree.Root);
        return new Scene(buildIndex, "test", tree);
    }
}

/// <summary>
/// The simulated phone on a runtime with virtual time, its folders in a temporary folder, driven
/// frame by frame as the headless runner drives it.
/// </summary>
internal sealed class PhoneWorld : IDisposable
{
    public PhoneWorld(Func<DeviceOptions, DeviceOptions>? configure = null, Action<UiObject>? addToScene = null, int framesPerSecond = VirtualClock.DefaultFramesPerSecond)
    {
        Clock = new VirtualClock(framesPerSecond);
        Log = new DebugLog(Clock);
        Log.AddSink(Memory);
        var options = new DeviceOptions
        {
            StorageDirectory = Folder["storage"],
            DataDirectory = Folder["data"],
            PicturesDirectory = Folder["pictures"],
            Language = Engine.Device.SystemLanguage.English,
        };
        Options = configure?.Invoke(options) ?? options;
        Services = new DesktopDeviceServices(Options);
        Runtime = new GameRuntime(Clock, Services, new CodeScenes(addToScene), log: Log);
        Phone = SimulatedPhone.Attach(Runtime, Services, Options);
        AppServices.Bind(Runtime, Phone.Mediation, Phone.Direct, Phone.Gallery, Phone.Java, Phone.Files);
        Runtime.Scenes.LoadScene(0);
        Frame();
    }

    public TempFolder Folder { get; } = TempFolder.Create("pelterra-device-");

    public VirtualClock Clock { get; }

    public DebugLog Log { get; }

    public MemoryLogSink Memory { get; } = new();

    public DeviceOptions Options { get; }

    public DesktopDeviceServices Services { get; }

    public GameRuntime Runtime { get; }

    public SimulatedPhone Phone { get; }

    public TimeSpan Now => Runtime.Time.Now;

    /// <summary>The journal's lines without their "device: " prefix.</summary>
    public IReadOnlyList<string> Journal => [.. Phone.Journal.Lines.Select(l => l["device: ".Length..])];

    public int BehindClicks => Find("Behind").GetComponent<ClickCounter>()!.Clicks;

    /// <summary>Moves the clock one step on, then runs that frame.</summary>
    public void Frame()
    {
        Clock.AdvanceFrame();
        Runtime.Tick();
    }

    public void RunFor(double seconds)
    {
        for (var i = Clock.FramesFor(seconds); i > 0; i--)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="limitSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds = 60)
    {
        var end = Now + TimeSpan.FromSeconds(limitSeconds);
        while (!condition())
        {
            Assert.True(Now < end, $"still waiting after {limitSeconds} s of virtual time");
            Frame();
        }
    }

    /// <summary>The one object at <paramref name="path"/> in the scene or an overlay.</summary>
    public UiObject Find(string path) => Runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path)).Single();

    public string TextOf(string path) => Find(path).GetComponent<Text>()!.Value;

    /// <summary>Presses and releases the button at <paramref name="path"/>, as a scenario's click does, in the next frame.</summary>
    public void Click(string path)
    {
        Runtime.InputQueue.Push(new ClickEvent(Find(path)));
        Frame();
    }

    /// <summary>A real press and release at a point of the screen (reference units, origin at the centre, y up).</summary>
    public void Tap(float x, float y)
    {
        Runtime.InputQueue.Push(new PointerDownEvent(new Vector2(x, y)));
        Runtime.InputQueue.Push(new PointerUpEvent(new Vector2(x, y)));
        Frame();
    }

    public void Dispose() => Folder.Dispose();
}
