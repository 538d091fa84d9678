using System.IO.Compression;
using System.Text;

namespace Pelterra.ContentGen.Archive;

/// <summary>
/// Builds a zip archive whose bytes depend only on what is added: entries keep the order they are
/// added in, every entry carries the same timestamp, and already-compressed data is stored as is.
/// </summary>
internal sealed class PackageArchive
{
    // An arbitrary fixed moment; real clocks would make every run differ.
    private static readonly DateTimeOffset EntryTime = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    // Formats that are compressed already: deflating them again only costs time.
    private static readonly string[] StoredExtensions = [".png", ".jpeg", ".jpg"];

    private readonly List<(string Name, byte[] Bytes)> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public void Add(string name, byte[] bytes)
    {
        if (!_names.Add(name))
        {
            throw new InvalidOperationException($"Archive entry '{name}' is added twice.");
        }

        _entries.Add((name, bytes));
    }

    public void Add(string name, string text) => Add(name, Encoding.UTF8.GetBytes(text));

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in _entries)
            {
                var level = StoredExtensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase))
                    ? CompressionLevel.NoCompression
                    : CompressionLevel.SmallestSize;
                var entry = zip.CreateEntry(name, level);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }

        return buffer.ToArray();
    }
}
