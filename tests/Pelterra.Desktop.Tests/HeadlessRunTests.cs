namespace Pelterra.Desktop.Tests;

/// <summary>The headless runner as a user runs it: the real program, a scenario on standard input.</summary>
[Collection("app launches")]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Out, string Error) Run(string script, params string[] extra) =>
        ProgramRun.Run(["--headless", "--script", "-", .. ProgramRun.Isolated(_folder.Info), .. extra], script);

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
        var gate = lines.Where(l => l.StartsWith("VantoradsNOTAD", StringComparison.Ordinal)).ToList();
        Assert.Equal(["VantoradsNOTAD0", "VantoradsNOTAD1", "VantoradsNOTAD5", "VantoradsNOTAD2", "VantoradsNOTAD3", "VantoradsNOTAD4"], gate);
    }

    [Fact]
    public void Timed_lines_carry_the_virtual_time()
    {
        var (code, output, _) = Run("wait 11", "--timed");
        Assert.Equal(0, code);
        Assert.Matches(@"^\[10\.\d{3}\] Loading Ad: Interstitial_Android$", output.ReplaceLineEndings("\n").Split('\n').First(l => l.Contains("Loading Ad", StringComparison.Ordinal)));
    }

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

    [Fact]
    public void Exit_ends_the_run_with_exit_code_0_and_no_later_step_runs()
    {
        var (code, output, error) = Run("wait 16\nclick RateDialog/RateLater\nclick s2/Exit\nstate s2\nclick Nowhere", "--device");
        Assert.True(code == 0, error);
        Assert.EndsWith("device: quit requested", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_lines_include_what_the_phone_noted_while_it_was_set_up()
    {
        var blocker = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocker, string.Empty);
        var (code, output, error) = ProgramRun.Run(["--headless", "--script", "-", "--device", "--storage", Path.Combine(blocker, "storage"), "--gallery", _folder.Path], "wait 1");
        Assert.True(code == 0, error);
        Assert.StartsWith($"device: private storage {Path.Combine(blocker, "storage")} could not be created: ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shot_writes_the_picture_the_window_would_show()
    {
        var shot = Path.Combine(_folder.Path, "home.png");
        var (code, _, error) = Run($"wait 16\nclick RateDialog/RateLater\nshot {shot}");
        Assert.True(code == 0, error);
        using var image = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    [Fact]
    public void Both_builds_of_Skia_draw_the_same_screen()
    {
        // The build that uses fontconfig starts faster; the self-contained one is the fallback.
        // The program draws only with its own fonts, so the pixels must not depend on the choice.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "native", "fontconfig", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "libSkiaSharp.so")));
        var pixels = new List<byte[]>();
        foreach (var build in new[] { "default", "self-contained" })
        {
            var shot = Path.Combine(_folder.Path, $"{build}.png");
            var (code, _, error) = ProgramRun.Run(
                ["--headless", "--script", "-", "--lang", "ar", .. ProgramRun.Isolated(_folder.Info)],
                $"wait 16\nclick RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.5\nshot {shot}",
                new Dictionary<string, string> { [Pelterra.Rendering.SkiaNativeLibrary.OverrideVariable] = build });
            Assert.True(code == 0, error);
            using var image = SkiaSharp.SKBitmap.Decode(shot);
            pixels.Add(image.Bytes);
        }

        Assert.Equal(pixels[0], pixels[1]);
    }
}
