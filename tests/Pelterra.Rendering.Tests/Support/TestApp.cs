/*
 * Starts a GameRuntime around a single tree, with a virtual clock and a device that does nothing
 * outside the process. Run loads scene 0 and ticks once, so the caller receives a runtime that has
 * already been through one frame.
 */
using Pelterra.Engine.Device;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;
using Pelterra.Engine.Time;

namespace Pelterra.Rendering.Tests.Support;

/// <summary>A running app of one scene built in code, on virtual time: for looks that need the frame loop (a pressed button).</summary>
public static class TestApp
{
    public static GameRuntime Run(UiTree tree)
    {
        var runtime = new GameRuntime(new VirtualClock(), new Device(), new OneScene(tree));
        runtime.Scenes.LoadScene(0);
        runtime.Tick();
        return runtime;
    }

    private sealed class OneScene(UiTree tree) : ISceneSource
    {
        public IReadOnlyCollection<int> BuildIndices { get; } = [0];

        /// <summary>
        /// Every build wraps the same tree instance, so changes a test makes to it are still there
        /// if the scene is loaded again.
        /// </summary>
        public Scene Build(int buildIndex) => new(0, "Test", tree);
    }

    private sealed class Device : IDeviceServices
    {
        public RuntimePlatform Platform => RuntimePlatform.Desktop;

        public SystemLanguage SystemLanguage => SystemLanguage.English;

        public string BundleIdentifier => "pelterra.rendering.tests";

        public string PersistentDataPath => Path.GetTempPath();

        public string PackagedDataPath => new Uri(Path.GetTempPath()).AbsoluteUri;

        public void OpenUrl(string url)
        {
        }

        public void Quit()
        {
        }
    }
}
