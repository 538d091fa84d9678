/*
 * Checks that a fetch on a virtual network ends at a time worked out from latency, bandwidth and
 * idle timeout, not from the real speed of the server. A loopback server answers over real sockets
 * while TestWorld steps a virtual clock. The Fetch routine runs as a task, waits for the outcome
 * and writes one line with the virtual time, the outcome and a size or error. The tests subtract
 * the sending time from that line and compare the rest with the model.
 */
using Pelterra.Engine.Tasks;
using Pelterra.Engine.Web;

namespace Pelterra.Engine.Tests;

/// <summary>On a virtual network a task sees a fetch's outcome at its modelled point, however fast or slow the server really is.</summary>
public class VirtualNetworkTests
{
    /// <summary>
    /// A body's modelled time is latency plus size over bandwidth: 50,000 bytes take 0.5 + 50,000 /
    /// 100,000 = 1.0 second. RealWaitBound is in real time, unlike the other two.
    /// </summary>
    private static readonly VirtualNetworkOptions Network = new()
    {
        Latency = TimeSpan.FromSeconds(0.5),
        BytesPerSecond = 100_000,
        RealWaitBound = TimeSpan.FromSeconds(10),
    };

    /// <summary>
    /// Counted in virtual time after the latency, so a silent server is seen to fail at 0.5 + 2 =
    /// 2.5 seconds.
    /// </summary>
    private static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(2);

    /// <summary>What the server does, and when (virtual seconds after sending) with what the task sees it.</summary>
    public static TheoryData<string, double, string> Answers => new()
    {
        { "50000 bytes", 1.0, "Success 50000" },
        { "50000 bytes after 200 ms", 1.0, "Success 50000" },
        { "0 bytes", 0.5, "Success 0" },
        { "not found after 100 ms", 0.5, "HttpError HTTP/1.1 404 Not Found" },
        { "dropped mid-body", 0.5, "NetworkError" },
        { "silent", 2.5, "NetworkError Request timeout: no data received" },
    };

    /// <summary>
    /// The answer text is also the server's script: its first word picks the branch, and in an
    /// "after" case the word before the last is a real delay in milliseconds. That delay must leave
    /// the virtual time unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_outcome_is_seen_at_its_modelled_point(string answer, double seconds, string seen)
    {
        await using var server = LoopbackServer.StartAnswering(async (_, stream, ct) =>
        {
            var words = answer.Split(' ');
            if (answer.Contains(" after ", StringComparison.Ordinal))
            {
                await Task.Delay(int.Parse(words[^2], System.Globalization.CultureInfo.InvariantCulture), ct);
            }

            switch (words[0])
            {
                case "silent":
                    await Task.Delay(Timeout.Infinite, ct);
                    break;
                case "not":
                    await LoopbackServer.WriteAsync(stream, "HTTP/1.1 404 Not Found\nContent-Length: 0\nConnection: close", null, ct);
                    break;
                case "dropped":
                    await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\nContent-Length: 100000", new byte[1000], ct);
                    // Lingering for zero seconds makes the close send a reset instead of an
                    // orderly end, so the transfer breaks after 1,000 of the 100,000 announced
                    // bytes.
                    stream.Socket.LingerState = new System.Net.Sockets.LingerOption(true, 0);
                    stream.Close();
                    break;
                default:
                    var size = int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture);
                    await LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\nContent-Length: {size}\nConnection: close", new byte[size], ct);
                    break;
            }
        });

        // A silent server is given up on after a second of real time rather than ten; the bound
        // also covers the cancelled transfer's end, which a loaded machine may take a while to reach.
        var world = new TestWorld(
            new() { [0] = """{ "root": { "name": "R", "components": [ { "type": "Probe" } ] } }""" },
            clock => new WebClient(idleTimeout: IdleTimeout, network: new VirtualNetwork(clock, answer == "silent" ? Network with { RealWaitBound = TimeSpan.FromSeconds(1) } : Network)));
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();
        var web = world.Runtime.Web;
        var stalled = new List<string>();
        web.Network!.Stalled += stalled.Add;
        // The clock already stands one step past the last frame, and the fetch is sent at that
        // time, so the clock is read here and not the runtime's own time.
        var sentAt = world.Clock.Now;
        var seenLines = new List<string>();
        world.Component<Probe>("R").Run(Fetch(web, new Uri(server.BaseAddress, "x").ToString(), world, seenLines));
        // Four seconds reach past the latest modelled point, 2.5, so each case has ended by then.
        world.RunFor(4);

