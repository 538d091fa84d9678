using System.Security.Cryptography;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>The large packages the download benchmark serves, and checks that a copy of one arrived whole.</summary>
internal static class PackageFile
{
    private const int Chunk = 4 * 1024 * 1024;

    /// <summary>Writes <paramref name="size"/> bytes of seeded noise (incompressible, the same every run); returns their SHA-256 in hexadecimal.</summary>
    public static string Create(string path, long size)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var random = new Random(20240611);
        var buffer = new byte[Chunk];
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        for (long written = 0; written < size; written += Chunk)
        {
            random.NextBytes(buffer);
            file.Write(buffer);
            hash.AppendData(buffer);
        }

        // On the disk before anything is timed: its write-back would otherwise land on the first measured run.
        file.Flush(flushToDisk: true);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>Whether <paramref name="copy"/> holds exactly the bytes of <paramref name="original"/>.</summary>
    public static bool SameContent(string original, string copy)
    {
        if (!File.Exists(copy) || new FileInfo(original).Length != new FileInfo(copy).Length)
        {
            return false;
        }

        using var a = File.OpenRead(original);
        using var b = File.OpenRead(copy);
        var left = new byte[Chunk];
        var right = new byte[Chunk];
        while (true)
        {
            var read = a.ReadAtLeast(left, left.Length, throwOnEndOfStream: false);
            var readCopy = b.ReadAtLeast(right, right.Length, throwOnEndOfStream: false);
            if (read != readCopy || !left.AsSpan(0, read).SequenceEqual(right.AsSpan(0, readCopy)))
            {
                return false;
            }

            if (read == 0)
            {
                return true;
            }
        }
    }
}
