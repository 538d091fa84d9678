using Pelterra.Desktop.Hosting;
using Pelterra.Reliability.Tests.Harness;

namespace Pelterra.Reliability.Tests.Soak;

/// <summary>
/// One hour of virtual time of seeded random use of the whole app, downloading from the real
/// content server (a child process, so its memory is not the app's), run once for the tests that
/// each check one outcome of it.
/// </summary>
public sealed class SoakRun : IAsyncLifetime
{
    private const int Seed = 20_240_601;
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);
    private static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(5);

    private ContentServerProcess? _server;
    private AppRun? _run;

    internal AppRun Run => _run ?? throw new InvalidOperationException("the soak has not run");

    public string Content { get; } = DataFolders.Content();

    public long MemoryAfterWarmUp { get; private set; }

    public long MemoryAtEnd { get; private set; }

    /// <summary>Files the content server sent whole.</summary>
    public int Downloads => _server!.Requests.Count(l => l.StartsWith("GET ", StringComparison.Ordinal) && l.Contains(" 200 ", StringComparison.Ordinal));

    public int Saves => Run.Device.Count(l => l.Contains("gallery saved", StringComparison.Ordinal));

    public string Summary { get; private set; } = string.Empty;

    public string Actions { get; private set; } = string.Empty;

    public async Task InitializeAsync()
    {
        _server = ContentServerProcess.Start(Content);
        _run = await AppRun.StartAsync(new RunSettings { ContentServer = _server.BaseAddress });
        var random = new Random(Seed);
        var monkey = new Monkey(_run, random);
        while (_run.Clock.Now < Hour)
        {
            monkey.Act();
            for (var frames = random.Next(1, 90); frames > 0; frames--)
            {
                _run.Frame();
                if (_run.Host.Runtime.Web.OpenFetches > 0)
                {
                    // Virtual frames would race ahead of the real transfer; let it move.
                    Thread.Sleep(1);
                }
            }

            if (MemoryAfterWarmUp == 0 && _run.Clock.Now >= WarmUp)
            {
                MemoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            }
        }

        // Back to the catalogue, which must still work after the hour.
        while (_run.Host.Phone.CloseShownAd())
        {
            _run.Frame();
        }

        _run.Host.Runtime.Scenes.LoadScene(2);
        _run.Run("wait 6");
        Screens.ProveTheyChange(_run);
        _run.Idle();
        _run.Run("wait 5");
        MemoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);

        Summary = $"soak: {monkey.Actions} actions, {_run.Clock.Frame} frames, {Downloads} downloads, {Saves} saves, " +
            $"memory {MemoryAfterWarmUp >> 20} MiB after warm-up, {MemoryAtEnd >> 20} MiB at the end";
        Actions = string.Join(", ", monkey.Done.OrderBy(d => d.Key).Select(d => $"{d.Value} {d.Key}"));
        Console.WriteLine(Summary);
    }

    public async Task DisposeAsync()
    {
        if (_run is not null)
        {
            await _run.DisposeAsync();
        }

        _server?.Dispose();
    }
}
