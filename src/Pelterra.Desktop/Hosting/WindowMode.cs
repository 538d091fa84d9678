using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Window;
using Pelterra.Engine.Time;

namespace Pelterra.Desktop.Hosting;

/// <summary>The program in its window, on real time, printing the debug log to standard output.</summary>
public static class WindowMode
{
    public static async Task<int> RunAsync(DesktopOptions options)
    {
        var settings = new HostSettings(options, new RealClock())
        {
            WindowMode = true,
            LogOutput = Console.Out,
            LogToFile = true,
        };
        await using var host = await AppHost.StartAsync(settings).ConfigureAwait(false);
        using var quit = new CancellationTokenSource();
        host.Device.QuitRequested += quit.Cancel;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            quit.Cancel();
        };

        var exit = RaylibWindow.Run(new WindowHostContext
        {
            Runtime = host.Runtime,
            DataFolder = host.DataFolder,
            Quit = quit.Token,
            OnProblem = host.Runtime.Log.Error,
            Options = new WindowOptions
            {
                ShotPath = options.ShotFile,
                ShotAfterSeconds = options.ShotAfterSeconds,
                ExitAfterFirstFrame = options.BenchFirstFrame,
            },
        });
        _ = exit;
        return 0;
    }
}
