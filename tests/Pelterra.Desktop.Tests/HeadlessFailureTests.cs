namespace Pelterra.Desktop.Tests;

/// <summary>A run of the real program that cannot go on: exit code 2 and one message naming the script line or the path at fault.</summary>
public sealed class HeadlessFailureTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-failure-");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Out, string Error) Run(string script, params string[] extra) => HeadlessScript.Run(_folder, script, extra);

    [Theory]
    [InlineData("wait 12\nclick s3/Mod1", "script line 2: cannot click \"s3/Mod1\": it is not shown")]
    [InlineData("click Nowhere", "script line 1: no object \"Nowhere\"")]
    [InlineData("wait 16\nclick Install", "script line 2: \"Install\" names more than one object")]
    [InlineData("until Never 0.2", "script line 1: until: \"Never\" was not logged within 0.2 s")]
    [InlineData("wait 16\nad close", "script line 2: ad close: no ad is shown")]
    [InlineData("wait 1\nwait 31536000", "script line 2: wait takes at most 86400 seconds")]
    [InlineData("wait Infinity", "script line 1: wait needs a number of seconds, not \"Infinity\"")]
    public void A_step_that_cannot_run_stops_with_exit_code_2_naming_its_line(string script, string message)
    {
        var (code, _, error) = Run(script);
        Assert.Equal(2, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("script", "script line 2: cannot write the picture ")]
    [InlineData("--headless --shot", "--shot: cannot write the picture ")]
    [InlineData("--shot", "the shot could not be saved to ")]
    public void A_shot_that_cannot_be_written_stops_with_exit_code_2_naming_the_path(string how, string message)
    {
        Assert.SkipWhen(how == "--shot" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display for the window: run the tests under xvfb-run");

        // A regular file where a folder should be: no user, root included, can write below it.
        var blocker = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocker, string.Empty);
        var shot = Path.Combine(blocker, "home.png");
        var (code, _, error) = how == "script"
            ? Run($"wait 1\nshot {shot}")
            : ProgramRun.Run([.. how.Split(' '), shot, "--after", "1", .. ProgramRun.Isolated(_folder.Info)], timeoutSeconds: 90);
        Assert.Equal(2, code);
        var line = Assert.Single(error.ReplaceLineEndings("\n").Split('\n'), l => l.Contains(shot, StringComparison.Ordinal));
        Assert.Contains(message + shot + ": ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }
}
