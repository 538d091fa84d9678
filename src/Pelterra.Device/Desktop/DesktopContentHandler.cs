using Pelterra.Device.Java;
using Pelterra.Device.Journal;
using Pelterra.Device.Storage;

namespace Pelterra.Device.Desktop;

/// <summary>
/// Hands a stored file to the desktop's handler for its type, as the phone hands a package to the
/// host game. Only files inside private storage go out: the app has no business opening others.
/// </summary>
public sealed class DesktopContentHandler : IContentHandler
{
    private readonly StoredFileCheck _stored;
    private readonly DeviceJournal _journal;
    private readonly IExternalOpener _opener;

    public DesktopContentHandler(string privateStorage, DeviceJournal journal, IExternalOpener? opener = null)
    {
        _stored = new StoredFileCheck(privateStorage);
        _journal = journal;
        _opener = opener ?? new SystemOpener(journal.Record);
    }

    public void Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (!_stored.Holds(full))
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
