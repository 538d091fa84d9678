using Pelterra.Engine.Files;

namespace Pelterra.Device.Storage;

/// <summary>
/// The hidden files a whole-file write goes through before it is renamed into place
/// (".NAME.RANDOM.tmp" beside the target), and the removal of those a killed run left behind.
/// </summary>
internal static class TemporaryFiles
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
            names = Directory.EnumerateFiles(folder, ".*.tmp").Where(p => IsTemporaryName(Path.GetFileName(p))).ToList();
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

    /// <summary>Whether <paramref name="name"/> is one <see cref="Beside"/> makes: ".NAME.RANDOM.tmp", RANDOM 11 lower-case letters or digits.</summary>
    internal static bool IsTemporaryName(string name)
    {
        const string Suffix = ".tmp";
        const int RandomLength = 11;
        var random = name.Length - Suffix.Length - RandomLength;
        if (random < 3 || name[0] != '.' || name[random - 1] != '.' || !name.EndsWith(Suffix, StringComparison.Ordinal) || name.Contains('\n', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in name.AsSpan(random, RandomLength))
        {
            if (!char.IsAsciiDigit(c) && !char.IsAsciiLetterLower(c))
            {
                return false;
            }
        }

        return true;
    }
}
