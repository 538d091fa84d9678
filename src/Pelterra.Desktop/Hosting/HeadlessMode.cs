using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Time;
using Pelterra.Engine.Web;

namespace Pelterra.Desktop.Hosting;

/// <summary>The program without a window: a scenario on virtual time, printing the log as written.</summary>
public static class HeadlessMode
{
    public static async Task<int> RunAsync(DesktopOptions options, TextWriter output, TextWriter error, TextReader input, CancellationToken stop = default)
    {
        IReadOnlyList<ScenarioStep> steps;
        try
        {
            if (options.Script is null)
            {
                steps = [];
            }
            else if (await ReadScriptAsync(options.Script, input, stop).ConfigureAwait(false) is { } text)
            {
                steps = ScenarioParser.Parse(text);
            }
            else
            {
                // Stopped while the script was still being read: the run ends as a stop between frames does.
                return 0;
            }
        }
        catch (ScenarioException problem)
        {
            await error.WriteLineAsync($"pelterra: {options.Script}: {problem.Message}").ConfigureAwait(false);
            return 2;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            await error.WriteLineAsync($"pelterra: cannot read the script {options.Script}: {problem.Message}").ConfigureAwait(false);
            return 2;
        }

        if (options.ShotFile is { } shotFile)
        {
            steps = [.. steps, new WaitStep(0, options.ShotAfterSeconds), new ShotStep(0, shotFile)];
        }

        var clock = new VirtualClock();
        await using var host = await AppHost.StartAsync(new HostSettings(options, clock) { LogOutput = output, Network = NetworkOf(options), CheckLayouts = false }, stop).ConfigureAwait(false);
        var network = host.Runtime.Web.Network!;
        network.Stalled += url => error.WriteLine($"pelterra: the fetch of {url} did not end within {network.Options.RealWaitBound.TotalSeconds} s of real time; it counts as timed out");
        if (options.PrintDevice)
        {
            // What the phone noted while it was set up (private storage it could not create) comes first.
            foreach (var line in host.Journal.Lines)
            {
                await output.WriteLineAsync(line).ConfigureAwait(false);
            }

            host.Journal.Line += line => output.WriteLine(line);
        }

        using var shots = new HeadlessShots(host);
        var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), shots, output);
        host.Device.QuitRequested += runner.Quit;

        // A scene is read when it is loaded: a broken one ends the run there, reported as at a start.
        LayoutException? broken = null;
        host.Scenes.BuildFailed += error =>
        {
            broken ??= error;
            runner.Quit();
        };

        // A stop signal ends the run between two frames, as the app's own Exit does.
        using var onStop = stop.Register(runner.Quit);
        try
        {
            runner.Run(steps);
            StopSignals.NoteEnding();
        }
        catch (ScenarioException problem)
        {
            await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
            await error.WriteLineAsync($"pelterra: {options.Script ?? "--shot"}: {problem.Message}").ConfigureAwait(false);
            return 2;
        }

        await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
        if (broken is not null)
        {
            throw broken;
        }

        return 0;
    }

    /// <summary>The virtual network of a run: latency in seconds, bandwidth in MiB (2^20 bytes) per second.</summary>
    internal static VirtualNetworkOptions NetworkOf(DesktopOptions options)
    {
        var defaults = new VirtualNetworkOptions();
        return defaults with
        {
            Latency = options.LatencySeconds is { } latency ? TimeSpan.FromSeconds(latency) : defaults.Latency,
            BytesPerSecond = options.BandwidthMiB is { } mib ? mib * (1 << 20) : defaults.BytesPerSecond,
        };
    }

    /// <summary>
    /// Reads the whole script, or returns null when a stop comes first. A script file (a regular
    /// file, as the command line checked) is read at once. Standard input may never be closed (a
    /// terminal, a pipe whose writer waits), so it is read on a thread of its own that the stop
    /// does not wait for; the program ends with that thread still in its read.
    /// </summary>
    private static async Task<string?> ReadScriptAsync(string script, TextReader input, CancellationToken stop)
    {
        if (script != "-")
        {
            return File.ReadAllText(script);
        }

        var reading = Task.Factory.StartNew(
            input.ReadToEnd,
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (stop.Register(() => stopped.TrySetResult()))
        {
            if (await Task.WhenAny(reading, stopped.Task).ConfigureAwait(false) != reading)
            {
                _ = reading.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                return null;
            }
        }

        return await reading.ConfigureAwait(false);
    }
}
