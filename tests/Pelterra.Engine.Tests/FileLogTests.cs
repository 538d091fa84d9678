/*
 * Drives FileLogSink through real files: TryOpen gives a sink or a reason, MarkRun and Write add
 * lines, Dispose closes it, and the tests read back the log and the file named by PreviousOf.
 * xUnit builds a new instance for each test case, so every case has its own folder and no log left
 * over from another. Some tests work out sizes to the byte to pin down when rotation happens;
 * others hold locks or run several sinks at once to show that lines survive.
 */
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
        // A run's entries take 10 × 39 + 90 × 41 = 4080 bytes and its marker 64 or 67, so each run
        // passes 4096 and the three together, 12438 bytes, rotate the file three times.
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
        // Rotation comes with the line that reaches the limit, so the kept file runs past 4096 by
        // part of a line: here it ends at 4106 bytes.
        Assert.InRange(new FileInfo(FileLogSink.PreviousOf(path)).Length, 4000, 4200);
        // Each rotation replaces the previous copy, so three of them still leave one numbered
        // file.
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
        // The inline text picks the setup and is also the wording expected in the refusal, so the
        // two must stay the same.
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

        // Refusal comes back as a null sink with a reason, not as an exception, so a caller can go
        // on without a file log.
        Assert.Null(log);
        Assert.Equal($"the log file {path} is {kind}, not a regular file; the log is not written to a file", problem);
    }
    /// <summary>
    /// The marker with its line end is 62 bytes. At 1024 or more the old content moves away first;
    /// 1023 grows to 1085 and 962 to exactly 1024, so both reach the limit through the marker and
    /// rotate after it.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(1024, true)]
    [InlineData(1023, false)]
    [InlineData(962, false)]
    public void A_log_at_or_past_its_size_at_start_is_rotated_whole_before_the_run_s_first_line(int bytes, bool rotated)
    {
        var path = _folder["pelterra.log"];
        var old = new string('o', bytes - 1) + "\n";
        File.WriteAllText(path, old);
        const string Marker = "--- run 2027-01-02 08:00:00 +00:00 version 1.0 options (none)";

        using (var log = FileLogSink.TryOpen(path, out _, maxBytes: 1024)!)
        {
            log.MarkRun(new DateTimeOffset(2027, 1, 2, 8, 0, 0, TimeSpan.Zero), "1.0", []);
        }

        if (rotated)
        {
            Assert.Equal(old, File.ReadAllText(FileLogSink.PreviousOf(path)));
            Assert.Equal([Marker], File.ReadAllLines(path));
        }
        else
        {
            // Just under its size: the run's first line is written on and then the file rotates whole.
            Assert.Equal(old + Marker + "\n", File.ReadAllText(FileLogSink.PreviousOf(path)));
            // Rotation leaves the main file in place and empty, not missing until the next write.
            Assert.Equal(string.Empty, File.ReadAllText(path));
        }
    }

    [Theory]
    [InlineData(1024, true)]
    [InlineData(1023, false)]
    public void A_line_that_brings_the_log_to_its_size_rotates_it(int upTo, bool rotated)
    {
        var path = _folder["pelterra.log"];
        using var log = FileLogSink.TryOpen(path, out _, maxBytes: 1024)!;

        // Each entry is "0.000 info " (11 bytes), its text and a line end.
        log.Write(new LogEntry(TimeSpan.Zero, LogLevel.Information, new string('a', 500 - 12)));
        // The first entry is 11 + 488 + 1 = 500 bytes and this one fills the rest: for 1024 it has
        // 512 letters and takes 524 bytes.
        log.Write(new LogEntry(TimeSpan.Zero, LogLevel.Information, new string('b', upTo - 500 - 12)));

        Assert.Equal(rotated ? 0 : upTo, new FileInfo(path).Length);
        Assert.Equal(rotated, File.Exists(FileLogSink.PreviousOf(path)));
    }

    [Fact]
    public async Task A_program_holding_the_file_locked_for_long_delays_no_line_and_loses_none()
    {
        // A .NET program reading the file (or an older Pelterra writing it) holds a shared lock all along.
        var path = _folder["pelterra.log"];
        File.WriteAllText(path, string.Empty);
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Five lines of 18 bytes make 90, past the limit of 64 from the fourth on, so a rotation
        // falls due while the reader is still open.
        using var log = FileLogSink.TryOpen(path, out _, maxBytes: 64)!;

        // The reader closes only when the test ends, so a sink that waited for it would run into
        // the time limit.
        await Bounded.Within(Task.Run(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                log.Write(new LogEntry(TimeSpan.Zero, LogLevel.Information, $"line {i}"));
            }
        }), "the lines to be written past the other program's lock", TimeSpan.FromSeconds(5));

        // Not rotated without the lock: every line stays in the one file.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"0.000 info line {i}"), File.ReadAllLines(path));
        Assert.False(File.Exists(FileLogSink.PreviousOf(path)));
    }

    [Fact]
    public async Task A_line_meeting_another_writer_s_exclusive_lock_waits_for_it_and_survives_its_rotation()
    {
        // Another instance rotating holds the file exclusively while it copies the lines away and
        // then empties the file: a line appended meanwhile would be emptied with them.
        var path = _folder["pelterra.log"];
        File.WriteAllText(path, "0.000 info before\n");
        using var log = FileLogSink.TryOpen(path, out _)!;
        using (var rotating = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Write must return with the lock still held, which means the sink keeps the line
            // until it can be written.
            await Bounded.Within(Task.Run(() => log.Write(new LogEntry(TimeSpan.Zero, LogLevel.Information, "during"))), "the line not to wait for the rotation");
            rotating.SetLength(0);
        }

        log.Write(new LogEntry(TimeSpan.Zero, LogLevel.Information, "after"));
        // The line "before" went with the emptying; "during" reached the file only afterwards, and
        // ahead of the later line.
        Assert.Equal(["0.000 info during", "0.000 info after"], File.ReadAllLines(path));
    }

    [Fact]
    public void Lines_still_waiting_for_the_lock_are_written_when_the_log_is_closed()
    {
        var path = _folder["pelterra.log"];
        // No using here: Dispose is the step under test and is called by hand below, once the lock
        // is gone.
        var log = FileLogSink.TryOpen(path, out _)!;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            log.Write(new LogEntry(TimeSpan.Zero, LogLevel.Error, "last words"));
            Assert.Equal(0, new FileInfo(path).Length);
        }

        log.Dispose();
        Assert.Equal(["0.000 error last words"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_log_whose_folders_are_not_made_yet_makes_them()
    {
        var path = _folder.Combine("state", "Pelterra", "pelterra.log");
        using (var log = FileLogSink.TryOpen(path, out var problem))
        {
            Assert.Null(problem);
            log!.Write(new LogEntry(TimeSpan.FromSeconds(1.5), LogLevel.Detail, "kept"));
        }

        Assert.Equal(["1.500 detail kept"], File.ReadAllLines(path));
    }

    [Fact]
    public async Task Two_open_logs_of_one_file_take_turns_line_by_line()
    {
        var path = _folder["pelterra.log"];
        using var first = FileLogSink.TryOpen(path, out _)!;
        using var second = FileLogSink.TryOpen(path, out _)!;

        // Each line holds the file's lock only while it is written: neither waits on the other.
        await Bounded.Within(Task.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                first.Write(new LogEntry(TimeSpan.Zero, LogLevel.Information, $"first {i}"));
                second.Write(new LogEntry(TimeSpan.Zero, LogLevel.Error, $"second {i}"));
            }
        }), "the two logs to write in turn");

        Assert.Equal(["0.000 info first 0", "0.000 error second 0", "0.000 info first 1", "0.000 error second 1", "0.000 info first 2", "0.000 error second 2"], File.ReadAllLines(path));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public async Task Several_instances_writing_and_rotating_at_once_lose_no_line_and_no_first_line(int startingBytes)
    {
        // Enough lines for one rotation at most, so every line must be in the file or the previous one.
        const int Instances = 6;
        const int Lines = 150;
        // An instance writes 4730 bytes of entries and a 62-byte marker, so six write 28752. With
        // at most 3001 bytes to start, the total of 31753 is under twice the 16384 limit: one
        // rotation happens and a second cannot. Changing Instances or Lines means doing these sums
        // again.
        const long Max = 16 * 1024;
        var path = _folder["pelterra.log"];
        File.WriteAllText(path, new string('x', startingBytes) + "\n");

        using var go = new ManualResetEventSlim();
        // LongRunning asks for a thread per writer, so those blocked on the gate do not use up
        // pool threads. ToArray starts them all before the gate opens.
        var writers = Enumerable.Range(0, Instances).Select(instance => Task.Factory.StartNew(
            () =>
            {
                go.Wait();
                using var log = FileLogSink.TryOpen(path, out var problem, maxBytes: Max) ?? throw new InvalidOperationException(problem);
                log.MarkRun(new DateTimeOffset(2027, 1, 2, 8, 0, instance, TimeSpan.Zero), "1.0", []);
                for (var line = 0; line < Lines; line++)
                {
                    log.Write(new LogEntry(TimeSpan.FromSeconds(line), LogLevel.Information, $"instance {instance} line {line}"));
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)).ToArray();
        go.Set();
        await Bounded.Within(Task.WhenAll(writers), "the instances to write their lines");

        var all = File.ReadAllLines(FileLogSink.PreviousOf(path)).Concat(File.ReadAllLines(path)).ToList();
        for (var instance = 0; instance < Instances; instance++)
        {
            Assert.Contains($"--- run 2027-01-02 08:00:0{instance} +00:00 version 1.0 options (none)", all);
            for (var line = 0; line < Lines; line++)
            {
                Assert.Single(all, l => l.EndsWith($" info instance {instance} line {line}", StringComparison.Ordinal));
            }
        }

        // Whole lines only: no two written over each other.
        Assert.All(all, l => Assert.Matches(@"^(x*|--- run .*|\d+\.\d{3} info instance \d line \d+)$", l));
    }
}
