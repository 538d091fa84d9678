using System.Reflection;
using Pelterra.App.Platform;
using Pelterra.Device.Ads;
using Pelterra.Device.Journal;
using Pelterra.Engine.Device;

namespace Pelterra.Device.Desktop;

/// <summary>
/// How the simulated phone is set up. The defaults are this user's desktop; the host overrides
/// them from its command line (--platform, --lang, --storage, --gallery, --ads) and tests point
/// every folder at a temporary one.
/// </summary>
public sealed record DeviceOptions
{
    public const string DefaultBundleIdentifier = "app.pelterra.catalogue";

    private string? _picturesDirectory;

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

    public SystemLanguage Language { get; init; } = LanguageCodes.FromEnvironment(Environment.GetEnvironmentVariable);

    public string BundleIdentifier { get; init; } = DefaultBundleIdentifier;

    /// <summary>Private storage; created when the device services start.</summary>
    public string StorageDirectory { get; init; } = DesktopFolders.OfThisUser.PrivateStorage;

    /// <summary>The packaged data folder (scene layouts, pictures, skins).</summary>
    public string DataDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The folder under which the gallery keeps its albums.</summary>
    /// <remarks>The user's own is looked up only when no other is given: its settings file may be unreadable.</remarks>
    public string PicturesDirectory
    {
        get => _picturesDirectory ??= DesktopFolders.OfThisUser.Pictures;
        init => _picturesDirectory = value;
    }

    /// <summary>A real window: URLs, files and the clipboard go to the desktop. Otherwise they are only recorded.</summary>
    public bool WindowMode { get; init; }

    /// <summary>The clipboard Copy writes to (the window's own, where there is one); by default the desktop's through its helper program in a window, else one in memory.</summary>
    public IClipboard? Clipboard { get; init; }

    public AdFillMode FillMode { get; init; } = AdFillMode.Fill;

    /// <summary>The fully qualified name of the app's content opener class, as the app was built with it.</summary>
    public string ContentOpenerClass { get; init; } = AppBuildSetting("ContentOpenerClass");

    /// <summary>Shared by everything the device does; copies of these options share it too.</summary>
    public DeviceJournal Journal { get; init; } = new();

    /// <summary>The activity that hosts the app on the Java side.</summary>
    public string ActivityClass => BundleIdentifier + ".MainActivity";

    /// <summary>Reads a setting compiled into the app (its assembly metadata), so the device and the app never disagree.</summary>
    private static string AppBuildSetting(string name) =>
        typeof(AppPlatform).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "Pelterra." + name)?.Value
        ?? throw new InvalidOperationException($"The app was built without the setting Pelterra{name}.");
}
