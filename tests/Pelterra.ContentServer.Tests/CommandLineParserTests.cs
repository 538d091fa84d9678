/*
 * Tests the content server's command line in two layers. The parser tests turn argument arrays
 * into either options or one exact error message. The app tests call CommandLineApp.RunAsync
 * inside the test process, with LineCapture writers in place of the console, and check the exit
 * code: 0 after a requested stop, 1 when the port is taken, 2 for a bad option or root folder. A
 * test that serves first waits for the "Serving" line, takes the address from it, sends its
 * request, waits for the request's log line, and only then cancels the token and awaits the run.
 */
using System.Net;

namespace Pelterra.ContentServer.Tests;

public sealed class CommandLineParserTests
{
    [Theory]
    [InlineData(new[] { "--root", "content" }, "content", 0, "127.0.0.1")]
    [InlineData(new[] { "--root", "content", "--port", "8080" }, "content", 8080, "127.0.0.1")]
    [InlineData(new[] { "--port=65535", "--root=/srv/content", "--bind=::1" }, "/srv/content", 65535, "::1")]
    [InlineData(new[] { "--bind", "0.0.0.0", "--root", "c", "--port", "0" }, "c", 0, "0.0.0.0")]
    public void Valid_command_lines_give_their_options(string[] args, string root, int port, string bind)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Error);
        // One comparison covers all three options, which relies on CommandLineOptions and
        // IPAddress comparing by value.
        Assert.Equal(new CommandLineOptions(root, port, IPAddress.Parse(bind)), result.Options);
    }

    /// <summary>
    /// An option followed by nothing, or by something starting with two dashes, lacks its value,
    /// whereas '--root=' has an empty value and counts as not given. The single dash of -1 does not
    /// stop it from being read as the port's value, so it gets the range message. An argument
    /// starting with '@' is treated as plain text and not read as a file of options.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Option '--root' is required: the folder to serve.")]
    [InlineData(new[] { "--port", "80" }, "Option '--root' is required: the folder to serve.")]
    [InlineData(new[] { "--root=" }, "Option '--root' is required: the folder to serve.")]
    [InlineData(new[] { "--root" }, "Option '--root' needs a value.")]
    [InlineData(new[] { "--root", "--port", "80" }, "Option '--root' needs a value.")]
    [InlineData(new[] { "--root", "--verbose" }, "Option '--root' needs a value.")]
    [InlineData(new[] { "--root", "c", "--port=" }, "Option '--port' must be a whole number from 0 to 65535, not ''.")]
    [InlineData(new[] { "--root", "c", "--port", "http" }, "Option '--port' must be a whole number from 0 to 65535, not 'http'.")]
    [InlineData(new[] { "--root", "c", "--port", "-1" }, "Option '--port' must be a whole number from 0 to 65535, not '-1'.")]
    [InlineData(new[] { "--root", "c", "--port", "65536" }, "Option '--port' must be a whole number from 0 to 65535, not '65536'.")]
    [InlineData(new[] { "--root", "c", "--bind", "localhost" }, "Option '--bind' must be an IP address such as 127.0.0.1 or ::1, not 'localhost'.")]
    [InlineData(new[] { "--root", "c", "--verbose" }, "Unknown option '--verbose'.")]
    [InlineData(new[] { "--root", "c", "extra" }, "Unexpected argument 'extra'.")]
    [InlineData(new[] { "--root", "c", "@more-options.txt" }, "Unexpected argument '@more-options.txt'.")]
    [InlineData(new[] { "--root", "a", "--root", "b" }, "Option '--root' is given more than once.")]
    public void Bad_command_lines_give_one_message_naming_the_problem(string[] args, string error)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// Help stands between a valid option and an unknown one, so it has to be recognised although
    /// --bogus alone would be an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised_wherever_it_stands(string help)
    {
        Assert.True(CommandLineParser.Parse(["--root", "c", help, "--bogus"]).HelpRequested);
    }
}

