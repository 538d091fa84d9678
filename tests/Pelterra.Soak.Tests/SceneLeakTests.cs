
namespace Pelterra.Soak.Tests;

/// <summary>A scene that is left must be free to go: nothing of the app or the phone may keep its tree alive.</summary>
public sealed class SceneLeakTests
{
    private const int Visits = 40;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(16)]
    [InlineData(21)]
    public Task A_scene_entered_again_and_again_leaves_no_ended_tree_alive(int index) => CheckVisits(index);

    [Fact]
    public Task The_main_scene_entered_again_and_again_leaves_no_ended_tree_alive() => CheckVisits(2);

    /// <summary>Out of line, so no stack slot of the test keeps the tree alive.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference TrackCurrent(AppRun run) => new(run.Host.Runtime.Scenes.Current!.Tree);

    private static async Task CheckVisits(int index)
    {
        await using var run = await AppRun.StartAsync(new RunSettings { Ads = "nofill" });
        var ended = new List<WeakReference>();
        for (var visit = 0; visit < Visits; visit++)
        {
            run.Host.Runtime.Scenes.LoadScene(index);
            run.Run("wait 0.5");
            ended.Add(TrackCurrent(run));
        }

        // Leave for another scene, so every visit has ended.
        foreach (var other in new[] { 1, 0, 1 })
        {
            run.Host.Runtime.Scenes.LoadScene(index == other ? 11 : other);
            run.Run("wait 0.5");
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = ended.Count(r => r.IsAlive);
        Assert.True(alive == 0, $"{alive} of {Visits} ended trees of scene {index} are still alive: visits [{string.Join(", ", ended.Select((r, i) => (r, i)).Where(x => x.r.IsAlive).Select(x => x.i))}]");
    }
}
