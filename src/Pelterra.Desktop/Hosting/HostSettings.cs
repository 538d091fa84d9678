using Pelterra.App;
using Pelterra.Desktop.CommandLine;
using Pelterra.Device.Desktop;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Desktop.Hosting;

/// <summary>How to make one run of the app: the command line, the clock, and where the log goes.</summary>
public sealed record HostSettings(DesktopOptions Options, IClock Clock)
{
    /// <summary>A real window: URLs and files go to the desktop's handlers.</summary>
    public bool WindowMode { get; init; }

    /// <summary>Where log lines are printed as written (the headless runner's standard output), if anywhere.</summary>
    public TextWriter? LogOutput { get; init; }

    /// <summary>Write the log to a file in the app's data folder too.</summary>
    public bool LogToFile { get; init; }

    /// <summary>Build the start scene once on the side while the rest is set up, for a quicker first frame.</summary>
    public bool PrebuildFirstScene { get; init; }

    /// <summary>How fetches take time when the clock is virtual; the real clock uses the real network as it goes.</summary>
    public VirtualNetworkOptions Network { get; init; } = new();

    /// <summary>The largest package a download holds; the build's setting unless a test wants a small one.</summary>
    public long MaxPackageBytes { get; init; } = PackageLimits.MaxPackageBytes;

    /// <summary>The size and digest each package must have; the build's pins unless a test serves bodies of its own.</summary>
    public PackagePins Pins { get; init; } = PackagePins.Catalogue;

    /// <summary>The clipboard Copy writes to, when not the phone's default for the mode.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Check every layout and picture before the first frame.</summary>
    public bool CheckLayouts { get; init; } = true;
}
