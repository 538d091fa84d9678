/*
 * Starts real content servers on loopback to check where they listen, how they stop, which
 * settings they refuse and that they read the folder live. A test gets its own scratch folder,
 * hands its root to ContentServerHost.StartAsync and then connects with a socket or an HTTP
 * client. Most take whatever free port the system gives and read it back from BaseAddress. Only
 * the dispose test needs a port that stays unused after it is let go, and PortNoOtherServerIsGiven
 * finds one.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Pelterra.ContentServer.Tests;

public sealed class HostLifetimeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task By_default_it_listens_on_loopback_only_at_a_free_port()
    {
        // Options sets only the root folder and the log, so address and port are the server's
        // defaults here.
        await using var server = await ContentServerHost.StartAsync(_folder.Options());

        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        // The address must carry the port really bound, not the 0 that asks for a free one, or
        // callers could not connect to it.
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.Equal("/", server.BaseAddress.AbsolutePath);

        // Another loopback address reaches this machine too, but not a server bound to 127.0.0.1 alone.
        using var other = new TcpClient();
        var refused = await Assert.ThrowsAsync<SocketException>(() => other.ConnectAsync(IPAddress.Parse("127.0.0.2"), server.BaseAddress.Port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public async Task It_can_listen_on_ipv6_loopback()
    {
        _folder.Write("packs/night_vision.mcpack", "pack");
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = _folder.Root, BindAddress = IPAddress.IPv6Loopback });

        // Uri keeps the brackets around an IPv6 address in Host. The download below then proves
        // that such an address can be used as it stands.
        Assert.Equal("[::1]", server.BaseAddress.Host);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        Assert.Equal("pack", await http.GetStringAsync(new Uri("packs/night_vision.mcpack", UriKind.Relative)));
    }

    [Fact]
    public async Task After_dispose_the_port_is_closed_and_a_second_dispose_is_harmless()
    {
        // The port is fixed beforehand because it must still be known, and still unused by others,
        // after the server has gone.
        var port = PortNoOtherServerIsGiven();
        var server = await ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = _folder.Root, Port = port });

        // Disposed by hand and not by "await using", since the repeated call is itself under test:
        // an exception from either call fails it.
        await server.DisposeAsync();
        await server.DisposeAsync();

        using var client = new TcpClient();
        var refused = await Assert.ThrowsAsync<SocketException>(() => client.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    /// <summary>
    /// A free loopback port below the range the system hands out for port 0. The other tests'
    /// servers all take port 0, running alongside this one, so a port of that range let go here
    /// could be given to one of them at once and answer in its place.
    /// </summary>
    private static int PortNoOtherServerIsGiven()
    {
        const string Range = "/proc/sys/net/ipv4/ip_local_port_range";
        // The file holds two numbers, first and last port, parted by a tab. From "32768 60999" the
        // first is taken, and the search runs from 32767 downwards. Where the file does not exist,
        // 49152 is used, the start of the standard dynamic range.
        var handedOutFrom = File.Exists(Range)
            ? int.Parse(File.ReadAllText(Range).Split((char[])['\t', ' '], StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture)
            : 49152;
        // Stops at 1025, as the ports below 1024 are commonly reserved for privileged processes.
        for (var port = handedOutFrom - 1; port > 1024; port--)
        {
            try
            {
                using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Binding alone shows whether the port is free, without listening on it. The probe
                // is closed as the method returns, so the server can bind the same port next.
                probe.Bind(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException)
            {
                // Taken: the next one down.
            }
        }

        throw new InvalidOperationException($"no free loopback port below {handedOutFrom}");
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start_with_an_io_error()
    {
        // Stays alive until the test ends, so its port is surely taken when the second server asks
        // for it.
        await using var first = await ContentServerHost.StartAsync(_folder.Options());

        await Assert.ThrowsAsync<IOException>(() =>
            ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = _folder.Root, Port = first.BaseAddress.Port }));
    }

    [Fact]
    public async Task A_missing_root_folder_is_named_in_the_error()
    {
        // Lies inside the scratch folder but is never created, so the path is sure to be missing
        // on any machine.
        var missing = Path.Join(_folder.BaseDirectory, "no-such-folder");

        var error = await Assert.ThrowsAsync<DirectoryNotFoundException>(() =>
            ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = missing }));
        Assert.Contains(missing, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The nearest values outside the valid range of 0 to 65535, one at each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(65536)]
    public async Task An_impossible_port_is_refused(int port)
    {
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() =>
            ContentServerHost.StartAsync(new ContentServerOptions { RootDirectory = _folder.Root, Port = port }));
    }

    [Fact]
    public async Task Files_added_after_the_start_are_served()
    {
        await using var server = await ContentServerHost.StartAsync(_folder.Options());
        // Written only once the server is running, so an answer of 200 shows that it does not
        // serve from a list of files made at the start.
        _folder.Write("packs/late.mcpack", "late");

        var response = await RawHttp.SendAsync(server.BaseAddress, "/packs/late.mcpack");

        Assert.Equal(200, response.Status);
        Assert.Equal("late", response.BodyText);
    }
}
