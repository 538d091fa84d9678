using System.Numerics;
using Pelterra.Testing.App;

namespace Pelterra.Desktop.Tests;

/// <summary>
/// The real window records a session of real X events (xdotool) with --record; the recorded
/// scenario, replayed headless, logs the same lines in the same order.
/// </summary>
// It lays the home screen out by launching the app in this process, so it runs apart from the other launches.
[Collection("app launches")]
public sealed class RecordedWindowTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-record-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_session_recorded_in_the_window_replays_headless_with_the_same_log()
    {
        if (WindowSession.Unavailable is { } unavailable)
        {
            Assert.Skip(unavailable);
        }

        var data = HomeScreenData.Create(_folder);
        var at = await WindowUnitsAsync(data, "RateDialog/RateLater", "s2/Skins", "Interstitial/Close", "s5/Skin3", "s6/HowTo", "s10/Guide", "s6/Back", "s5/Back", "s2/Exit");
        string[] options = ["--lang", "en", "--platform", "android", "--data", data, .. ProgramRun.Isolated(_folder.Info)];
        var recording = _folder["session.txt"];

        IReadOnlyList<string> windowLog;
        using (var window = WindowSession.Start(["--record", recording, .. options], new Dictionary<string, string> { ["XDG_STATE_HOME"] = _folder["state"] }))
        {
            // The ads load a second after start; a gated change before then shows none.
            await window.WaitForLine("Interstitial loaded");
            await window.Click(at["RateDialog/RateLater"]);
            await window.Click(at["s2/Skins"]);
            await window.WaitForLine("Interstitial shown");
            await window.Click(at["Interstitial/Close"]);
            await window.Click(at["s5/Skin3"]);
            await window.Click(at["s6/HowTo"]);
            await window.Drag(at["s10/Guide"], at["s10/Guide"] - new Vector2(0, 120));
            await window.Key("Escape");
            await window.Click(at["s6/Back"]);
            await window.Click(at["s5/Back"]);
            await window.Click(at["s2/Exit"]);
            Assert.Equal(0, await window.Exit());
            windowLog = window.Output;
        }

        var script = await File.ReadAllTextAsync(recording);
        foreach (var step in new[] { "click RateLater", "click Skins", "ad close", "click Skin3", "click HowTo", "drag s10 ", "key escape", "click Exit" })
        {
            Assert.Contains(step, script, StringComparison.Ordinal);
        }

        using var replay = TempFolder.Create("pelterra-replay-");
        var (code, output, error) = ProgramRun.Run(["--headless", "--script", recording, "--lang", "en", "--platform", "android", "--data", data, .. ProgramRun.Isolated(replay.Info)]);
        Assert.True(code == 0, error);
        Assert.Equal(windowLog, output.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Where the objects are in the window's 540x960 units (half the reference space, y down), as a headless run of the same data lays them out.</summary>
    private static async Task<Dictionary<string, Vector2>> WindowUnitsAsync(string data, params string[] paths)
    {
        await using var run = await AppRun.StartAsync(new RunSettings { DataDirectory = data });
        return paths.ToDictionary(p => p, p => run.Find(p).WorldCenter is var c ? new Vector2((c.X + 540) / 2, (960 - c.Y) / 2) : default);
    }
}