        var line = Assert.Single(seenLines);
        Assert.Equal(seconds, (double.Parse(line.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) - sentAt.TotalSeconds), 6);
        Assert.StartsWith(seen, line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..], StringComparison.Ordinal);
        // Only the server that never answers is reported as stalled; a 200 ms real delay stays
        // within the bound.
        Assert.Equal(answer == "silent" ? [new Uri(server.BaseAddress, "x").ToString()] : [], stalled);
    }

    [Fact]
    public async Task Fetches_sent_in_one_frame_are_each_seen_at_their_own_point()
    {
        await using var server = LoopbackServer.StartAnswering((head, stream, ct) =>
        {
            var size = head.StartsWith("GET /big", StringComparison.Ordinal) ? 50_000 : 0;
            return LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\nContent-Length: {size}\nConnection: close", new byte[size], ct);
        });
        var world = new TestWorld(
            new() { [0] = """{ "root": { "name": "R", "components": [ { "type": "Probe" } ] } }""" },
            clock => new WebClient(idleTimeout: IdleTimeout, network: new VirtualNetwork(clock, Network)));
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();
        var sentAt = world.Clock.Now;
        var seenLines = new List<string>();
        // The four are sent before another frame runs, so they share one sending time.
        foreach (var path in new[] { "a", "b", "big", "c" })
        {
            world.Component<Probe>("R").Run(Fetch(world.Runtime.Web, new Uri(server.BaseAddress, path).ToString(), world, seenLines));
        }

        world.RunFor(2);

        var seconds = seenLines.Select(line => Math.Round(double.Parse(line.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) - sentAt.TotalSeconds, 6)).ToList();
        // The large body was sent third but is seen last, at 0.5 + 0.5 seconds, and does not hold
        // back "c", which was sent after it.
        Assert.Equal([0.5, 0.5, 0.5, 1.0], seconds);
        // Each routine releases its fetch when it ends, so none may still be counted as open.
        Assert.Equal(0, world.Runtime.Web.OpenFetches);
    }

    [Fact]
    public void The_default_network_answers_after_a_tenth_of_a_second_and_carries_eight_mebibytes_a_second()
    {
        var options = new VirtualNetworkOptions();
        // 8 << 20 is 8,388,608 bytes, one second at the default bandwidth, and the latency adds
        // the 0.1.
        Assert.Equal(TimeSpan.FromSeconds(1.1), options.DurationFor(8 << 20));
    }

    [Theory]
    [InlineData(0, 0.1)]
    [InlineData(-1, 0.1)]
    [InlineData(1000, -0.001)]
    public void A_network_needs_a_bandwidth_and_a_latency_that_does_not_run_backwards(double bytesPerSecond, double latency)
    {
        var options = new VirtualNetworkOptions { BytesPerSecond = bytesPerSecond, Latency = TimeSpan.FromSeconds(latency) };
        // The options accept any values; it is the network's constructor that refuses them.
        Assert.Throws<ArgumentOutOfRangeException>(() => new VirtualNetwork(new Time.VirtualClock(), options));
    }

    /// <summary>
    /// The yield parks the task until the fetch has ended, and only then are the outcome and bytes
    /// read. Leaving the iterator, or disposing it early, releases the fetch through its using
    /// declaration. Bytes are read only on success; otherwise the error text takes their place.
    /// </summary>
    private static IEnumerator<Wait> Fetch(WebClient web, string url, TestWorld world, List<string> seen)
    {
        using var fetch = web.Get(url);
        yield return fetch.Send();
        var what = fetch.Outcome == FetchOutcome.Success ? fetch.Bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : fetch.Error;
        seen.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{world.Runtime.Time.Now.TotalSeconds:0.######} {fetch.Outcome} {what}"));
    }
}
