using Pelterra.App.Platform;
using Microsoft.Win32.SafeHandles;
using Pelterra.Engine.Files;

namespace Pelterra.Device.Storage;

/// <summary>
/// Files replaced whole and durably: the bytes go to a hidden temporary file in the same folder
/// (past the page cache where the file system allows, see <see cref="DirectWrite"/>), which is
/// forced to the disk before it is renamed over the target, and the folder after it. A
/// failed write, a crash or a power cut leaves the earlier file or the new one, never a missing,
/// empty or partial file under the target's name. Temporaries a killed run left are removed at
/// start and before each write.
/// </summary>
public sealed class AtomicFileSystem : IAppFileSystem
{
    // Written bytes are handed to the disk in steps this large while the rest is still being copied.
    private const long WritebackStep = 8L * 1024 * 1024;

    private readonly StoredFileCheck _stored;

    public AtomicFileSystem(string privateStorage)
    {
        _stored = new StoredFileCheck(privateStorage);
        TemporaryFiles.RemoveLeftovers(_stored.PrivateStorage);
    }

    public void WriteAllBytes(string path, byte[] bytes) => WriteAll(path, [bytes]);

    public void WriteAll(string path, IReadOnlyList<ReadOnlyMemory<byte>> pieces)
    {
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target) ?? throw new IOException($"{target} has no folder to write in.");
        TemporaryFiles.RemoveLeftovers(folder);
        var temporary = TemporaryFiles.Beside(target);
        var created = false;
        try
        {
            var length = pieces.Sum(p => (long)p.Length);
            // Reserving the length first makes a full disk fail here, before anything is renamed.
            using (var file = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.None, preallocationSize: length))
            {
                created = true;
                if (DirectWrite.TryEnable(file))
                {
                    DirectWrite.Write(file, pieces, length);
                }
                else
                {
                    WriteThroughCache(file, pieces);
                }

                // The data of a direct write is on the disk already; this puts its size and blocks there too.
                RandomAccess.FlushToDisk(file);
            }

            File.Move(temporary, target, overwrite: true);
            created = false;
            DiskFlush.Folder(folder);
        }
        catch
        {
            // Only a temporary this call made is removed: CreateNew never opened someone else's file.
            if (created)
            {
                TemporaryFiles.TryDelete(temporary);
            }

            throw;
        }
    }

    /// <summary>The pieces as they are, into the page cache, handed to the disk in steps while the rest is still being copied.</summary>
    private static void WriteThroughCache(SafeFileHandle file, IReadOnlyList<ReadOnlyMemory<byte>> pieces)
    {
        var written = 0L;
        var handedToDisk = 0L;
        foreach (var piece in pieces)
        {
            RandomAccess.Write(file, piece.Span, written);
            written += piece.Length;
            if (written - handedToDisk >= WritebackStep)
            {
                DiskFlush.StartWriteback(file, handedToDisk, written - handedToDisk);
                handedToDisk = written;
            }
        }
    }

    /// <summary>A regular file inside private storage; a pipe, device or a link leading elsewhere counts as no file.</summary>
    public bool Exists(string path)
    {
        if (!_stored.Holds(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
