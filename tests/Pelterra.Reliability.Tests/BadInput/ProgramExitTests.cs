/*
 * Runs the real program with bad arguments, scripts or layouts and checks how it refuses them. The
 * test methods pass an expected message and raw arguments to ExpectRefusal, which turns
 * placeholders into paths through Resolve, runs the program and checks its exit code and standard
 * error. Files the cases need are written to a temporary folder just before the run, and Dispose
 * lets go of it afterwards.
 */
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>
/// The real program on bad command lines and bad scripts: exit code 2 and one message on standard
/// error that says what is wrong, never a crash with a stack trace.
/// </summary>
[Collection(nameof(ProgramExitTests))]
public sealed class ProgramExitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a folder
    /// or the files in it.
    /// </summary>
    private readonly TempFolder _folder = TempFolder.Create();

    /// <summary>Placeholders in the cases, made real in the test's own folder.</summary>
    private string Resolve(string arg) => arg switch
    {
        "{good}" => Write("good.txt", "scene\n"),
        "{bad-line}" => Write("bad-line.txt", "# fine\nwait 1\njump s2\n"),
        "{bad-path}" => Write("bad-path.txt", "wait 1\nclick s2/Nowhere\n"),
        "{missing}" => _folder.Combine("missing.txt"),
        "{folder}" => Directory.CreateDirectory(_folder.Combine("a-folder")).FullName,
        "{no-data}" => _folder.Combine("no-data"),
        "{odd-layout}" => OddLayoutData(),
        "{storage}" => _folder.Combine("storage"),
        "{gallery}" => _folder.Combine("pictures"),
        _ => arg,
    };

    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("--headless needs --script", "--headless")]
    [InlineData("--script needs a value", "--headless", "--script")]
    [InlineData("--ads takes fill, nofill, fail or slow", "--headless", "--script", "{good}", "--ads", "lots")]
    [InlineData("--content-server takes an http(s) URL", "--headless", "--script", "{good}", "--content-server", "127.0.0.1:80")]
    [InlineData("cannot read the script", "--headless", "--script", "{missing}")]
    [InlineData("script line 3: unknown step \"jump\"", "--headless", "--script", "{bad-line}")]
    [InlineData("script line 2: no object \"s2/Nowhere\"", "--headless", "--script", "{bad-path}")]
    [InlineData("the scene folder does not exist", "--headless", "--script", "{good}", "--data", "{no-data}")]
    public void A_bad_command_line_or_script_ends_with_code_2_and_one_message(string message, params string[] args) => ExpectRefusal(message, args);

    /// <summary>
    /// The script path "-" stands where a file name would in the message, and the faulty wait is on
    /// the second line of the input.
    /// </summary>
    [Fact]
    public void A_bad_script_on_standard_input_ends_with_code_2_and_one_message() =>
        ExpectRefusal("-: script line 2: wait needs a number of seconds", ["--headless", "--script", "-"], "scene\nwait soon\n");

    /// <summary>
    /// The folder exists, unlike {missing} above, so opening it fails in another way, yet the same
    /// message is expected.
    /// </summary>
    [Theory]
    [InlineData("cannot read the script", "--headless", "--script", "{folder}")]
    public void A_script_that_cannot_be_read_ends_with_code_2_and_one_message(string message, params string[] args) => ExpectRefusal(message, args);

    /// <summary>
    /// An empty argument matches no placeholder and reaches the program unchanged. The expected
    /// text is only the option's name, so the rest of the wording may change freely.
    /// </summary>
    [Theory]
    [InlineData("--storage", "--headless", "--script", "{good}", "--storage", "")]
    [InlineData("--gallery", "--headless", "--script", "{good}", "--gallery", "")]
    [InlineData("--data", "--headless", "--script", "{good}", "--data", "")]
    [InlineData("--script", "--headless", "--script", "")]
    public void An_empty_folder_or_file_ends_with_code_2_and_one_message(string message, params string[] args) => ExpectRefusal(message, args);

    /// <summary>
    /// The script is a good one, so the layout is what must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("the layouts cannot be loaded", "--headless", "--script", "{good}", "--data", "{odd-layout}")]
    public void A_layout_with_an_odd_text_ends_with_code_2_and_one_message(string message, params string[] args) => ExpectRefusal(message, args);

    private void ExpectRefusal(string message, string[] args, string? input = null)
    {
        // The run's folders come first, so a case that gives its own overrides them.
        List<string> resolved = ["--storage", Resolve("{storage}"), "--gallery", Resolve("{gallery}"), .. args.Select(Resolve)];

        var (code, _, error) = ProgramRun.Run(resolved, input ?? string.Empty);
        var lines = error.Trim().Split('\n');
        // Checked first and with standard error in the failure text, so a crash shows its own
        // output rather than a mismatch in wording.
        Assert.True(code == 2, $"exit code {code}, standard error:\n{error}");
        Assert.StartsWith("pelterra: ", error, StringComparison.Ordinal);
        // The message may run over several lines, but no later line may start a second message or
        // look like a stack frame. Frames are indented, hence the TrimStart.
        Assert.DoesNotContain(lines.Skip(1), l => l.StartsWith("pelterra: ", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    private string Write(string name, string text)
    {
        var path = _folder.Combine(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A packaged data folder whose one layout names an object with a lone surrogate escape.</summary>
    private string OddLayoutData()
    {
        var scenes = Directory.CreateDirectory(_folder.Combine("odd-data", "scenes"));
        // The file gets the escape as plain ASCII characters; a raw lone surrogate has no valid
        // UTF-8 form to write.
        File.WriteAllText(Path.Combine(scenes.FullName, "00-odd.json"), "{\"root\": {\"name\": \"\\uD800\"}}");
        // The parent is returned because --data takes the folder that contains scenes, not scenes
        // itself.
        return Path.GetDirectoryName(scenes.FullName)!;
    }

    public void Dispose() => _folder.Dispose();
}
