/*
 * Runs the app's headless mode twice in this process with the same script and compares the two
 * logs as text. TimedRunAsync does one run in fresh folders and returns its log with the folder's
 * path masked. The download test adds a LoopbackServer that is slow or fails in a chosen way,
 * whose real delays must leave no trace in the log.
 */
using Pelterra.App;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Hosting;

namespace Pelterra.Determinism.Tests;

/// <summary>
/// A scenario run headless with --timed prints the same log, to the byte, every time: virtual
/// time covers the ads, the tasks and the network alike, however fast the machine or the server.
/// </summary>
public sealed class TimedLogTests
{
    private static string Examples => RepositoryRoot.Join("examples");

    /// <summary>
    /// Sorted ordinally because GetFiles promises no order; bare names keep the machine's path out
    /// of the test names.
    /// </summary>
    public static TheoryData<string> ExampleFiles => [.. Directory.GetFiles(Examples, "*.txt").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    public static TheoryData<HttpFault> ServerFaults => [HttpFault.None, HttpFault.SlowFirstByte, HttpFault.Trickle, HttpFault.ServerError, HttpFault.ResetMidBody, HttpFault.EmptyReply];

    [Theory]
    [MemberData(nameof(ExampleFiles))]
    public async Task An_example_prints_the_same_timed_log_on_every_run(string example)
    {
        var script = Path.Combine(Examples, example);
        var first = await TimedRunAsync(script);
        Assert.Equal(first, await TimedRunAsync(script));
    }

    [Theory]
    [MemberData(nameof(ServerFaults))]
    public async Task A_download_from_a_slow_or_failing_server_prints_the_same_timed_log_on_every_run(HttpFault fault)
    {
        await using var server = LoopbackServer.Start();
        server.Files[Script.FileName3] = await File.ReadAllBytesAsync(RepositoryRoot.Join("content", "packs", Script.FileName3));
        server.Fault = fault;
        server.FirstByteDelay = TimeSpan.FromMilliseconds(300);
        var script = Path.Combine(Examples, "first-download.txt");
        var first = await TimedRunAsync(script, "--content-server", server.BaseAddress.ToString());
        // Two logs that both stopped before the download would also be equal, so the first must
        // show that it was reached.
        Assert.Contains("] DownloadFile\n", first, StringComparison.Ordinal);
        Assert.Equal(first, await TimedRunAsync(script, "--content-server", server.BaseAddress.ToString()));
    }

    /// <summary>One run of the program's headless mode, in this process, its folders named alike.</summary>
    private static async Task<string> TimedRunAsync(string script, params string[] extra)
    {
        // A folder for each run, so the second finds nothing that the first stored.
        using var folder = TempFolder.Create();
        var options = OptionsParser.Parse(["--headless", "--timed", "--device", "--script", script, "--storage", folder.Combine("storage"), "--gallery", folder.Combine("pictures"), .. extra]);
        // A fixed line end keeps the log alike on each system and lets the search for
        // "DownloadFile\n" match.
        using var output = new StringWriter { NewLine = "\n" };
        using var error = new StringWriter();
        var code = await HeadlessMode.RunAsync(options, output, error, TextReader.Null);
        Assert.True(code == 0, $"{script}: exit code {code}: {error}");
        // Lines that name a file would otherwise differ by the folder's own name.
        return output.ToString().Replace(folder.Path, "<folder>", StringComparison.Ordinal);
    }
}