public sealed class CommandLineAppTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no test sees another's files or captured
    /// lines.
    /// </summary>
    private readonly TempContentFolder _folder = new();
    private readonly LineCapture _output = new();
    private readonly LineCapture _error = new();

    public void Dispose()
    {
        _output.Dispose();
        _error.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task A_missing_root_folder_exits_with_2_naming_the_folder()
    {
        var missing = Path.Join(_folder.BaseDirectory, "absent");

        // Nothing can cancel this run, so it returns only if the folder check ends it before
        // serving begins.
        var exit = await CommandLineApp.RunAsync(["--root", missing], _output, _error, CancellationToken.None);

        Assert.Equal(2, exit);
        // LineCapture keeps one WriteLine call as one entry even if its text has line breaks, so
        // the usage text counts as a single line here.
        Assert.Equal([$"Content root folder '{missing}' does not exist.", CommandLineParser.Usage], _error.Lines);
        Assert.Empty(_output.Lines);
    }

    [Fact]
    public async Task A_file_given_as_root_exits_with_2()
    {
        _folder.Write("packs/night_vision.mcpack", "pack");
        // The path exists, so a check for mere existence would let it through. It has to be
        // recognised as a file and get its own message.
        var file = Path.Join(_folder.Root, "packs", "night_vision.mcpack");

        var exit = await CommandLineApp.RunAsync(["--root", file], _output, _error, CancellationToken.None);

        Assert.Equal(2, exit);
        Assert.Equal($"Content root folder '{file}' is a file, not a folder.", _error.Lines[0]);
    }

    [Fact]
    public async Task A_bad_option_exits_with_2_and_the_usage()
    {
        var exit = await CommandLineApp.RunAsync(["--root", _folder.Root, "--port", "eighty"], _output, _error, CancellationToken.None);

        Assert.Equal(2, exit);
        Assert.Equal(["Option '--port' must be a whole number from 0 to 65535, not 'eighty'.", CommandLineParser.Usage], _error.Lines);
    }

    [Fact]
    public async Task It_serves_prints_each_request_and_exits_cleanly_when_stopped()
    {
        var bytes = _folder.WriteRandom("packs/night_vision.mcpack", 2048, seed: 11);
        using var stop = new CancellationTokenSource();

        // Not awaited yet, because the task completes only after the token is cancelled. The
        // "Serving" line is the signal that the address can be used.
        var run = CommandLineApp.RunAsync(["--root", _folder.Root], _output, _error, stop.Token);
        var serving = _output.WaitFor(line => line.StartsWith("Serving ", StringComparison.Ordinal));
        var prefix = $"Serving {_folder.Root} at ";
        Assert.StartsWith(prefix, serving, StringComparison.Ordinal);
        var baseAddress = new Uri(serving[prefix.Length..]);
        Assert.Equal("127.0.0.1", baseAddress.Host);

        using (var http = new HttpClient { BaseAddress = baseAddress })
        {
            Assert.Equal(bytes, await http.GetByteArrayAsync(new Uri("packs/night_vision.mcpack", UriKind.Relative)));
        }

        // The response can reach the client before the server prints its line, so the test waits
        // for it. The line holds method, path, status and body length, here 2048.
        _output.WaitFor(line => line == $"GET /packs/night_vision.mcpack 200 {bytes.Length}");
        await stop.CancelAsync();
        // The time limit turns a shutdown that hangs into a failed test.
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Empty(_error.Lines);
    }

    [Fact]
    public async Task A_request_path_is_printed_without_its_control_characters()
    {
        using var stop = new CancellationTokenSource();
        var run = CommandLineApp.RunAsync(["--root", _folder.Root], _output, _error, stop.Token);
        var serving = _output.WaitFor(line => line.StartsWith("Serving ", StringComparison.Ordinal));
        // The address follows the last space, which holds even if the folder's path contains
        // spaces.
        var baseAddress = new Uri(serving[(serving.LastIndexOf(' ') + 1)..]);

        Assert.Equal(404, (await RawHttp.SendAsync(baseAddress, "/packs/%1b%5b2J%1b%5d0;x%07.mcpack")).Status);

        // In the request %1b is the escape character and %07 the bell; each is printed as '?',
        // while the decoded brackets stay. Printed raw, they could act as control sequences on a
        // terminal.
        _output.WaitFor(line => line == "GET /packs/?[2J?]0;x?.mcpack 404 0");
        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task A_port_in_use_exits_with_1_and_says_why()
    {
        // Keeps a port occupied until the test ends, so the run below is sure to find it taken.
        await using var holder = await ContentServerHost.StartAsync(_folder.Options());
        var port = holder.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var exit = await CommandLineApp.RunAsync(["--root", _folder.Root, "--port", port], _output, _error, CancellationToken.None);

        Assert.Equal(1, exit);
        // Only the part up to the colon is fixed; the reason after it is left open. The single
        // error line also shows that no usage text is printed for this kind of failure.
        Assert.StartsWith($"Cannot serve '{_folder.Root}' on 127.0.0.1:{port}: ", Assert.Single(_error.Lines), StringComparison.Ordinal);
        Assert.Empty(_output.Lines);
    }
}
