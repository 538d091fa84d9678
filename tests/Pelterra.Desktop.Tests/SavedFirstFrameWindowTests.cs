using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Hashing;

namespace Pelterra.Desktop.Tests;

/// <summary>The real program keeps its first frame for the next start like it, and replaces a kept frame that is not what it draws.</summary>
public sealed class SavedFirstFrameWindowTests : StopTestFolder
{
    private string FramePath => Path.Combine(_folder["state"], "Pelterra", "first-frame");

    [Fact]
    public async Task A_start_keeps_its_first_frame_and_the_next_start_like_it_replaces_a_kept_frame_it_does_not_draw()
    {
        if (WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        await RunUntil(FileChanged(null));
        var drawn = await File.ReadAllBytesAsync(FramePath, TestContext.Current.CancellationToken);
        Assert.Equal(540 * 960 * 4, (int)PixelCount(drawn) * 4);

        // The same key over red pixels, with their hash: a whole frame, but not the app's.
        var red = (byte[])drawn.Clone();
        var pixelsAt = red.Length - (540 * 960 * 4);
        for (var at = pixelsAt; at < red.Length; at += 4)
        {
            (red[at], red[at + 1], red[at + 2], red[at + 3]) = (0, 0, 255, 255);
        }

        BinaryPrimitives.WriteUInt64LittleEndian(red.AsSpan(pixelsAt - 8), XxHash3.HashToUInt64(red.AsSpan(pixelsAt)));
        await File.WriteAllBytesAsync(FramePath, red, TestContext.Current.CancellationToken);

        await RunUntil(FileChanged(red));
        Assert.Equal(drawn, await File.ReadAllBytesAsync(FramePath, TestContext.Current.CancellationToken));

        // Kept and drawn alike: the next start leaves the file as it is.
        var written = File.GetLastWriteTimeUtc(FramePath);
        await RunUntil(async () =>
        {
            await Task.Delay(500, TestContext.Current.CancellationToken);
            return true;
        });
        Assert.Equal(written, File.GetLastWriteTimeUtc(FramePath));
    }

    [Fact]
    public async Task A_kept_frame_the_window_cannot_show_at_its_size_on_this_screen_is_removed_so_later_starts_do_not_wait_for_it()
    {
        Assert.SkipWhen(WindowSession.Unavailable is not null, WindowSession.Unavailable ?? "");
        await RunUntil(FileChanged(null));

        // At 200 % the window opens 1080x1920 pixels large, not at the kept frame's 540x960.
        using var display = PrivateDisplay.Start("1280x1024x24", dpi: 192);
        using var program = display.StartProgram(ProgramRun.Isolated(_folder.Info), Environment());
        try
        {
            _ = display.Require("xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var waited = Stopwatch.StartNew();
            while (File.Exists(FramePath))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the kept frame was never removed");
                await Task.Delay(20, TestContext.Current.CancellationToken);
            }
        }
        finally
        {
            program.Kill();
            await program.WaitForExitAsync(TestContext.Current.CancellationToken);
        }
    }

    /// <summary>One start in the window until <paramref name="done"/>, then a stop as the desktop sends it.</summary>
    private async Task RunUntil(Func<Task<bool>> done)
    {
        using var program = WindowSession.Start(ProgramRun.Isolated(_folder.Info), Environment());
        await program.Window();
        var waited = Stopwatch.StartNew();
        while (!await done())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the first frame was never kept");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }

        program.Signal(SigTerm);
        Assert.Equal(0, await program.Exit());
    }

    private Func<Task<bool>> FileChanged(byte[]? from) => async () =>
    {
        if (!File.Exists(FramePath))
        {
            return false;
        }

        return from is null || !Same(from, await ReadWhole());
    };

    private static bool Same(byte[] one, byte[] other) => one.AsSpan().SequenceEqual(other);

    private async Task<byte[]> ReadWhole()
    {
        try
        {
            return await File.ReadAllBytesAsync(FramePath, TestContext.Current.CancellationToken);
        }
        catch (IOException)
        {
            return [];
        }
    }

    /// <summary>The width times the height written just before the hash that precedes the pixels.</summary>
    private static long PixelCount(byte[] file)
    {
        var keyLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        var sizeAt = 16 + keyLength;
        return (long)BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(sizeAt)) * BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(sizeAt + 4));
    }
}
