namespace Pelterra.Desktop.Tests;

/// <summary>A stop signal while the program is held in a read that does not end by itself.</summary>
public sealed class StopWhileHeldTests : StopTestFolder
{
    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public async Task A_stop_signal_ends_a_run_whose_script_on_standard_input_never_ends(int signal)
    {
        // Standard input stays open and empty: the run waits for its script all along.
        using var program = WindowSession.Start(["--headless", "--script", "-", .. ProgramRun.Isolated(_folder.Info)], Environment(), headless: true, keepInputOpen: true);
        await program.SignalsHandled();

        program.Signal(signal);

        Assert.Equal(0, await program.Exit());
        Assert.Equal(string.Empty, await program.ErrorWhenEnded());
    }
    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public async Task A_stop_signal_ends_a_run_held_in_the_open_of_a_named_pipe_among_its_data(int signal)
    {
        // A layout that is a named pipe nobody writes to: opening it never returns.
        var scenes = Directory.CreateDirectory(_folder.Combine("data", "scenes")).FullName;
        Shell.Require("mkfifo", Path.Combine(scenes, "00-splash.json"));
        File.WriteAllText(_folder.Combine("long.txt"), "wait 80000\n");
        using var program = WindowSession.Start(["--headless", "--script", _folder.Combine("long.txt"), "--data", _folder.Combine("data"), .. ProgramRun.Isolated(_folder.Info)], Environment(), headless: true);
        await program.SignalsHandled();
        await program.WaitingInTheKernel("wait_for_partner");

        program.Signal(signal);

        Assert.Equal(0, await program.Exit());
    }
}
