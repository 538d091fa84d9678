using System.Text.RegularExpressions;
using Pelterra.Engine.Files;

namespace Pelterra.Device.Storage;

/// <summary>
/// The hidden files a whole-file write goes through before it is renamed into place
/// (".NAME.RANDOM.tmp" beside the target), and the removal of those a killed run left behind.
/// </summary>
internal static partial class TemporaryFiles
{
    /// <summary>The same folder, so the rename never crosses file systems; hidden, so no one mistakes it for content.</summary>
    public static string Beside(string target)
    {
        var folder = Path.GetDirectoryName(target) ?? throw new IOException($"{target} has no folder to write in.");
        return Path.Combine(folder, $".{Path.GetFileName(target)}.{Path.GetRandomFileName().Replace(".", "", StringComparison.Ordinal)}.tmp");
    }

    /// <summary>
    /// Removes the temporaries in <paramref name="folder"/> that no write is using. A write holds
    /// its temporary exclusively until the rename, so one that can be taken exclusively belongs
    /// to a run that ended. Nothing that goes wrong here stops the caller's own work.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        IEnumerable<string> names;
        try
        {
            names = Directory.EnumerateFiles(folder, ".*.tmp").Where(p => LeftoverName().IsMatch(Path.GetFileName(p))).ToList();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var path in names)
        {
            RemoveIfUnused(path);
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The original failure is what the caller needs to hear about.
        }
    }

    private static void RemoveIfUnused(string path)
    {
        // Anything but a regular file under such a name is not ours; opening a pipe would block.
        if (!RegularFile.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            return;
        }

        try
        {
            using var exclusive = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Still being written by another run, or not ours to remove.
        }
    }

    [GeneratedRegex(@"^\..+\.[a-z0-9]{11}\.tmp$")]
    private static partial Regex LeftoverName();
}
