/*
 * Starts the program as a child process with awkward outputs, paths and environment, then checks
 * its exit code, its standard error and sometimes the files it leaves. Runs that need a
 * redirection or a raw byte go through /bin/sh, which replaces itself with dotnet by exec; the
 * others use ProgramRun directly. Make prepares the pipes and folders that some tests name as
 * files. Everything a test creates lies under its own temporary folder, which Dispose gives up
 * afterwards.
 */
using System.Text;

namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>
/// The real program where the outside world is not what it expects: standard output or error
/// closed or full, pipes, folders, devices and the system's own files where a file is named,
/// paths whose bytes are not UTF-8. Each run either does its work as it would have, or ends at
/// once with code 2 and one message, never a hang or a stack trace.
/// </summary>
[Collection(nameof(OutsideSurfaceTests))]
public sealed class OutsideSurfaceTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every data row starts with a fresh folder
    /// and cannot see another row's download.
    /// </summary>
    private readonly TempFolder _folder = TempFolder.Create();

    public void Dispose() => _folder.Dispose();

    private static string Example => Path.Combine(RepositoryRoot.Path, "examples", "first-download.txt");

    /// <summary>
    /// Exists only after a run given Isolated has completed the example script's download; the
    /// reference run has its own copy under "reference".
    /// </summary>
    private string StoredPackage => _folder.Combine("storage", "night_vision.mcpack");

    /// <summary>Runs the program under the shell with <paramref name="redirections"/> appended (">&amp;-", "2>/dev/full").</summary>
    private static (int Code, string Out, string Error) RunWith(string redirections, IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        ChildProcess.Run("/bin/sh", ["-c", $"exec \"$0\" \"$@\" {redirections}", "dotnet", ProgramRun.ProgramDll, .. args], Bound, environment: environment);

    private string[] Isolated => ProgramRun.Isolated(_folder.Info);

    [Theory]
    [InlineData(">&-", "pelterra: standard output was closed when the program started; nothing more is printed there")]
    [InlineData(">/dev/full", "pelterra: standard output cannot be written (No space left on device); nothing more is printed there")]
    [InlineData("2>&-", null)]
    [InlineData("2>/dev/full", null)]
    [InlineData(">&- 2>&-", null)]
    [InlineData(">/dev/full 2>/dev/full", null)]
    [InlineData(">&- 2>/dev/full", null)]
    public void A_closed_or_full_output_changes_neither_the_work_nor_the_exit_code(string redirections, string? said)
    {
        // An undisturbed run gives the expected log and package size. It has a folder of its own,
        // so its package cannot pass for the one the redirected run must store.
        var reference = ProgramRun.Run(["--headless", "--script", Example, .. ProgramRun.Isolated(Directory.CreateDirectory(_folder.Combine("reference")))]);
        Assert.Equal(0, reference.Code);

        // The redirection is pasted into the shell command unquoted so that sh acts on it, while
        // the arguments pass through "$@" untouched. With exec, the code returned is the program's
        // own.
        var (code, output, error) = RunWith(redirections, ["--headless", "--script", Example, .. Isolated]);

        Assert.Equal(0, code);
        Assert.True(File.Exists(StoredPackage), "the download was not stored");
        // Only the sizes are compared, which catches a truncated package but not altered bytes.
        Assert.Equal(new FileInfo(_folder.Combine("reference", "storage", "night_vision.mcpack")).Length, new FileInfo(StoredPackage).Length);
        // Three outcomes follow from the row. With a message, standard error must hold that one
        // line; with "2>&-", standard output must equal the reference log; with ">&- 2>&-",
        // neither stream can be read, so the exit code and the package are the whole check.
        if (said is not null)
        {
            // Said once, where it still can be.
            Assert.Equal(said, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        else if (!redirections.StartsWith('>'))
        {
            // Standard output open: the same log as ever.
            Assert.Equal(reference.Out, output);
        }
    }

    /// <summary>
    /// Each row holds the option, what Make should prepare, and the message. {path} stands for the
    /// temporary path, known only when the test runs; rows naming a system path spell it out.
    /// </summary>
    public static TheoryData<string, string, string> NotRegularFiles => new()
    {
        { "--script", "pipe", "cannot read the script {path}: it is a named pipe, not a regular file (give - to read standard input)" },
        { "--script", "folder", "cannot read the script {path}: it is a folder, not a regular file" },
        { "--script", "/dev/zero", "cannot read the script /dev/zero: it is a device, not a regular file" },
        { "--script", "/proc/self/status", "cannot read the script /proc/self/status: it is a file the system makes up (/proc, /sys), not a regular file" },
        { "--shot", "pipe.png", "--shot {path} is a named pipe, not a regular file" },
        { "--shot", "folder.png", "--shot {path} is a folder, not a regular file" },
        { "--record", "pipe", "--record {path} is a named pipe, not a regular file" },
        { "--record", "folder", "--record {path} is a folder, not a regular file" },
        { "--record", "/dev/full", "--record /dev/full is a device, not a regular file" },
        { "--record", "/proc/version", "--record /proc/version is a file the system makes up (/proc, /sys), not a regular file" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_pipe_folder_device_or_system_file_named_as_a_file_ends_at_once_with_code_2(string option, string what, string message)
    {
        var path = Make(what);
        string[] mode = option == "--record" ? [] : ["--headless"];
        string[] rest = option == "--shot" ? ["--after", "0"] : [];

        var (code, _, error) = ProgramRun.Run([.. mode, option, path, .. rest, .. Isolated], timeoutSeconds: 30);

        Assert.Equal(2, code);
        // Equality over the whole of standard error also rules out a second message or a stack
        // trace.
        Assert.Equal($"pelterra: {message.Replace("{path}", path, StringComparison.Ordinal)}", error.Trim());
    }

    [Theory]
    [InlineData("pipe.png")]
    [InlineData("folder.png")]
    public void A_scenario_shot_into_something_that_is_not_a_regular_file_ends_with_code_2(string what)
    {
        // Nothing holds the other end of the pipe, so a plain open for writing would block; the
        // 30-second limit bounds such a run.
        var path = Make(what);

        var script = _folder.Combine("shot.txt");
        File.WriteAllText(script, $"wait 1\nshot {path}\n");

        var (code, _, error) = ProgramRun.Run(["--headless", "--script", script, .. Isolated], timeoutSeconds: 30);

        Assert.Equal(2, code);
        // The reason after the last colon is left open, so the next check is what keeps the
        // message to a single line.
        Assert.StartsWith($"pelterra: {script}: script line 2: cannot write the picture {path}: ", error.Trim(), StringComparison.Ordinal);
        Assert.DoesNotContain("\n", error.Trim(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void User_folder_settings_that_are_not_a_regular_file_end_the_start_with_code_2(string what)
    {
        var config = Directory.CreateDirectory(_folder.Combine("config")).FullName;
        var settings = Path.Combine(config, "user-dirs.dirs");
        // The pipe or folder takes the exact place of user-dirs.dirs, and XDG_CONFIG_HOME leads
        // the program to it.
        Make(what, settings);
        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = string.Empty };

        // No --gallery: the gallery's folder comes from these settings.
        var (code, _, error) = ProgramRun.Run(["--headless", "--script", Example, "--storage", _folder.Combine("storage")], environment: environment, timeoutSeconds: 30);

        Assert.Equal(2, code);
        Assert.Equal($"pelterra: the user folders file {settings} is {(what == "pipe" ? "a named pipe" : "a folder")}, not a regular file", error.Trim());
    }

    [Theory]
    [InlineData("--storage")]
    [InlineData("--gallery")]
    [InlineData("--data")]
    [InlineData("--script")]
    [InlineData("--shot")]
    [InlineData("--record")]
    public void A_path_that_is_not_UTF8_is_refused_with_its_name(string option)
    {
        // The byte 0xFF is never UTF-8; the shell passes it on as it is.
        var name = option is "--shot" ? "bad\\377.png" : "bad\\377";
        // Each option needs a different start: --record goes without --headless, --script and
        // --shot run headless without the example, and the folder options also get the example
        // script. Passing the example along with --script would name two scripts.
        string[] mode = option == "--record" ? [] : ["--headless", .. option == "--script" || option == "--shot" ? Array.Empty<string>() : ["--script", Example]];
        // The C# string holds a backslash and the digits 377, which printf turns into the single
        // byte 0xFF. The folder's path is part of printf's format, so it must contain no percent
        // sign, backslash or single quote.
        var (code, _, error) = ChildProcess.Run(
            "/bin/sh",
            ["-c", $"exec \"$0\" \"$@\" {option} \"$(printf '{_folder.Combine(name)}')\"", "dotnet", ProgramRun.ProgramDll, .. mode, .. Isolated],
            Bound);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Decoding replaces the bad byte with U+FFFD, so the name shows as "bad" followed by that
        // character.
        Assert.StartsWith($"pelterra: {option} \"{_folder.Combine("bad")}\uFFFD", line, StringComparison.Ordinal);
        Assert.Contains("is not valid UTF-8", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("XDG_DATA_HOME", "private storage")]
    [InlineData("XDG_PICTURES_DIR", "the gallery's folder")]
    public void A_folder_from_the_environment_that_is_not_UTF8_is_refused_with_its_name(string variable, string what)
    {
        // Isolated is left out because the folder under test has to come from the environment
        // variable, set here for the exec'd program alone.
        var (code, _, error) = ChildProcess.Run(
            "/bin/sh",
            ["-c", $"{variable}=\"$(printf '{_folder.Combine("bad\\377")}')\" exec \"$0\" \"$@\"", "dotnet", ProgramRun.ProgramDll, "--headless", "--script", Example],
            Bound);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"pelterra: {what} {_folder.Combine("bad")}\uFFFD", line, StringComparison.Ordinal);
        Assert.Contains("is not valid UTF-8", line, StringComparison.Ordinal);
        // A program that went on with the decoded name would create a folder ending in U+FFFD
        // instead of the one asked for.
        Assert.False(Directory.Exists(_folder.Combine("bad\uFFFD")), "a folder of another name was made");
    }

    /// <summary>Makes a named pipe or a folder in the test's folder (or at <paramref name="at"/>); a path of the system is taken as it is.</summary>
    private string Make(string what, string? at = null)
    {
        // System paths such as /dev/zero already exist, so nothing is created and the path goes
        // into the expected message unchanged.
        if (what.StartsWith('/'))
        {
            return what;
        }

        var path = at ?? _folder.Combine(what);
        // Matching by prefix lets "folder.png" be a folder too. Every other relative name becomes
        // a pipe, so a new kind of entry needs its own branch.
        if (what.StartsWith("folder", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Shell.Require("mkfifo", path);
        }

        return path;
    }
}
