using Pelterra.Engine.Device;

namespace Pelterra.Benchmarks.Harness;

/// <summary>The device the benchmark's app runs on: a desktop in English that opens nothing.</summary>
internal sealed class BenchDevice(string dataFolder) : IDeviceServices
{
    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public SystemLanguage SystemLanguage => SystemLanguage.English;

    public string BundleIdentifier => "pelterra.benchmarks";

    public string PersistentDataPath { get; } = Path.Combine(Path.GetTempPath(), "pelterra-bench-storage");

    public string PackagedDataPath { get; } = new Uri(Path.GetFullPath(dataFolder) + Path.DirectorySeparatorChar).AbsoluteUri;

    public void OpenUrl(string url)
    {
        // Nothing to open while measuring.
    }

    public void Quit()
    {
        // The benchmark ends its windows itself.
    }
}
