namespace Pelterra.Benchmarks.Headless.Session;

/// <summary>What one session cost in real time, and what it did on virtual time.</summary>
internal sealed record SessionResult(
    double WallSeconds,
    double StartSeconds,
    double StepsSeconds,
    double StopSeconds,
    long Frames,
    double VirtualSeconds,
    IReadOnlyList<string> Route)
{
    /// <summary>Changes from the home screen on, made through the controls; the launch's own are not counted.</summary>
    public int ScreenChanges => Route.Contains("s2") ? Route.Count - 1 - Route.ToList().IndexOf("s2") : 0;
}
