using Pelterra.App.Platform;

namespace Pelterra.Device.Storage;

/// <summary>
/// Files replaced whole: the bytes go to a hidden temporary file in the same folder, and only when
/// all of them are written is the temporary renamed over the target. A failed write leaves the
/// earlier file as it was and no partial file under the target's name. The data is not forced to
/// the disk before the rename: that would cost more than the download itself, and file systems
/// such as ext4 already write a file's data before a rename that replaces another one.
/// </summary>
public sealed class AtomicFileSystem : IAppFileSystem
{
    public void WriteAllBytes(string path, byte[] bytes)
    {
        var target = Path.GetFullPath(path);
        var temporary = TemporaryBeside(target);
        var created = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush();
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            // Only a temporary this call made is removed: CreateNew never opened someone else's file.
            if (created)
            {
                TryDelete(temporary);
            }

            throw;
        }
    }

    public bool Exists(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The same folder, so the rename never crosses file systems; hidden, so no one mistakes it for content.</summary>
    internal static string TemporaryBeside(string target)
    {
        var folder = Path.GetDirectoryName(target) ?? throw new IOException($"{target} has no folder to write in.");
        return Path.Combine(folder, $".{Path.GetFileName(target)}.{Path.GetRandomFileName().Replace(".", "", StringComparison.Ordinal)}.tmp");
    }

    internal static void TryDelete(string path)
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
}
