using Pelterra.Engine.Device;

namespace Pelterra.Desktop.CommandLine;

/// <summary>Everything the command line can set. Defaults are what a user who types no option gets.</summary>
public sealed record DesktopOptions
{
    public bool Headless { get; init; }

    /// <summary>The scenario file, or "-" for standard input.</summary>
    public string? Script { get; init; }

    public bool Timed { get; init; }

    /// <summary>Window: write what the user does to this file as a scenario.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Headless: from sending a request to the first byte of its answer, in virtual seconds.</summary>
    public double? LatencySeconds { get; init; }

    /// <summary>Headless: how fast a body arrives, in MiB per virtual second.</summary>
    public double? BandwidthMiB { get; init; }

    /// <summary>Print what the simulated phone does, each line starting with "device: ".</summary>
    public bool PrintDevice { get; init; }

    /// <summary>The system language code; null takes it from the environment.</summary>
    public string? Language { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    public string AdMode { get; init; } = "fill";

    public string? StorageDirectory { get; init; }

    public string? GalleryDirectory { get; init; }

    /// <summary>Route the catalogue's content origin to this server instead of the bundled one.</summary>
    public Uri? ContentServer { get; init; }

    /// <summary>Use the real network: no routing of the content origin.</summary>
    public bool Online { get; init; }

    /// <summary>The packaged data folder; default the one next to the program.</summary>
    public string? DataDirectory { get; init; }

    public string? ShotFile { get; init; }

    public double ShotAfterSeconds { get; init; }

    public bool ShowHelp { get; init; }
}
