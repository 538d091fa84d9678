using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pelterra.Desktop.Tests;

/// <summary>The real window's icon as the X server holds it (_NET_WM_ICON), read with xdotool and xprop.</summary>
public sealed partial class WindowIconTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-icon-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_window_carries_the_app_icon_in_every_size_up_to_256()
    {
        Assert.SkipWhen(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run");
        Assert.SkipWhen(!PrivateDisplay.Available || !SystemTools.OnPath("xdotool"), "Xvfb, xdotool and xprop are needed to read the window's icon");

        // A display of its own, so the window runs beside the other window tests.
        using var display = PrivateDisplay.Start("1280x1024x24", dpi: 96);

        // The shot ends the run on its own once the icon has long been set.
        using var program = StartProgram(display, ["--shot", _folder["window.png"], "--after", "2", .. ProgramRun.Isolated(_folder.Info)]);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            // --sync waits for the window to be mapped; the program's pid is on it (_NET_WM_PID).
            using var search = Tool(display, ["xdotool", "search", "--sync", "--pid", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], timeout.Token);
            var window = (await search.StandardOutput.ReadLineAsync(timeout.Token))?.Trim();
            Assert.False(string.IsNullOrEmpty(window), "the program's window was not found");

            // -spy prints the property now and again on each change: the icon is set after the first frame.
            // -len: by default xprop cuts a property short of the larger icons.
            using var spy = Tool(display, ["xprop", "-spy", "-len", "1000000", "-id", window, "_NET_WM_ICON"], timeout.Token);
            var sizes = new List<string>();
            while (await spy.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (line.StartsWith("_NET_WM_ICON", StringComparison.Ordinal))
                {
                    sizes.Clear();
                }

                sizes.AddRange(IconHeading().Matches(line).Select(m => m.Groups[1].Value));
                if (sizes.Contains("256 x 256"))
                {
                    break;
                }
            }

            spy.Kill();
            Assert.Equal(["16 x 16", "24 x 24", "32 x 32", "48 x 48", "64 x 64", "128 x 128", "256 x 256"], sizes);
        }
        finally
        {
            await program.WaitForExitAsync(timeout.Token);
        }
    }

    [GeneratedRegex(@"Icon \((\d+ x \d+)\)")]
    private static partial Regex IconHeading();

    private static Process StartProgram(PrivateDisplay display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramRun.ProgramDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in display.Environment)
        {
            start.Environment[key] = value;
        }

        var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>A tool whose output is read; it is ended with the test.</summary>
    private static Process Tool(PrivateDisplay display, string[] command, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in command[1..])
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in display.Environment)
        {
            start.Environment[key] = value;
        }

        var process = Process.Start(start)!;
        cancel.Register(() => process.Kill());
        _ = process.StandardError.ReadToEndAsync(CancellationToken.None);
        return process;
    }
}
