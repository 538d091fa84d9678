using System.Net.Sockets;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Whether a graphical display can be reached, asked before the native window is created: the
/// window library cannot recover from finding none.
/// </summary>
public static class DisplayCheck
{
    public const string Missing =
        "a graphical display is needed (DISPLAY or WAYLAND_DISPLAY names none that answers); without one, run headless: --headless --script FILE, or under xvfb-run";

    public static async Task<bool> UsableAsync(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Windows and macOS windows need no display server.
            return true;
        }

        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } wayland && WaylandAnswers(wayland, environment("XDG_RUNTIME_DIR")))
        {
            return true;
        }

        return environment("DISPLAY") is { Length: > 0 } display && await X11AnswersAsync(display).ConfigureAwait(false);
    }

    private static bool WaylandAnswers(string name, string? runtimeDir)
    {
        var path = Path.IsPathRooted(name) ? name : runtimeDir is { Length: > 0 } ? Path.Combine(runtimeDir, name) : null;
        return path is not null && ConnectsUnix(path, abstractName: false);
    }

    /// <summary>DISPLAY is [host]:number[.screen]; a local display is a Unix socket, a remote one TCP port 6000 + number.</summary>
    private static async Task<bool> X11AnswersAsync(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }

        if (host.Length == 0 || host == "unix")
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            return ConnectsUnix(socket, abstractName: true) || ConnectsUnix(socket, abstractName: false);
        }

        try
        {
            using var client = new TcpClient();
            using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await client.ConnectAsync(host, 6000 + number, bound.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or ArgumentException)
        {
            return false;
        }
    }

    private static bool ConnectsUnix(string path, bool abstractName) => UnixSocketProbe.Answers(path, abstractName);
}
