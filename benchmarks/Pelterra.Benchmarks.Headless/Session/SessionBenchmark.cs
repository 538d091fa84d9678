/*
 * Times the same scripted session in two ways and reports both against one target. MeasureAsync
 * first repeats it in this process, where run one is cold and the rest are warm, then starts child
 * processes that reach RunChildAsync and send their timings back as a result line. The first
 * in-process run also supplies the route, frame count and virtual time that the table checks. Both
 * paths use SessionRun for the session itself, so their numbers cover the same work.
 */
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Desktop.Headless;

namespace Pelterra.Benchmarks.Headless.Session;

/// <summary>
/// The scripted 30-second session, timed in real time: repeated in this process (the first run
/// pays for JIT compilation) and in fresh processes (what one run of the headless program costs).
/// </summary>
internal static class SessionBenchmark
{
    /// <summary>
    /// Applies to two medians, the warm in-process session and the session inside a fresh process;
    /// the exec-to-exit time is information only.
    /// </summary>
    public const double TargetSeconds = 0.5;

    /// <summary>
    /// At least two are needed: the first run is set aside as cold, and the median of an empty list
    /// would throw.
    /// </summary>
    private const int InProcessRuns = 10;
    private const int FreshProcessRuns = 7;
    private static readonly TimeSpan ChildBound = TimeSpan.FromSeconds(60);

    public static async Task<IReadOnlyList<Figure>> MeasureAsync(TextWriter output)
    {
        // Parsed once and shared by the runs, so parsing is in none of their times.
        var steps = ScenarioParser.Parse(SessionScript.Text);
        var runs = new List<SessionResult>();
        for (var i = 0; i < InProcessRuns; i++)
        {
            runs.Add(await SessionRun.RunAsync(steps));
        }

        var first = runs[0];
        output.WriteLine($"session route ({first.ScreenChanges} screen changes): {string.Join(" > ", first.Route)}");
        // Compares each run with the first on route and frame count. The rows below quote only the
        // first run's figures, and this check is what lets them stand for the others.
        var sameEveryTime = runs.All(r => r.Route.SequenceEqual(first.Route) && r.Frames == first.Frames);

        // Process is timed from outside and so includes runtime start-up; the other three are
        // measured by the child around its own session.
        var fresh = new List<(double Process, double Session, double Start, double Steps)>();
        for (var i = 0; i < FreshProcessRuns; i++)
        {
            var child = ChildProcess.Run(["session-child"], ChildBound);
            var values = ResultLine.Parse(child.Output);
            // A child that exits with an error is rejected even if it printed a result line, and
            // one failure stops the benchmark.
            if (child.ExitCode != 0 || values is null)
            {
                throw new InvalidOperationException($"session-child failed (exit {child.ExitCode}): {child.Error}");
            }

            fresh.Add((child.WallSeconds, values["wall"], values["start"], values["steps"]));
        }

        // Skipping the cold run leaves nine, so the median is the fifth smallest, a time that was
        // really measured.
        var warm = runs.Skip(1).ToList();
        var warmWall = warm.Select(r => r.WallSeconds).ToList();
        // Steps leave out starting and stopping the host, which makes the frame-loop rate higher
        // than the whole-session rate: 2400 frames are 12000 per second over 0.2 s of steps, but
        // 8000 over a 0.3 s session.
        var warmSteps = warm.Select(r => r.StepsSeconds).ToList();
        var freshProcess = fresh.Select(f => f.Process).ToList();
        var freshSession = fresh.Select(f => f.Session).ToList();
        output.WriteLine($"in-process session wall, ms: {Format.List(runs.Select(r => r.WallSeconds))} (first is cold)");
        output.WriteLine($"fresh-process wall (exec to exit), ms: {Format.List(freshProcess)}");

        var target = $"<= {Format.Number(TargetSeconds, "0.0")} s";
        return
        [
            new("screen changes through the controls", first.ScreenChanges.ToString(System.Globalization.CultureInfo.InvariantCulture), $">= {SessionScript.MinimumScreenChanges}", first.ScreenChanges >= SessionScript.MinimumScreenChanges),
            new("virtual time of the session", Format.Seconds(first.VirtualSeconds), $">= {SessionScript.MinimumVirtualSeconds} s", first.VirtualSeconds >= SessionScript.MinimumVirtualSeconds),
            new("same route and frames every run", sameEveryTime ? "yes" : "no", "yes", sameEveryTime),
            new("frames per session", first.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("in process, first run (cold JIT)", Format.Seconds(first.WallSeconds), Note: $"start {Format.Millis(first.StartSeconds)}, steps {Format.Millis(first.StepsSeconds)}, stop {Format.Millis(first.StopSeconds)}"),
            new($"in process, warm min ({warm.Count} runs)", Format.Seconds(Stats.Min(warmWall))),
            new($"in process, warm median ({warm.Count} runs)", Format.Seconds(Stats.Median(warmWall)), target, Stats.Median(warmWall) <= TargetSeconds,
                $"start {Format.Millis(Stats.Median(warm.Select(r => r.StartSeconds).ToList()))}, steps {Format.Millis(Stats.Median(warmSteps))}, stop {Format.Millis(Stats.Median(warm.Select(r => r.StopSeconds).ToList()))}"),
            new("frames per real second, warm session", Format.Number(first.Frames / Stats.Median(warmWall), "0"), Note: "frames / median session wall"),
            new("frames per real second, frame loop only", Format.Number(first.Frames / Stats.Median(warmSteps), "0"), Note: "frames / median steps wall"),
            new($"fresh process, session min ({fresh.Count} runs)", Format.Seconds(Stats.Min(freshSession))),
            new($"fresh process, session median ({fresh.Count} runs)", Format.Seconds(Stats.Median(freshSession)), target, Stats.Median(freshSession) <= TargetSeconds,
                $"cold JIT; start {Format.Millis(Stats.Median(fresh.Select(f => f.Start).ToList()))}, steps {Format.Millis(Stats.Median(fresh.Select(f => f.Steps).ToList()))}"),
            new($"fresh process, exec to exit median", Format.Seconds(Stats.Median(freshProcess)), Note: $"min {Format.Seconds(Stats.Min(freshProcess))}; includes runtime start-up"),
        ];
    }

    /// <summary>The hidden sub-command: one session in this fresh process, its figures on one line.</summary>
    public static async Task<int> RunChildAsync(TextWriter output)
    {
        var result = await SessionRun.RunAsync(ScenarioParser.Parse(SessionScript.Text));
        // MeasureAsync reads "wall", "start" and "steps" by these names; renaming one here alone
        // makes its lookup throw.
        output.WriteLine(ResultLine.Write(("wall", result.WallSeconds), ("start", result.StartSeconds), ("steps", result.StepsSeconds), ("frames", result.Frames), ("changes", result.ScreenChanges)));
        return 0;
    }
}
