/*
 * Loads a zip from the repository into a dictionary of entry names and bytes, so tests can look at
 * it after the archive is closed. Open is the only way to get an instance, and it fails the test
 * on a bad checksum or a repeated name. The indexer, Json and PackFolders then work from memory;
 * PackFolders looks at the top level and one folder down, no deeper.
 */
using System.IO.Compression;
using System.IO.Hashing;
using System.Text.Json;

namespace Pelterra.ContentServer.Tests.SampleContent;

/// <summary>A committed package read whole into memory, entry by entry, with every entry's CRC checked.</summary>
internal sealed class SamplePackage
{
    private readonly Dictionary<string, byte[]> _entries;

    private SamplePackage(string relativePath, Dictionary<string, byte[]> entries)
    {
        RelativePath = relativePath;
        _entries = entries;
    }

    public string RelativePath { get; }

    public IReadOnlyCollection<string> Names => _entries.Keys;

    public static SamplePackage Open(string relativePath)
    {
        // Ordinal keys keep names that differ only in case as separate entries.
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using var zip = ZipFile.OpenRead(RepositoryRoot.Join(relativePath));
        foreach (var entry in zip.Entries)
        {
            using var stream = entry.Open();
            using var data = new MemoryStream();
            stream.CopyTo(data);
            var bytes = data.ToArray();
            Assert.True(entry.Crc32 == Crc32.HashToUInt32(bytes), $"{relativePath}: entry '{entry.FullName}' fails its CRC.");
            Assert.True(entries.TryAdd(entry.FullName, bytes), $"{relativePath}: entry '{entry.FullName}' appears twice.");
        }

        return new SamplePackage(relativePath, entries);
    }

    /// <summary>
    /// A missing entry fails the test with the package and entry named, instead of a bare
    /// KeyNotFoundException.
    /// </summary>
    public byte[] this[string name] =>
        _entries.TryGetValue(name, out var bytes) ? bytes : throw new Xunit.Sdk.XunitException($"{RelativePath} has no entry '{name}'.");

    public bool Contains(string name) => _entries.ContainsKey(name);

    public JsonElement Json(string name)
    {
        using var document = JsonDocument.Parse(this[name]);
        // The clone outlives the document, which is disposed on return.
        return document.RootElement.Clone();
    }

    /// <summary>The folders (with trailing slash, "" for the archive's top) that hold a manifest.json.</summary>
    public IReadOnlyList<string> PackFolders() =>
        [.. Names.Where(n => n == "manifest.json" || (n.EndsWith("/manifest.json", StringComparison.Ordinal) && n.Count(c => c == '/') == 1))
            .Select(n => n[..^"manifest.json".Length])
            .Order(StringComparer.Ordinal)];
}
