using System.Buffers;
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Pelterra.ContentServer;

/// <summary>
/// Hashes each file once and keeps its validators while its length and modification time stay
/// the same; requests for a version being hashed wait for that one hashing.
/// </summary>
internal sealed class RepresentationCache(ContentPathGuard guard)
{
    // A content folder holds a few hundred files; this only bounds a folder that keeps changing.
    private const int MaxEntries = 4096;
    private const int ReadSize = 64 * 1024;

    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public Task<Representation> GetAsync(ServedFile file)
    {
        if (_entries.TryGetValue(file.RealPath, out var known) && known.File == file)
        {
            return known.Hashing.Value;
        }

        if (_entries.Count >= MaxEntries)
        {
            _entries.Clear();
        }

        var entry = _entries.AddOrUpdate(
            file.RealPath,
            _ => NewEntry(file),
            (_, existing) => existing.File == file ? existing : NewEntry(file));
        return entry.Hashing.Value;
    }

    private Entry NewEntry(ServedFile file) => new(file, new Lazy<Task<Representation>>(() => Task.Run(() => Hash(file))));

    private Representation Hash(ServedFile file)
    {
        byte[] digest;
        try
        {
            digest = HashBytes(file.RealPath);
        }
        catch
        {
            // A failed read must not stay in the cache as the file's answer.
            Forget(file);
            throw;
        }

        // Changed while it was read: these validators describe no version that lasts, so the next
        // request hashes again (a client that checks the digest refuses a body that does not match).
        if (guard.Refresh(file.RealPath) != file)
        {
            Forget(file);
        }

        return Representation.Of(file, digest);
    }

    private void Forget(ServedFile file)
    {
        if (_entries.TryGetValue(file.RealPath, out var entry) && entry.File == file)
        {
            _entries.TryRemove(KeyValuePair.Create(file.RealPath, entry));
        }
    }

    private static byte[] HashBytes(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, FileOptions.SequentialScan);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = ArrayPool<byte>.Shared.Rent(ReadSize);
        try
        {
            long offset = 0;
            int read;
            while ((read = RandomAccess.Read(handle, buffer, offset)) > 0)
            {
                hash.AppendData(buffer, 0, read);
                offset += read;
            }

            return hash.GetHashAndReset();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private sealed record Entry(ServedFile File, Lazy<Task<Representation>> Hashing);
}
