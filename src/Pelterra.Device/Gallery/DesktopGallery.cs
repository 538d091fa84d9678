using Pelterra.App.Platform;
using Pelterra.Device.Journal;
using Pelterra.Device.Storage;

namespace Pelterra.Device.Gallery;

/// <summary>
/// The photo gallery on the desktop: an album is a folder under the pictures folder. A picture
/// never replaces another: a taken name gets a copy number. Each picture appears whole or not at
/// all (written beside its final name, then renamed into place).
/// </summary>
public sealed class DesktopGallery : IGalleryPlugin
{
    /// <summary>Past this many copies of one name something is wrong; give up rather than loop.</summary>
    private const int MaxCopies = 10_000;

    private readonly string _picturesFolder;
    private readonly DeviceJournal _journal;

    /// <param name="appAlbum">The app's own album, cleared at start of temporaries a killed run left.</param>
    public DesktopGallery(string picturesFolder, DeviceJournal journal, string? appAlbum = null)
    {
        _picturesFolder = Path.GetFullPath(picturesFolder);
        _journal = journal;
        if (appAlbum is not null && GalleryNames.IsPlain(appAlbum))
        {
            TemporaryFiles.RemoveLeftovers(Path.Combine(_picturesFolder, appAlbum));
        }
    }

    public string PicturesFolder => _picturesFolder;

    public void SaveImageToGallery(byte[] bytes, string album, string fileName, Action<bool, string>? callback)
    {
        var (saved, outcome) = Save(bytes, album, fileName);
        callback?.Invoke(saved, outcome);
    }

    /// <returns>Whether it was saved, and the full path or the reason it was not.</returns>
    private (bool Saved, string Outcome) Save(byte[]? bytes, string album, string fileName)
    {
        if (!GalleryNames.IsPlain(album) || !GalleryNames.IsPlain(fileName))
        {
            var reason = $"refused \"{album}\" / \"{fileName}\": album and file name must be plain names";
            _journal.Record("gallery " + reason);
            return (false, reason);
        }

        if (bytes is null)
        {
            _journal.Record($"gallery save failed {album}/{fileName}: no picture bytes");
            return (false, "no picture bytes");
        }

        var albumFolder = Path.Combine(_picturesFolder, album);
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(albumFolder);
            TemporaryFiles.RemoveLeftovers(albumFolder);
            temporary = TemporaryFiles.Beside(Path.Combine(albumFolder, fileName));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            var finalPath = MoveUnderFreeName(temporary, albumFolder, fileName);
            temporary = null;
            _journal.Record($"gallery saved {album}/{Path.GetFileName(finalPath)}");
            return (true, finalPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _journal.Record($"gallery save failed {album}/{fileName}: {error.Message}");
            return (false, error.Message);
        }
        finally
        {
            if (temporary is not null && File.Exists(temporary))
            {
                TemporaryFiles.TryDelete(temporary);
            }
        }
    }

    /// <summary>Renames without overwriting: a name taken meanwhile makes the move fail, and the next copy number is tried.</summary>
    private static string MoveUnderFreeName(string temporary, string albumFolder, string fileName)
    {
        foreach (var candidate in GalleryNames.Candidates(fileName).Take(MaxCopies))
        {
            var path = Path.Combine(albumFolder, candidate);
            if (Path.Exists(path))
            {
                continue;
            }

            try
            {
                File.Move(temporary, path, overwrite: false);
                return path;
            }
            catch (IOException) when (Path.Exists(path))
            {
                // Taken between the test and the move: try the next number.
            }
        }

        throw new IOException($"no free name for {fileName} after {MaxCopies} copies");
    }
}
