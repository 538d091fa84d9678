/*
 * Exercises SavedFirstFrame against real files in a temporary folder. Write and Read are checked
 * as a pair, then Read alone against files damaged in different ways, then KeepInBackground, which
 * writes off the calling thread and reports failure through a callback. Tests use a fresh
 * SavedFirstFrame to stand for the next start, so what it knows comes from the file. Because the
 * background write gives nothing to await, they poll for the file or the report with a time limit.
 */
using System.Diagnostics;
using System.IO.Hashing;
using Pelterra.Desktop.Window;
using Pelterra.Rendering;
using Pelterra.Testing;
using SkiaSharp;

namespace Pelterra.Desktop.Tests;

/// <summary>The first frame a start keeps for the next one: read back only whole and under its own key, written only when new.</summary>
public sealed class SavedFirstFrameTests : IDisposable
{
    private const string Key = "program /opt/pelterra\nLANG=ru_RU.UTF-8\nargument=--lang\n";

    private readonly TempFolder _folder = TempFolder.Create("pelterra-first-frame-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The tests do not create the state and Pelterra folders, so a write has to make them.
    /// </summary>
    private string FramePath => Path.Combine(_folder.Info.FullName, "state", "Pelterra", "first-frame");

    [Fact]
    public void A_written_frame_reads_back_pixel_for_pixel_under_its_key()
    {
        using var written = Pattern(7, 5);
        new SavedFirstFrame(FramePath, Key).Write(written);

        var saved = new SavedFirstFrame(FramePath, Key);
        using var read = saved.Read();

        Assert.NotNull(read);
        Assert.Equal((7, 5), (read.Width, read.Height));
        Assert.Equal(written.Span.ToArray(), read.Span.ToArray());
        // Read leaves the hash of the pixels in ReadHash; the next start's comparison builds on
        // it.
        Assert.Equal(XxHash3.HashToUInt64(written.Span), saved.ReadHash);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FramePath)!, "*.part"));
    }

    /// <summary>
    /// Each name selects a branch of the test below. A new name needs its own damage there,
    /// otherwise the file stays whole and the test fails.
    /// </summary>
    public static TheoryData<string> FilesThatAreNoFrame => new()
    {
        "saved under another key",
        "cut short",
        "one pixel changed",
        "longer than its pixels",
        "another format",
        "no size",
        "missing",
        "a folder",
        "a named pipe",
    };

    /// <summary>A file that is not whole, not ours or not a file is no frame, and reading it neither throws nor waits.</summary>
    [Theory]
    [MemberData(nameof(FilesThatAreNoFrame))]
    public async Task A_file_that_is_not_a_whole_frame_for_this_key_is_no_frame(string file)
    {
        // Each case starts from a properly written 4x3 frame, so that only the one change made
        // afterwards can be the reason for refusing it. The other key is the exception: there the
        // file is left as written.
        using (var frame = Pattern(4, 3))
        {
            new SavedFirstFrame(FramePath, file == "saved under another key" ? "LANG=en_US.UTF-8\n" : Key).Write(frame);
        }

        var bytes = File.ReadAllBytes(FramePath);
        // The file ends with the size (8 bytes), the hash (8 bytes) and the pixels. Here the
        // pixels take 4 * 3 * 4 = 48 bytes, so the size starts 64 bytes before the end, however
        // long the key is.
        var sizeAt = bytes.Length - (4 * 3 * 4) - 16;
        switch (file)
        {
            case "cut short":
                File.WriteAllBytes(FramePath, bytes[..^1]);
                break;
            case "one pixel changed":
                // Flips one bit inside the pixels; length, size and key still fit, so only the
                // hash can give it away.
                bytes[^5] ^= 0x40;
                File.WriteAllBytes(FramePath, bytes);
                break;
            case "longer than its pixels":
                File.WriteAllBytes(FramePath, [.. bytes, 0]);
                break;
            case "another format":
                bytes[8] = 2;
                File.WriteAllBytes(FramePath, bytes);
                break;
            case "no size":
                Array.Clear(bytes, sizeAt, 8);
                File.WriteAllBytes(FramePath, bytes);
                break;
            case "missing":
                File.Delete(FramePath);
                break;
            case "a folder":
                File.Delete(FramePath);
                Directory.CreateDirectory(FramePath);
                break;
            case "a named pipe":
                File.Delete(FramePath);
                Shell.Require("mkfifo", FramePath);
                break;
        }

        var saved = new SavedFirstFrame(FramePath, Key);
        // Opening a named pipe for reading blocks until a writer comes. Reading on another thread
        // with a limit turns such a hang into a failed test.
        var read = await Task.Run(saved.Read, TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        Assert.Null(read);
        Assert.Null(saved.ReadHash);
    }

    [Fact]
    public async Task The_frame_shown_is_written_only_when_it_differs_from_the_one_read_at_start()
    {
        using var first = new PixelFrame(new SKSizeI(6, 4));
        first.Canvas.Clear(new SKColor(0x20, 0x40, 0x60));
        new SavedFirstFrame(FramePath, Key).KeepInBackground(first, message => Assert.Fail(message));
        await FileAppears();

        // The same frame, read at the next start, is not written again.
        var next = new SavedFirstFrame(FramePath, Key);
        // The read is what tells this instance which frame is already kept; the pixels themselves
        // are not needed afterwards.
        next.Read()!.Dispose();
        // With the file gone, an unwanted write would show as the file coming back.
        File.Delete(FramePath);
        next.KeepInBackground(first, message => Assert.Fail(message));
        // There is no event for a write that does not happen, so the test gives it a fixed time to
        // show up.
        await Task.Delay(300, TestContext.Current.CancellationToken);
        Assert.False(File.Exists(FramePath));

        // Another frame is.
        using var changed = new PixelFrame(new SKSizeI(6, 4));
        changed.Canvas.Clear(new SKColor(0xC0, 0x10, 0x10));
        next.KeepInBackground(changed, message => Assert.Fail(message));
        await FileAppears();
        using var read = new SavedFirstFrame(FramePath, Key).Read();
        Assert.NotNull(read);
        // The third byte of a pixel is red: 0xC0 is the changed frame, where the first one had
        // 0x20.
        Assert.Equal(0xC0, read.Span[2]);
    }

    [Fact]
    public async Task A_frame_that_cannot_be_written_is_reported_once_and_leaves_nothing_behind()
    {
        // A file where the state folder should be: the folder cannot be made.
        var blocked = Path.Combine(_folder.Info.FullName, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var reports = new List<string>();
        using var frame = new PixelFrame(new SKSizeI(3, 3));

        new SavedFirstFrame(Path.Combine(blocked, "first-frame"), Key).KeepInBackground(frame, message =>
        {
            // The callback runs on the background writer's thread, and List is not made for
            // concurrent changes.
            lock (reports)
            {
                reports.Add(message);
            }
        });

        var waited = Stopwatch.StartNew();
        while (reports.Count == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }

        var report = Assert.Single(reports);
        // Only the text up to the colon is fixed; the cause that follows is left open.
        Assert.StartsWith($"the first frame could not be kept for the next start in {Path.Combine(blocked, "first-frame")}: ", report, StringComparison.Ordinal);
        Assert.Equal(["blocked"], Directory.GetFileSystemEntries(_folder.Info.FullName).Select(Path.GetFileName));
    }

    private async Task FileAppears()
    {
        var waited = Stopwatch.StartNew();
        // Existence counts as finished: callers read the frame right after this, so the file must
        // appear under its final name already whole.
        while (!File.Exists(FramePath))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the frame was never written");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    private static FramePixels Pattern(int width, int height)
    {
        var frame = new FramePixels(width, height);
        for (var i = 0; i < frame.Length; i++)
        {
            // The cast keeps the low byte, so index 37 gives 259 - 256 = 3. Since 7 and 256 share
            // no factor, no value repeats within 256 bytes, and a shifted or swapped byte shows up
            // in frames as small as these.
            frame.Span[i] = (byte)(i * 7);
        }

        return frame;
    }
}
