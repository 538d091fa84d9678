/*
 * Starts the program in a real window and ends it three ways: its window destroyed, its X
 * connection cut, or SIGTERM. The first two must give exit code 1 and a closing line on standard
 * error, the signal exit code 0. The signal test then reads the log file, which the inherited
 * environment places in this test's own folder, so the lines found there come from this run.
 */
namespace Pelterra.Desktop.Tests;

/// <summary>How a window run ends when its display goes away, and what its log file tells of it.</summary>
public sealed class WindowEndTests : StopTestFolder
{
    [Theory]
    [InlineData("windowclose", "pelterra: the window was destroyed from outside")]
    [InlineData("windowkill", "pelterra: the display connection was lost (the display ended, or the window was closed from outside)")]
    public async Task A_window_destroyed_or_cut_off_from_outside_ends_the_program_with_one_line_of_its_own(string how, string line)
    {
        if (WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        using var program = WindowSession.Start(ProgramRun.Isolated(_folder.Info), Environment());
        await program.Window();

        await program.EndWindowFromOutside(how);

        Assert.Equal(1, await program.Exit());
        var error = await program.ErrorWhenEnded();
        // Lines naming xdg-open are passed over, so the last remaining line has to be the
        // program's own message.
        Assert.Equal(line, error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => !l.Contains("xdg-open", StringComparison.Ordinal)));
        // Xlib's default handlers print "X Error of failed request" or "X connection to ...
        // broken"; neither may reach standard error.
        Assert.DoesNotContain("X Error", error, StringComparison.Ordinal);
        Assert.DoesNotContain("X connection", error, StringComparison.Ordinal);
    }
    [Fact]
    public async Task The_log_file_tells_what_a_run_resolved_and_how_it_ended()
    {
        if (WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        using (var program = WindowSession.Start(["--lang", "ar_EG.UTF-8", "--ads", "nofill", .. ProgramRun.Isolated(_folder.Info)], Environment()))
        {
            await program.Window();

            // The window can show before the app behind it has started and described the run.
            await LogFileHas(" detail options: ");
            program.Signal(SigTerm);
            Assert.Equal(0, await program.Exit());
        }

        var log = File.ReadAllLines(LogFile);
        // Keeps what follows the first " detail ", which is 8 characters long: "... detail run
        // ends with exit code 0" becomes "run ends with exit code 0". File order is kept, so the
        // indexes below also check the order of the lines.
        var details = log.Where(l => l.Contains(" detail ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(" detail ", StringComparison.Ordinal) + 8)..]).ToList();
        Assert.StartsWith("language Arabic (from --lang ar_EG.UTF-8), texts in ar; platform Desktop; window; ", details[0], StringComparison.Ordinal);
        Assert.Equal($"folders: storage {_folder.Combine("storage")}, gallery {_folder.Combine("pictures")}, data {Path.Combine(AppContext.BaseDirectory, "data")}, log {Path.Combine(_folder["state"], "Pelterra", "pelterra.log")}", details[1]);
        Assert.Equal("options: ads nofill, content from the bundled server", details[2]);
        Assert.Equal("run ends with exit code 0", details[^1]);
    }

    private string LogFile => Path.Combine(_folder["state"], "Pelterra", "pelterra.log");

    /// <summary>
    /// Polls every 20 ms and fails after 20 seconds. The file may not exist yet, so that is checked
    /// before each read.
    /// </summary>
    private async Task LogFileHas(string text)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(LogFile) && (await File.ReadAllTextAsync(LogFile)).Contains(text, StringComparison.Ordinal)))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"the log file never had \"{text}\"");
            await Task.Delay(20);
        }
    }
}
