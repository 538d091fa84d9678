using Pelterra.Device.Java;
using Pelterra.Device.Journal;

namespace Pelterra.Device.Desktop;

/// <summary>
/// Hands a stored file to the desktop's handler for its type, as the phone hands a package to the
/// host game. Only files inside private storage go out: the app has no business opening others.
/// </summary>
public sealed class DesktopContentHandler : IContentHandler
{
    private readonly string _privateStorage;
    private readonly DeviceJournal _journal;
    private readonly IExternalOpener _opener;

    public DesktopContentHandler(string privateStorage, DeviceJournal journal, IExternalOpener? opener = null)
    {
        _privateStorage = Path.TrimEndingDirectorySeparator(Path.GetFullPath(privateStorage)) + Path.DirectorySeparatorChar;
        _journal = journal;
        _opener = opener ?? new SystemOpener();
    }

    public void Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(_privateStorage, StringComparison.Ordinal) || !File.Exists(full))
        {
            _journal.Record($"file not opened {full} (not a file in private storage)");
            return;
        }

        if (_opener.Open(full) is { } failure)
        {
            _journal.Record($"file not opened {full} ({failure})");
        }
    }
}
