/*
 * Runs the app headless on a clock with uneven frames while a ScenarioRecorder writes down what
 * happens, then judges the recording. Session acts as the user: it pushes input events, ticks the
 * runtime, steps the clock and notes the screen after each frame. The first test parses its
 * script, replays it in a second app run and compares the screens and log messages of both. The
 * second lets the disk under the recording fill up, then checks that the app still responds and
 * that the file still parses.
 */
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Desktop.Recording;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Time;
using Pelterra.Testing;
using Pelterra.Testing.App;

namespace Pelterra.Desktop.Tests;

/// <summary>A session recorded as the window runs it (uneven frames, pointer presses at positions) replays headless alike.</summary>
[Collection("app launches")]
public class RecordingTests
{
    [Fact]
    public async Task A_recorded_session_replays_headless_through_the_same_screens_with_the_same_log()
    {
        using var folder = TempFolder.Create();
        var clock = new UnevenClock();
        var options = new DesktopOptions { Headless = true, Language = "en", StorageDirectory = folder.Combine("storage"), GalleryDirectory = folder.Combine("pictures") };
        var recorded = new StringWriter { NewLine = "\n" };
        List<string> liveScreens;
        List<string> liveLog;
        await using (var host = await AppHost.StartAsync(new HostSettings(options, clock) { CheckLayouts = false }))
        {
            var live = new Session(host.Runtime, clock);
            using (new ScenarioRecorder(host.Runtime, host.Phone, recorded, string.Empty))
            {
                // Long enough for the rating dialog to be there: Tap throws when its path matches
                // nothing.
                live.For(16.2);
                live.Tap("RateDialog/RateLater");
                live.Tap("s2/Skins");
                live.For(0.4);
                // Either kind of ad may come up here, so the test asks which one is shown. The
                // script has to say "ad close" in both cases.
                live.Tap(host.Phone.Mediation.IsInterstitialShown ? "Interstitial/Close" : "DirectAd/Close");
                live.For(0.3);
                live.Tap("s5/Skin3");
                live.For(0.5);
                live.Tap("s6/HowTo");
                live.For(0.3);
                live.Drag("s10/Guide", 0, 160);
                live.Drag("s10/Guide", 0, -90);
                live.For(0.25);
                // Only queued here; the first tick of the next For takes it up.
                host.Runtime.InputQueue.Push(new BackKeyEvent());
                live.For(1.1);
                live.Tap("s6/Back");
                live.For(2);
            }

            // Taken while the host is still running; the log is copied into a list of its own, to
            // be compared after the host is gone.
            liveScreens = live.Screens;
            liveLog = [.. host.Memory.Messages];
        }

        var script = recorded.ToString();
        await using var replay = await AppRun.StartAsync(new RunSettings { Language = "en" });
        // No clock, because replay.Frame() moves the replay's time. This Session only observes;
        // its For would wait for a time that it does not advance.
        var replayed = new Session(replay.Host.Runtime, null);
        foreach (var step in ScenarioParser.Parse(script))
        {
            if (step is WaitStep wait)
            {
                // A wait is played frame by frame instead of through RunSteps, so that a screen
                // that comes and goes within the wait is noted, as it was live.
                for (var i = replay.Clock.FramesFor(wait.Seconds); i > 0; i--)
                {
                    replay.Frame();
                    replayed.Observe();
                }
            }
            else
            {
                replay.Runner.RunSteps([step]);
                replayed.Observe();
            }
        }

        Assert.Contains("click Skin3", script, StringComparison.Ordinal);
        Assert.Contains("ad close", script, StringComparison.Ordinal);
        Assert.Contains("key escape", script, StringComparison.Ordinal);
        Assert.Contains("drag s10 0 ", script, StringComparison.Ordinal);
        Assert.Equal(liveScreens, replayed.Screens);
        Assert.Equal(liveLog, replay.Log);
    }

