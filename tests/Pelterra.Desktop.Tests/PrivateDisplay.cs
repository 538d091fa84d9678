using System.Diagnostics;

namespace Pelterra.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb): its window and real X input touch no other test's, so window
/// tests run side by side, and it may have settings of its own, such as the screen's DPI. It is ended with the test.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    public static bool Available => SystemTools.OnPath("Xvfb") && SystemTools.OnPath("xprop");

    /// <summary>The environment that puts a program on this display.</summary>
    public Dictionary<string, string> Environment => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = string.Empty };

    /// <summary>Starts a server with one screen of the given size whose Xft.dpi is <paramref name="dpi"/> (96 is 100 %).</summary>
    public static PrivateDisplay Start(string screen, int dpi)
    {
        // -displayfd: the server picks a free display and prints its number when it accepts clients.
        // -noreset: the resources set below outlive the client that set them.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = Bounded.Wait(server.StandardOutput.ReadLineAsync(), "Xvfb to print its display number", TimeSpan.FromSeconds(20));
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }

        var display = new PrivateDisplay(server, ":" + number.Trim());
        // GLFW reads the screen's scale from Xft.dpi in the resource database, as desktops set it.
        display.Require("xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi: {dpi}");
        return display;
    }

    /// <summary>Runs a tool on this display and returns what it printed; a failure ends the test.</summary>
    public string Require(params string[] command)
    {
        var (code, output, error) = ChildProcess.Run(command[0], command[1..], TimeSpan.FromSeconds(30), environment: Environment);
        return code == 0 ? output : throw new InvalidOperationException($"{string.Join(' ', command)} failed ({code}): {error}");
    }

    /// <summary>Starts the program on this display with <paramref name="args"/> (and <paramref name="environment"/>), its output read and dropped.</summary>
    public Process StartProgram(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramRun.ProgramDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
