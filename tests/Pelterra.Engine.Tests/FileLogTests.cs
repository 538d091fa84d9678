using Pelterra.Engine.Logging;

namespace Pelterra.Engine.Tests;

/// <summary>The log file: a marker per run, a bounded size, and paths that are not files left alone.</summary>
public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-log-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_run_begins_with_a_marker_and_the_file_stays_bounded_keeping_the_previous_one()
    {
        var path = _folder["pelterra.log"];
        for (var run = 1; run <= 3; run++)
        {
            using var log = FileLogSink.TryOpen(path, out var problem, maxBytes: 4096)!;
            Assert.Null(problem);
            log.MarkRun(new DateTimeOffset(2026, 12, 23, 20, 0, run, TimeSpan.Zero), "1.2.3", run == 1 ? [] : ["--lang", "ru"]);
            for (var i = 0; i < 100; i++)
            {
                log.Write(new LogEntry(TimeSpan.FromSeconds(i), LogLevel.Information, $"run {run} line {i} of some length"));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.InRange(new FileInfo(FileLogSink.PreviousOf(path)).Length, 4000, 4200);
        Assert.Equal(["pelterra.log", "pelterra.log.1"], _folder.Files().Select(Path.GetFileName).Order());

        // The newest lines are in the file, the run's marker before them in one of the two.
        Assert.EndsWith("info run 3 line 99 of some length", File.ReadLines(path).Last(), StringComparison.Ordinal);
        var both = File.ReadLines(FileLogSink.PreviousOf(path)).Concat(File.ReadLines(path)).ToList();
        Assert.Contains("--- run 2026-12-23 20:00:03 +00:00 version 1.2.3 options --lang ru", both);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public async Task A_path_that_is_not_a_regular_file_is_skipped_at_once(string kind)
    {
        var path = _folder["pelterra.log"];
        if (kind == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // A pipe nobody reads would hold an open for writing forever.
        var (log, problem) = await Bounded.Within(Task.Run(() => (FileLogSink.TryOpen(path, out var why), why)), "the log to be opened or refused");

        Assert.Null(log);
        Assert.Equal($"the log file {path} is {kind}, not a regular file; the log is not written to a file", problem);
    }
}
