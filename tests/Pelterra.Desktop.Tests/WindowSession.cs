using System.Diagnostics;
using System.Numerics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Threading.Channels;

namespace Pelterra.Desktop.Tests;

/// <summary>
/// The real program in its window on an X display of its own, driven as a person would: real X
/// pointer and key events through xdotool (XTEST), signals, and what it prints, line by line.
/// Its own display keeps one test's input out of another's window, so window tests run side by side.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly PrivateDisplay? _display;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>();
    private readonly List<string> _seen = [];
    private readonly Task<string> _error;
    private string? _window;
    private readonly StreamWriter? _keptInput;

    private WindowSession(Process process, PrivateDisplay? display)
    {
        _keptInput = process.StartInfo.RedirectStandardInput ? process.StandardInput : null;
        _process = process;
        _display = display;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                _lines.Writer.TryComplete();
            }
            else
            {
                _lines.Writer.TryWrite(e.Data);
            }
        };
        _process.BeginOutputReadLine();
        _error = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Why a window test cannot run here, or null.</summary>
    public static string? Unavailable =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "no display: run the tests under xvfb-run"
        : !PrivateDisplay.Available || !SystemTools.OnPath("xdotool") ? "Xvfb, xprop and xdotool are needed to drive the window"
        : null;

    public int Id => _process.Id;

    /// <summary>Everything printed on standard output so far.</summary>
    public IReadOnlyList<string> Output => _seen;

    /// <summary>Starts the program; unless it runs <paramref name="headless"/>, on a display of its own.</summary>
    /// <param name="keepInputOpen">Give it a standard input that stays open, with nothing written to it.</param>
    public static WindowSession Start(IEnumerable<string> args, IDictionary<string, string>? environment = null, bool headless = false, bool keepInputOpen = false)
    {
        var start = new ProcessStartInfo(DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = keepInputOpen, UseShellExecute = false };
        start.ArgumentList.Add(ProgramRun.ProgramDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        // Tall enough that the window opens at its full 540x960 with room for panels and its title bar.
        var display = headless ? null : PrivateDisplay.Start("1280x1200x24", dpi: 96);
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return new WindowSession(Process.Start(start)!, display);
    }

    /// <summary>The dotnet host by its full path, so a test may hand the program a PATH of its own.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Reads standard output until a line equal to <paramref name="line"/>.</summary>
    public async Task WaitForLine(string line)
    {
        using var timeout = new CancellationTokenSource(Bound);
        try
        {
            while (await _lines.Reader.ReadAsync(timeout.Token) is var next)
            {
                _seen.Add(next);
                if (next == line)
                {
                    return;
                }
            }
        }
        catch (Exception error) when (error is OperationCanceledException or ChannelClosedException)
        {
            var printed = _error.IsCompleted ? await _error : "(still open)";
            throw new TimeoutException($"the program did not print \"{line}\" (it printed: {string.Join(" | ", _seen)}; stderr: {printed})");
        }
    }

    /// <summary>A click as a touchpad tap gives it: press and release a moment apart, at a point of the window (window units).</summary>
    public async Task Click(int x, int y)
    {
        await Xdotool("mousemove", "--window", await Window(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    public Task Click(Vector2 at) => Click((int)Math.Round(at.X), (int)Math.Round(at.Y));

    /// <summary>A press, one movement and a release, as a finger drags (window units).</summary>
    public async Task Drag(Vector2 from, Vector2 to)
    {
        var window = await Window();
        await Xdotool("mousemove", "--window", window, Unit(from.X), Unit(from.Y), "mousedown", "1", "mousemove", "--window", window, Unit(to.X), Unit(to.Y), "mouseup", "1");
    }

    /// <summary>Keys pressed and released at once, as xdotool names them ("Tab", "shift+Tab", "Return").</summary>
    public async Task Key(string keys)
    {
        await Xdotool("windowfocus", "--sync", await Window());
        await Xdotool("key", keys);
    }

    public void Signal(int signal) => _ = Kill(_process.Id, signal);

    /// <summary>Returns once the program catches the stop signals (SIGHUP, SIGINT, SIGTERM), as the system reports it.</summary>
    public async Task SignalsHandled()
    {
        const ulong Stops = (1UL << 0) | (1UL << 1) | (1UL << 14);
        using var timeout = new CancellationTokenSource(Bound);
        var status = $"/proc/{_process.Id}/status";
        while (true)
        {
            var caught = (await File.ReadAllLinesAsync(status, timeout.Token)).FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
            if (caught is not null && (ulong.Parse(caught["SigCgt:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & Stops) == Stops)
            {
                return;
            }

            await Task.Delay(TimeSpan.FromMilliseconds(5), timeout.Token);
        }
    }

    /// <summary>Returns once a thread of the program waits in the kernel function <paramref name="function"/> ("wait_for_partner": the open of a named pipe).</summary>
    public async Task WaitingInTheKernel(string function)
    {
        using var timeout = new CancellationTokenSource(Bound);
        var tasks = $"/proc/{_process.Id}/task";
        while (!Directory.EnumerateDirectories(tasks).Any(task => ReadOrEmpty(Path.Combine(task, "wchan")) == function))
        {
            await Task.Delay(TimeSpan.FromMilliseconds(5), timeout.Token);
        }

        static string ReadOrEmpty(string path)
        {
            try
            {
                return File.ReadAllText(path);
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
                return string.Empty;
            }
        }
    }

    /// <summary>Ends the window from outside as another X client can: "windowclose" destroys it, "windowkill" cuts its connection.</summary>
    public async Task EndWindowFromOutside(string how) => await Xdotool(how, await Window());

    /// <summary>Unmaps the window and maps it again, as a desktop does when it hides and shows it: X keeps none of its pixels.</summary>
    public async Task Remap()
    {
        var window = await Window();
        await Xdotool("windowunmap", "--sync", window);
        await Xdotool("windowmap", "--sync", window);
    }

    /// <summary>Waits for the program to end; returns its exit code.</summary>
    public async Task<int> Exit()
    {
        using var timeout = new CancellationTokenSource(Bound);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"the program did not end within {Bound.TotalSeconds} s (it printed: {string.Join(" | ", _seen)})");
        }

        while (_lines.Reader.TryRead(out var line))
        {
            _seen.Add(line);
        }

        return _process.ExitCode;
    }

    public async Task<string> ErrorWhenEnded() => await _error;

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _keptInput?.Dispose();
        _process.Dispose();
        _display?.Dispose();
    }

    /// <summary>
    /// Returns as soon as the program has made its window, before it is shown: the window is made
    /// hidden, and the GL context is still being made behind it.
    /// </summary>
    public async Task WindowMade()
    {
        using var timeout = new CancellationTokenSource(Bound);
        var pid = _process.Id.ToString(CultureInfo.InvariantCulture);
        while ((await TryRun("xdotool", "search", "--pid", pid)).Length == 0)
        {
            await Task.Delay(TimeSpan.FromMilliseconds(5), timeout.Token);
        }
    }

    /// <summary>The program's window, once it is mapped.</summary>
    public async Task<string> Window()
    {
        if (_window is null)
        {
            // --sync waits until the program's window (its _NET_WM_PID) is mapped.
            var found = await Xdotool("search", "--sync", "--onlyvisible", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture));
            _window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        }

        return _window;
    }

    /// <summary>What the window shows, as X has it on screen, saved as a picture.</summary>
    public async Task Capture(string path)
    {
        await Run("import", "-window", await Window(), path);
    }

    private static string Unit(float value) => ((int)Math.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Task<string> Xdotool(params string[] args) => Run("xdotool", args);

    private async Task<string> Run(string tool, params string[] args)
    {
        var (exitCode, output, error) = await RunTool(tool, args);
        Assert.True(exitCode == 0, $"{tool} {string.Join(' ', args)} failed: {error}");
        return output;
    }

    /// <summary>The tool's output, empty when it found nothing (xdotool's search then ends with 1).</summary>
    private async Task<string> TryRun(string tool, params string[] args) => (await RunTool(tool, args)).Output.Trim();

    private async Task<(int ExitCode, string Output, string Error)> RunTool(string tool, string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = _display?.Name ?? throw new InvalidOperationException("a headless run has no window to drive");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var running = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(Bound);
        var output = running.StandardOutput.ReadToEndAsync(timeout.Token);
        var error = running.StandardError.ReadToEndAsync(timeout.Token);
        await running.WaitForExitAsync(timeout.Token);
        return (running.ExitCode, await output, await error);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
