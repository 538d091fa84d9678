using Pelterra.Device.Journal;
using Pelterra.Engine.Device;
using Pelterra.Engine.Files;

namespace Pelterra.Device.Desktop;

/// <summary>
/// The phone's platform services on the desktop: identity, language, storage locations, opening
/// URLs and quitting. URLs go to the desktop's handler only in a window; headless runs record them.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    private readonly DeviceJournal _journal;
    private readonly IExternalOpener? _opener;

    public DesktopDeviceServices(DeviceOptions options, IExternalOpener? opener = null)
    {
        _journal = options.Journal;
        _opener = opener ?? (options.WindowMode ? new SystemOpener(_journal.Record) : null);
        Platform = options.Platform;
        SystemLanguage = options.Language;
        BundleIdentifier = options.BundleIdentifier;
        PersistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.StorageDirectory));
        PackagedDataPath = FileUrl.Of(Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.DataDirectory)));
        CreateStorage();
    }

    /// <summary>Raised when the app asks to end; the host closes its window or ends its run.</summary>
    public event Action? QuitRequested;

    public RuntimePlatform Platform { get; }

    public SystemLanguage SystemLanguage { get; }

    public string BundleIdentifier { get; }

    public string PersistentDataPath { get; }

    public string PackagedDataPath { get; }

    public void OpenUrl(string url)
    {
        _journal.Record("url opened " + url);
        if (_opener?.Open(url) is { } failure)
        {
            _journal.Record($"url not handed to the desktop: {failure}");
        }
    }

    public void Quit()
    {
        _journal.Record("quit requested");
        QuitRequested?.Invoke();
    }

    /// <summary>Private storage exists from the start on a phone; a failure here shows later as failed writes, which the app logs.</summary>
    private void CreateStorage()
    {
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _journal.Record($"private storage {PersistentDataPath} could not be created: {error.Message}");
        }
    }
}
