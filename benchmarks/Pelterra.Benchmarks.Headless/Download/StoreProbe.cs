/*
 * Times six ways of storing the same body, so that the cost of single steps such as the fsync or
 * the preallocation shows as the difference between variants. Measure runs each variant three
 * times against one target name and turns the median into a figure without a limit.
 * TemporaryThenRename and WriteThenSync are the hand-written variants; the latter also prints its
 * copy and fsync times separately.
 */
using System.Diagnostics;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Device.Storage;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>
/// Where the store's time goes: the shipped atomic write against variants of it, each writing the
/// same 256 MiB body from memory into a fresh file in the same folder. Information only.
/// </summary>
internal static class StoreProbe
{
    private const int Runs = 3;

    public static IReadOnlyList<Figure> Measure(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-store-");
        try
        {
            // Left uninitialized because the next line fills all of it. The noise keeps a
            // compressing file system from making the writes look cheap.
            var body = GC.AllocateUninitializedArray<byte>(256 << 20);
            new Random(7).NextBytes(body);
            var target = Path.Combine(folder.FullName, "package.bin");
            // The three calls of TemporaryThenRename add one step at a time: the second less the
            // first is the price of the fsync, the third less the second the effect of
            // preallocating.
            var variants = new (string Name, Action<string, byte[]> Write)[]
            {
                ("as shipped: AtomicFileSystem (unbuffered, preallocated, fsync, rename, folder fsync)", new AtomicFileSystem(folder.FullName).WriteAllBytes),
                ("temporary and rename, hand-written", (path, bytes) => TemporaryThenRename(path, bytes, flushToDisk: false, preallocate: false)),
                ("same, forced to disk before the rename", (path, bytes) => TemporaryThenRename(path, bytes, flushToDisk: true, preallocate: false)),
                ("same with fsync, space preallocated", (path, bytes) => TemporaryThenRename(path, bytes, flushToDisk: true, preallocate: true)),
                ("File.WriteAllBytes straight to the name (no fsync)", File.WriteAllBytes),
                ("unbuffered write, fsync, rename (fsync timed alone)", (path, bytes) => WriteThenSync(path, bytes, output)),
            };
            var figures = new List<Figure>();
            foreach (var (name, write) in variants)
            {
                var times = new List<double>();
                for (var run = 0; run < Runs; run++)
                {
                    var watch = Stopwatch.StartNew();
                    write(target, body);
                    times.Add(watch.Elapsed.TotalSeconds);
                    // Outside the measured time, and needed so that each run creates its file
                    // afresh instead of replacing one.
                    File.Delete(target);
                }

                output.WriteLine($"store probe, {name}, ms: {Format.List(times)}");
                figures.Add(new($"store: {name}", Format.Millis(Stats.Median(times)), Note: Format.Throughput(body.Length, Stats.Median(times))));
            }

            return figures;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Writes under a temporary name and renames at the end, so the final name does not show a
    /// half-written file.
    /// </summary>
    private static void TemporaryThenRename(string path, byte[] bytes, bool flushToDisk, bool preallocate)
    {
        var temporary = path + ".tmp";
        // CreateNew throws if a temporary file is already there; the rename takes it away after
        // each run. A preallocation size of 0 reserves nothing.
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 1 << 16,
            PreallocationSize = preallocate ? bytes.Length : 0,
        };
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(bytes);
            // With false the bytes only reach the operating system's cache; with true the call
            // waits until they are forced to disk.
            stream.Flush(flushToDisk);
        }

        // Comes after the using block, so the stream is closed before its file is renamed.
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The shipped durability, with the disk's part timed apart from the copy into the page cache.</summary>
    private static void WriteThenSync(string path, byte[] bytes, TextWriter output)
    {
        var temporary = path + ".tmp";
        // Taken before the file is opened, so the time printed for the copy includes creating it.
        var started = Stopwatch.GetTimestamp();
        using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            // Splits the two times: what follows is the forced write alone, as the unbuffered
            // stream holds nothing back.
            var copied = Stopwatch.GetTimestamp();
            stream.Flush(flushToDisk: true);
            output.WriteLine($"  copy into the page cache {Format.Millis(Stopwatch.GetElapsedTime(started, copied).TotalSeconds)}, fsync {Format.Millis(Stopwatch.GetElapsedTime(copied).TotalSeconds)}");
        }

        File.Move(temporary, path, overwrite: true);
    }
}
