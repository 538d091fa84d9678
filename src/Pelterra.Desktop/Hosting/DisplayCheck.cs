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

    /// <summary>
    /// The connection to the display that answered, or null when none does. The caller holds it
    /// until the window has connected: an X server with no other client (Xvfb, a kiosk) resets
    /// itself when its last client leaves, and the window's own connection would wait for that.
    /// Only a remote X display is awaited; a local one is answered at once.
    /// </summary>
    public static Task<IDisposable?> ReachAsync(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Windows and macOS windows need no display server.
            return Task.FromResult<IDisposable?>(new NothingHeld());
        }

        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } wayland && ConnectWayland(wayland, environment("XDG_RUNTIME_DIR")) is { } compositor)
        {
            return Task.FromResult<IDisposable?>(compositor);
        }

        return environment("DISPLAY") is { Length: > 0 } display ? ConnectX11(display) : Task.FromResult<IDisposable?>(null);
    }

    private static IDisposable? ConnectWayland(string name, string? runtimeDir)
    {
        var path = Path.IsPathRooted(name) ? name : runtimeDir is { Length: > 0 } ? Path.Combine(runtimeDir, name) : null;
        return path is null ? null : UnixSocketProbe.Connect(path, abstractName: false);
    }

    /// <summary>DISPLAY is [host]:number[.screen]; a local display is a Unix socket, a remote one TCP port 6000 + number.</summary>
    private static Task<IDisposable?> ConnectX11(string display)
    {
        // Read by hand: the first number parsed or formatted with a culture sets up the culture's
        // data, a few milliseconds the window's start need not wait for here.
        var colon = display.LastIndexOf(':');
        var host = colon < 0 ? string.Empty : display[..colon];
        var rest = colon < 0 ? string.Empty : display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var numberText = dot < 0 ? rest : rest[..dot];
        if (DisplayNumber(numberText) is not { } number)
        {
            return Task.FromResult<IDisposable?>(null);
        }

        if (host.Length == 0 || host == "unix")
        {
            // The number as X names the socket: ":07" is display 7.
            var digits = numberText.TrimStart('0');
            var socket = "/tmp/.X11-unix/X" + (digits.Length == 0 ? "0" : digits);
            return Task.FromResult(UnixSocketProbe.Connect(socket, abstractName: true) ?? UnixSocketProbe.Connect(socket, abstractName: false));
        }

        return ConnectTcpAsync(host, 6000 + number);
    }

    /// <summary>The display's number: decimal digits only (no sign, no spaces); null otherwise.</summary>
    private static int? DisplayNumber(string text)
    {
        if (text.Length is 0 or > 9)
        {
            return null;
        }

        var number = 0;
        foreach (var digit in text)
        {
            if (digit is < '0' or > '9')
            {
                return null;
            }

            number = (number * 10) + (digit - '0');
        }

        return number;
    }

    private static async Task<IDisposable?> ConnectTcpAsync(string host, int port)
    {
        var client = new TcpClient();
        try
        {
            using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await client.ConnectAsync(host, port, bound.Token).ConfigureAwait(false);
            return client;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or ArgumentException)
        {
            client.Dispose();
            return null;
        }
    }

    private sealed class NothingHeld : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
