using Pelterra.Desktop.Hosting;

namespace Pelterra.Soak.Tests;

/// <summary>
/// One hour of virtual time of seeded random use of the whole app, run once for the tests that
/// each check one outcome of it. Where the packages come from is the subclass's choice.
/// </summary>
public abstract class SoakRun : IAsyncLifetime
{
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);
    private static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(5);

    private AppRun? _run;

    internal AppRun Run => _run ?? throw new InvalidOperationException("the soak has not run");

    public string Content { get; } = DataFolders.Content();

    public long MemoryAfterWarmUp { get; private set; }

    public long MemoryAtEnd { get; private set; }

    public int Saves => Run.Device.Count(l => l.Contains("gallery saved", StringComparison.Ordinal));

    public string Summary { get; private set; } = string.Empty;

    public string Actions { get; private set; } = string.Empty;

    protected abstract string Name { get; }

    protected abstract int Seed { get; }

    /// <summary>How many packages were asked of the content server, in words.</summary>
    protected abstract string Downloads { get; }

    /// <summary>Starts serving the packages; returns where.</summary>
    protected abstract Uri StartServing();

    /// <summary>Called between actions, to change how the packages are served.</summary>
    protected virtual void Between(Random random, TimeSpan now)
    {
    }

    protected abstract void StopServing();

    /// <summary>What a correct app may have stored from <paramref name="served"/>.</summary>
    internal abstract IEnumerable<byte[]> MayStore(byte[] served);

    public async ValueTask InitializeAsync()
    {
        _run = await AppRun.StartAsync(new RunSettings { ContentServer = StartServing() });
        var random = new Random(Seed);
        var monkey = new Monkey(_run, random);
        while (_run.Clock.Now < Hour)
        {
            Between(random, _run.Clock.Now);
            monkey.Act();
            for (var frames = random.Next(1, 90); frames > 0; frames--)
            {
                // A transfer under way holds the frame that reaches its end until it has arrived.
                _run.Frame();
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

        Summary = $"{Name}: {monkey.Actions} actions, {_run.Clock.Frame} frames, {Downloads}, {Saves} saves, " +
            $"memory {MemoryAfterWarmUp >> 20} MiB after warm-up, {MemoryAtEnd >> 20} MiB at the end";
        Actions = string.Join(", ", monkey.Done.OrderBy(d => d.Key).Select(d => $"{d.Value} {d.Key}"));
        Figures.Report(Summary);
    }

    public async ValueTask DisposeAsync()
    {
        if (_run is not null)
        {
            await _run.DisposeAsync();
        }

        StopServing();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The packages from the real content server program, in its own process so its memory is not the app's.</summary>
public sealed class CleanSoakRun : SoakRun
{
    private ContentServerProcess? _server;

    protected override string Name => "soak";

    protected override int Seed => 20_240_601;

    protected override string Downloads => $"{_server!.Requests.Count(l => l.StartsWith("GET ", StringComparison.Ordinal))} downloads";

    protected override Uri StartServing()
    {
        _server = ContentServerProcess.Start(Content);
        return _server.BaseAddress;
    }

    protected override void StopServing() => _server?.Dispose();

    internal override IEnumerable<byte[]> MayStore(byte[] served) => [served];
}

/// <summary>
/// The packages from the fault server, whose fault changes every few minutes; a redirect goes to
/// a second, healthy one. The app may store what a correct client makes of each fault, or nothing.
/// </summary>
public sealed class FaultySoakRun : SoakRun
{
    private static readonly TimeSpan FaultTime = TimeSpan.FromMinutes(3);
    private readonly LoopbackServer _elsewhere = LoopbackServer.Start();
    private readonly LoopbackServer _server = LoopbackServer.Start();
    private TimeSpan _nextFault;

    protected override string Name => "faulty soak";

    protected override int Seed => 20_240_602;

    // A redirect loop asks many times for one download.
    protected override string Downloads => $"{_server.Requests} package requests";

    protected override Uri StartServing()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, "packs")))
        {
            _server.Files[Path.GetFileName(file)] = _elsewhere.Files[Path.GetFileName(file)] = File.ReadAllBytes(file);
        }

        _server.Elsewhere = _elsewhere.BaseAddress;
        return _server.BaseAddress;
    }

    protected override void Between(Random random, TimeSpan now)
    {
        if (now >= _nextFault)
        {
            var faults = Enum.GetValues<HttpFault>();
            _server.Fault = faults[random.Next(faults.Length)];
            _nextFault = now + FaultTime;
        }
    }

    protected override void StopServing()
    {
        Bounded.Wait(_server.DisposeAsync().AsTask(), "the faulty server to stop", TimeSpan.FromSeconds(15));
        Bounded.Wait(_elsewhere.DisposeAsync().AsTask(), "the second server to stop", TimeSpan.FromSeconds(15));
    }

    internal override IEnumerable<byte[]> MayStore(byte[] served) =>
        Enum.GetValues<HttpFault>().Select(f => FaultOutcome.Expected(f, served, served)).OfType<byte[]>();
}