    [Fact]
    public async Task A_recording_onto_a_disk_that_fills_up_ends_once_with_whole_steps_and_the_session_goes_on()
    {
        using var folder = TempFolder.Create();
        // Declared after the folder and before the host, so disposal runs host, disk, folder:
        // nothing is removed while something that sits on it is still in use.
        using var disk = SmallDisk.Mount(folder.Combine("disk"), kilobytes: 4);
        var clock = new UnevenClock();
        var options = new DesktopOptions { Headless = true, Language = "en", StorageDirectory = folder.Combine("storage"), GalleryDirectory = folder.Combine("pictures") };
        var failures = new List<string>();
        var path = folder.Combine("disk", "session.txt");
        await using var host = await AppHost.StartAsync(new HostSettings(options, clock) { CheckLayouts = false });
        var live = new Session(host.Runtime, clock);
        using (var recorder = new ScenarioRecorder(host.Runtime, host.Phone, ScenarioRecorder.Open(path), string.Empty, failures.Add))
        {
            // Far more back keys and waits than the disk's 4 KiB hold.
            for (var i = 0; i < 600 && !recorder.Failed; i++)
            {
                host.Runtime.InputQueue.Push(new BackKeyEvent());
                live.For(0.05);
            }

            Assert.True(recorder.Failed, "the disk never filled up");
            // More input after the failure: it must neither reach the callback a second time nor
            // stop the app, which still has to show the rating dialog and take a tap.
            host.Runtime.InputQueue.Push(new BackKeyEvent());
            live.For(16.2);
            live.Tap("RateDialog/RateLater");
        }

        Assert.Single(failures);
        Assert.Equal(2, host.Runtime.Scenes.Current?.BuildIndex);
        var recorded = await File.ReadAllTextAsync(path);
        // A final line break shows that the last step was not cut off in the middle. The range
        // below then shows that the recording used most of the 4096 bytes before it ended.
        Assert.EndsWith("\n", recorded, StringComparison.Ordinal);
        Assert.InRange(recorded.Length, 3000, 4096);
        var steps = ScenarioParser.Parse(recorded);
        Assert.Contains(steps, step => step is BackKeyStep);
    }

    /// <summary>A window's clock: frames at uneven times, as the display and the machine's load space them.</summary>
    private sealed class UnevenClock : IClock
    {
        /// <summary>
        /// A fixed cycle of seconds, so frames are uneven but the same in each run. The first three
        /// steps bring Now to 0.011, 0.028 and 0.051; after six it is 0.107 and the cycle starts
        /// over.
        /// </summary>
        private static readonly double[] Steps = [0.011, 0.017, 0.023, 0.016, 0.031, 0.009];
        private int _next;

        public TimeSpan Now { get; private set; }

        public void Step() => Now += TimeSpan.FromSeconds(Steps[_next++ % Steps.Length]);
    }

    /// <summary>Drives frames and pointer input, and notes every screen shown (scene, panel, an ad on top).</summary>
    private sealed class Session(GameRuntime runtime, UnevenClock? clock)
    {
        public List<string> Screens { get; } = [];

        public void For(double seconds)
        {
            // Counts the runtime's time, not frames, and ends on the first frame at or past the
            // mark, so it can overshoot by part of a frame.
            var until = runtime.Time.Now + TimeSpan.FromSeconds(seconds);
            while (runtime.Time.Now < until)
            {
                Frame();
            }
        }

        public void Tap(string path)
        {
            // The position is read once, before the press, so the release lands on the same point
            // even if the press moves or hides the object. Press and release go into separate
            // frames.
            var at = Find(path).WorldCenter;
            runtime.InputQueue.Push(new PointerDownEvent(at));
            Frame();
            runtime.InputQueue.Push(new PointerUpEvent(at));
            Frame();
        }

        public void Drag(string path, float dx, float dy)
        {
            var at = Find(path).WorldCenter;
            runtime.InputQueue.Push(new PointerDownEvent(at));
            Frame();
            // Four even moves, one a frame: a dy of 160 gives offsets of 40, 80, 120 and 160. The
            // release repeats the last position, so the whole drag takes six frames.
            for (var i = 1; i <= 4; i++)
            {
                runtime.InputQueue.Push(new PointerMoveEvent(at + (new System.Numerics.Vector2(dx, dy) * i / 4)));
                Frame();
            }

            runtime.InputQueue.Push(new PointerUpEvent(at + new System.Numerics.Vector2(dx, dy)));
            Frame();
        }

        public void Observe()
        {
            var scene = runtime.Scenes.Current;
            // The first of s1 to s10 that is itself active counts as the panel; without a scene or
            // an active panel that part of the text stays empty.
            var panel = scene is null ? null : Enumerable.Range(1, 10).SelectMany(i => scene.Tree.FindByPath($"s{i}")).FirstOrDefault(p => p.ActiveSelf);
            var ad = runtime.Overlays.LastOrDefault(o => o.IsShown && o.BlocksInputWhenShown);
            var screen = $"{scene?.BuildIndex}:{panel?.Name}{(ad is null ? string.Empty : "+" + ad.Name)}";
            // Only a change is noted, giving texts such as "2:s5", or "2:s5+" and the overlay's
            // name. How many frames a screen lasted therefore does not matter, which lets runs
            // with different frame times be compared. Coming back to an earlier screen adds it
            // again.
            if (Screens.Count == 0 || Screens[^1] != screen)
            {
                Screens.Add(screen);
            }
        }

        private void Frame()
        {
            // The tick comes before the clock's step, so queued input is handled at the current
            // time, and the screen is noted after both.
            runtime.Tick();
            clock?.Step();
            Observe();
        }

        /// <summary>
        /// Searches the trees of the whole runtime and throws unless exactly one object matches, so
        /// a path must be unique among them.
        /// </summary>
        private UiObject Find(string path) => runtime.TreesTopFirst.SelectMany(t => t.FindByPath(path)).Single();
    }
}
