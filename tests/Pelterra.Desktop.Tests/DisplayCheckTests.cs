using System.Net.Sockets;
using Pelterra.Desktop.Hosting;

namespace Pelterra.Desktop.Tests;

public sealed class DisplayCheckTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-display-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_connection_that_answered_is_held_until_released()
    {
        // A display server with no other client resets itself when the check's connection closes,
        // and the window would wait for that: the connection stays open until the window has its own.
        var path = _folder["display.sock"];
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        server.Listen();

        var held = await DisplayCheck.ReachAsync(name => name == "WAYLAND_DISPLAY" ? path : null);
        Assert.NotNull(held);
        using var accepted = await server.AcceptAsync();
        Assert.False(accepted.Poll(TimeSpan.Zero, SelectMode.SelectRead), "the check closed its connection before it was released");

        held.Dispose();
        Assert.True(accepted.Poll(TimeSpan.FromSeconds(10), SelectMode.SelectRead));
        Assert.Equal(0, accepted.Receive(new byte[1]));
    }

    [Theory]
    [InlineData("WAYLAND_DISPLAY")]
    [InlineData("DISPLAY")]
    public async Task A_display_nobody_answers_on_is_none(string variable)
    {
        var value = variable == "DISPLAY" ? ":987" : _folder["nobody.sock"];
        Assert.Null(await DisplayCheck.ReachAsync(name => name == variable ? value : null));
    }

    [Theory]
    [InlineData(":{0}", true)]
    [InlineData(":{0}.0", true)]
    [InlineData("unix:{0}", true)]
    [InlineData(":0{0}", true)]
    [InlineData(":{0}x", false)]
    [InlineData(":-{0}", false)]
    [InlineData(": {0}", false)]
    [InlineData(":", false)]
    [InlineData("{0}", false)]
    public async Task A_local_display_is_read_from_its_number_as_X_names_its_socket(string form, bool reached)
    {
        // X's local socket for display N, in the abstract namespace as X servers listen on Linux;
        // a number no other server here uses.
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        var number = 0;
        for (var attempt = 0; number == 0; attempt++)
        {
            var candidate = 40000 + ((Environment.ProcessId + (attempt * 7919)) % 20000);
            try
            {
                server.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + candidate.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                number = candidate;
            }
            catch (SocketException) when (attempt < 20)
            {
                // Taken: the next one.
            }
        }

        server.Listen();

        var display = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, number);
        using var held = await DisplayCheck.ReachAsync(name => name == "DISPLAY" ? display : null);
        Assert.Equal(reached, held is not null);
    }
}
