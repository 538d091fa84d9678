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
}
