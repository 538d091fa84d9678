using System.Diagnostics;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Time;

namespace Pelterra.Benchmarks.Headless.Session;

/// <summary>
/// One headless session of the whole app, put together as the program's --headless mode does it
/// (layout check, bundled content server, log printed to a writer), timed from start to disposal.
/// </summary>
internal static class SessionRun
{
    public static async Task<SessionResult> RunAsync(IReadOnlyList<ScenarioStep> steps)
    {
        var folder = Directory.CreateTempSubdirectory("pelterra-bench-session-");
        try
        {
            var options = new DesktopOptions
            {
                Headless = true,
                Language = "en",
                StorageDirectory = Path.Combine(folder.FullName, "storage"),
                GalleryDirectory = Path.Combine(folder.FullName, "pictures"),
            };

            // The log is printed as the program prints it, into memory so the console's speed does not count.
            using var output = new StringWriter();
            var clock = new VirtualClock();
            var watch = Stopwatch.StartNew();
            var host = await AppHost.StartAsync(new HostSettings(options, clock) { LogOutput = output });
            var started = watch.Elapsed.TotalSeconds;
            ScreenTracker tracker;
            double stepped;
            await using (host)
            {
                using var shots = new HeadlessShots(host);
                var runner = new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), shots, output);
                tracker = new ScreenTracker(host.Runtime);

                // As ScenarioRunner.Run: the first frame loads the start scene. Steps go one at a
                // time only so the tracker can look at the screen after each.
                runner.Frame();
                tracker.Observe();
                foreach (var step in steps)
                {
                    runner.RunSteps([step]);
                    tracker.Observe();
                }

                stepped = watch.Elapsed.TotalSeconds;
            }

            var wall = watch.Elapsed.TotalSeconds;
            return new SessionResult(wall, started, stepped - started, wall - stepped, clock.Frame, clock.Now.TotalSeconds, tracker.Route);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
