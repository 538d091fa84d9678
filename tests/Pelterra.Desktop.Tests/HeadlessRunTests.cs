/*
 * Plays whole scenarios through the real program and checks what it prints and how it ends. The
 * tests go through HeadlessScript, except the one that needs a storage path of its own and so
 * calls ProgramRun directly. Line endings are normalised before output is split, so the
 * comparisons hold on each platform.
 */
namespace Pelterra.Desktop.Tests;

/// <summary>The headless runner as a user runs it: the real program, a scenario on standard input.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Out, string Error) Run(string script, params string[] extra) => HeadlessScript.Run(_folder, script, extra);

    [Fact]
    public void A_scenario_prints_the_log_exactly_and_its_queries()
    {
        var (code, output, error) = Run("wait 16\nscene\nstate s2\nstate s3\nclick RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.2\nstate s3", "--platform", "android", "--device");
        Assert.True(code == 0, error);
        var lines = output.ReplaceLineEndings("\n").Split('\n');
        Assert.Contains("scene 2", lines);
        Assert.Contains("s2 active", lines);
        Assert.Contains("s3 inactive", lines);
        Assert.Contains("s3 active", lines);
        Assert.Contains("device: banner shown (top)", lines);
        // Comparing the filtered list as a whole checks the order and also that no line is missing
        // or repeated; the numbers are expected as 0, 1, 5, 2, 3, 4, not sorted.
        var gate = lines.Where(l => l.StartsWith("VantoradsNOTAD", StringComparison.Ordinal)).ToList();
        Assert.Equal(["VantoradsNOTAD0", "VantoradsNOTAD1", "VantoradsNOTAD5", "VantoradsNOTAD2", "VantoradsNOTAD3", "VantoradsNOTAD4"], gate);
    }

    [Fact]
    public void Timed_lines_carry_the_virtual_time()
    {
        var (code, output, _) = Run("wait 11", "--timed");
        Assert.Equal(0, code);
        // The stamp is the moment the line was logged, a little after 10 seconds, and not the 11
        // seconds at which the wait step ends.
        Assert.Matches(@"^\[10\.\d{3}\] Loading Ad: Interstitial_Android$", output.ReplaceLineEndings("\n").Split('\n').First(l => l.Contains("Loading Ad", StringComparison.Ordinal)));
    }

    [Fact]
    public void Exit_ends_the_run_with_exit_code_0_and_no_later_step_runs()
    {
        // "click Nowhere" would stop the run with exit code 2 if it were reached, so code 0 shows
        // that the steps after Exit were skipped. The quit line being last shows that "state s2"
        // printed nothing either.
        var (code, output, error) = Run("wait 16\nclick RateDialog/RateLater\nclick s2/Exit\nstate s2\nclick Nowhere", "--device");
        Assert.True(code == 0, error);
        Assert.EndsWith("device: quit requested", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_lines_include_what_the_phone_noted_while_it_was_set_up()
    {
        // A regular file stands where the storage folder's parent should be, so creating the
        // storage fails. The run must still go on and exit with 0, and the note must be the very
        // first output.
        var blocker = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocker, string.Empty);
        var (code, output, error) = ProgramRun.Run(["--headless", "--script", "-", "--device", "--storage", Path.Combine(blocker, "storage"), "--gallery", _folder.Path], "wait 1");
        Assert.True(code == 0, error);
        Assert.StartsWith($"device: private storage {Path.Combine(blocker, "storage")} could not be created: ", output, StringComparison.Ordinal);
    }
}
