/*
 * Checks when tasks started through a Probe run, wait, stop and clean up. The routines are
 * iterators that yield a Wait and note what they saw in captured locals, which the test reads
 * between frames. Time is virtual and moves only when the test calls Frame, Frames or RunFor, so
 * frame counts are exact. A routine's first step runs inside Run itself; later steps run during a
 * frame.
 */
using Pelterra.Engine.Tasks;

namespace Pelterra.Engine.Tests;

public class TaskTests
{
    private const string OneProbe = """{ "root": { "name": "Root", "components": [ { "type": "Probe" } ] } }""";

    /// <summary>
    /// TestWorld.Start has already run one frame, so the scene is loaded and the test begins
    /// between two frames.
    /// </summary>
    private static (TestWorld World, Probe Probe) Start()
    {
        var world = TestWorld.Start(OneProbe);
        return (world, world.Component<Probe>("Root"));
    }

    [Fact]
    public void First_step_runs_before_start_returns_and_later_steps_wait_for_a_frame()
    {
        var (world, probe) = Start();
        var steps = new List<long>();
        IEnumerator<Wait> Routine()
        {
            steps.Add(world.Runtime.Time.Frame);
            yield return Wait.NextFrame;
            steps.Add(world.Runtime.Time.Frame);
        }

        // Between frames the runtime still reports the frame that ran last, so the next call to
        // Frame runs as started + 1.
        var started = world.Runtime.Time.Frame;
        probe.Run(Routine());
        Assert.Equal([started], steps);
        world.Frame();
        Assert.Equal([started, started + 1], steps);
    }

    /// <summary>A wait resumes on the first frame at or after its deadline, counted from when it began.</summary>
    [Theory]
    [InlineData(0.0, 5.0, 300)]
    [InlineData(0.0, 0.05, 3)]
    [InlineData(0.0, 0.1, 6)]
    [InlineData(0.0, 0.0, 1)]
    [InlineData(10.0, 2.0, 120)]
    [InlineData(100.0, 0.5, 30)]
    [InlineData(30.0, 0.0, 1)]
    public void Waiting_seconds_resumes_on_the_first_frame_at_or_after_the_deadline(double runFirst, double seconds, long frames)
    {
        var (world, probe) = Start();
        if (runFirst > 0)
        {
            world.RunFor(runFirst);
        }

        var startFrame = world.Runtime.Time.Frame;
        long? resumedAt = null;
        IEnumerator<Wait> Routine()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = world.Runtime.Time.Frame;
        }

        probe.Run(Routine());
        // Two frames more than needed let a late resumption show up as a wrong number instead of a
        // missing one.
        world.Frames(frames + 2);
        Assert.Equal(startFrame + frames, resumedAt);
    }

    [Fact]
    public void Waiting_until_tests_the_condition_once_a_frame_and_never_in_the_frame_it_began()
    {
        var (world, probe) = Start();
        var tests = 0;
        var go = false;
        var done = false;
        IEnumerator<Wait> Routine()
        {
            yield return Wait.Until(() =>
            {
                tests++;
                return go;
            });
            done = true;
        }

        probe.Run(Routine());
        Assert.Equal(0, tests);
        world.Frames(3);
        Assert.Equal(3, tests);
        // The condition turns true between frames, so the fourth test both sees it and resumes the
        // routine in that same frame.
        go = true;
        world.Frame();
        Assert.True(done);
        Assert.Equal(4, tests);
    }

    [Fact]
    public void Leaving_the_scene_disposes_its_tasks_and_runs_their_cleanup_once()
    {
        var world = new TestWorld(new Dictionary<int, string> { [0] = OneProbe, [1] = OneProbe });
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();
        var probe = world.Component<Probe>("Root");
        var cleanups = 0;
        var resumed = false;
        IEnumerator<Wait> Routine()
        {
            try
            {
                // The wait is far longer than the three frames run below, so only disposal can
                // reach the finally block. Disposing an iterator suspended inside a try runs its
                // finally without running the code after the yield.
                yield return Wait.Seconds(100);
                resumed = true;
            }
            finally
            {
                cleanups++;
            }
        }

        var handle = probe.Run(Routine());
        world.Runtime.Scenes.LoadScene(1);
        world.Frames(3);
        Assert.False(handle.IsRunning);
        Assert.False(resumed);
        Assert.Equal(1, cleanups);
        Assert.Equal(0, world.Runtime.Tasks.RunningCount);
    }

    [Fact]
    public void An_error_in_a_task_ends_only_that_task_and_is_logged()
    {
        var (world, probe) = Start();
        var other = 0;
        IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("disk full");
        }

        IEnumerator<Wait> Counting()
        {
            while (true)
            {
                other++;
                yield return Wait.NextFrame;
            }
        }

        var failing = probe.Run(Failing());
        probe.Run(Counting());
        world.Frames(3);
        Assert.False(failing.IsRunning);
        // One count comes from Run and three from the frames. The other task throws in the first
        // of these frames, so the later counts show that this one went on.
        Assert.Equal(4, other);
        Assert.Contains(world.Memory.Messages, m => m.Contains("ended with an error: InvalidOperationException: disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_can_be_cancelled()
    {
        var (world, probe) = Start();
        var calls = 0;
        probe.Later(() => calls++, 0.5);
        // The cancelled call would add 100, so if it ran the total would give it away.
        var cancelled = probe.Later(() => calls += 100, 0.5);
        cancelled.Stop();
        // Half a second is 30 frames: nothing may happen after 29, and the call comes on the next.
        world.Frames(29);
        Assert.Equal(0, calls);
        world.Frame();
        Assert.Equal(1, calls);
        world.RunFor(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tasks_started_while_tasks_resume_wait_for_the_next_frame()
    {
        var (world, probe) = Start();
        var order = new List<string>();
        IEnumerator<Wait> Inner()
        {
            order.Add("inner first");
            yield return Wait.NextFrame;
            order.Add("inner second");
        }

        IEnumerator<Wait> Outer()
        {
            yield return Wait.NextFrame;
            order.Add("outer");
            probe.Run(Inner());
        }

        // Outer resumes in the first frame and starts Inner, whose first step runs at once inside
        // Run. Inner's own wait must not be met in that same pass, so "inner second" comes a frame
        // later.
        probe.Run(Outer());
        world.Frame();
        Assert.Equal(["outer", "inner first"], order);
        world.Frame();
        Assert.Equal(["outer", "inner first", "inner second"], order);
    }
}
