/*
 * Takes shots in the three ways the program offers: a scenario step, --shot with --headless, and
 * --shot with the window. One test decodes a written picture and checks its size; the other aims
 * each way at a path that cannot be written and checks how the failure is reported.
 */
namespace Pelterra.Desktop.Tests;

/// <summary>Shots of the real program: the picture the window would show, and a path it cannot be written to.</summary>
public sealed class HeadlessShotTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-shot-");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Out, string Error) Run(string script, params string[] extra) => HeadlessScript.Run(_folder, script, extra);

    [Fact]
    public void A_shot_writes_the_picture_the_window_would_show()
    {
        var shot = Path.Combine(_folder.Path, "home.png");
        var (code, _, error) = Run($"wait 16\nclick RateDialog/RateLater\nshot {shot}");
        Assert.True(code == 0, error);
        using var image = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    /// <summary>
    /// The first argument selects the way: "script" puts a shot step in a scenario, and the others
    /// are split at spaces into options placed before the path. Only the "--shot" row opens a
    /// window, so only that row is skipped without a display.
    /// </summary>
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
        // Standard error may hold other lines too, so exactly one is required to name the path,
        // followed by ": " and the reason. The "   at " check below rules out a .NET stack trace.
        var line = Assert.Single(error.ReplaceLineEndings("\n").Split('\n'), l => l.Contains(shot, StringComparison.Ordinal));
        Assert.Contains(message + shot + ": ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }
}
