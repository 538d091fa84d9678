namespace Pelterra.Desktop.Tests;

/// <summary>The ways the program is stopped by a signal, in its window and headless.</summary>
public sealed class StopSignalTests : StopTestFolder
{
    [Theory]
    [InlineData(SigTerm, false)]
    [InlineData(SigInt, false)]
    [InlineData(SigHup, false)]
    [InlineData(SigTerm, true)]
    [InlineData(SigInt, true)]
    public async Task A_stop_signal_ends_the_program_cleanly(int signal, bool headless)
    {
        if (!headless && WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        string[] mode = headless ? ["--headless", "--script", _folder.Combine("long.txt")] : [];
        // 80000 s is over 22 hours, far beyond the 60 s that Exit waits, so a headless run passes
        // only if the signal ends it.
        File.WriteAllText(_folder.Combine("long.txt"), "wait 80000\n");

        using var program = WindowSession.Start([.. mode, .. ProgramRun.Isolated(_folder.Info)], Environment(), headless);

        // Soon after start: once the window is up, or the scenario's first log line.
        if (headless)
        {
            await program.WaitForLine("Loading Ad: Interstitial_Android");
        }
        else
        {
            await program.Window();
        }

        program.Signal(signal);

        Assert.Equal(0, await program.Exit());
        Assert.DoesNotContain("Exception", await program.ErrorWhenEnded(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_stop_signal_while_the_window_is_being_made_ends_the_program_cleanly()
    {
        if (WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        // The window is made hidden and its GL context after it, which cannot be interrupted: the
        // signal comes in between (or, on a fast machine, just after), and the program ends as on any stop.
        using var program = WindowSession.Start(ProgramRun.Isolated(_folder.Info), Environment());
        await program.WindowMade();
        program.Signal(SigTerm);

        Assert.Equal(0, await program.Exit());
        Assert.DoesNotContain("Exception", await program.ErrorWhenEnded(), StringComparison.Ordinal);
    }
}
