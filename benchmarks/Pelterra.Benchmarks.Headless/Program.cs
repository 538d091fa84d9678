using System.Runtime.InteropServices;
using Pelterra.Benchmarks.Headless.Download;
using Pelterra.Benchmarks.Headless.Report;
using Pelterra.Benchmarks.Headless.Serving;
using Pelterra.Benchmarks.Headless.Session;
using Pelterra.Benchmarks.Headless.Start;
using Pelterra.Engine.Web;

return args.FirstOrDefault() switch
{
    "session" => await Measure(session: true, download: false),
    "download" => await Measure(session: false, download: true),
    "all" or null => await Measure(session: true, download: true),
    "server" => Serve(),
    "start" => Start(),

    // Hidden sub-commands: one measurement in a fresh process, figures on one RESULT line.
    "idle" => await MeasureIdle(),
    "idle-child" when args.Length == 2 => await IdleBenchmark.RunChildAsync(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), Console.Out),
    "session-child" => await SessionBenchmark.RunChildAsync(Console.Out),
    "download-child" when args.Length == 6 && args[1] == "fetch" => Child(FetchDownloadChild.Run(new Uri(args[2]), args[3], ContentPin.Of(long.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture), args[4]))),
    "download-child" when args.Length == 2 && args[1] == "claim" => ChildValues(await ClaimProbe.RunAsync()),
    _ => Usage(),
};

static async Task<int> Measure(bool session, bool download)
{
    Console.WriteLine($"Pelterra headless benchmark: {Configuration()}, {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores");
    var failed = false;
    if (session)
    {
        var figures = await SessionBenchmark.MeasureAsync(Console.Out);
        FigureTable.Print("session: 30 s of scripted use, headless on virtual time, real wall time", figures, Console.Out);
        failed |= figures.Any(f => f.Pass == false);
        Console.WriteLine();
        var idle = await IdleBenchmark.MeasureAsync(Console.Out);
        FigureTable.Print("session: idling on the main menu, headless, real wall time", idle, Console.Out);
        failed |= idle.Any(f => f.Pass == false);
        Console.WriteLine();
    }

    if (download)
    {
        foreach (var (title, figures) in await DownloadBenchmark.MeasureAsync(Console.Out))
        {
            FigureTable.Print(title, figures, Console.Out);
            failed |= figures.Any(f => f.Pass == false);
            Console.WriteLine();
        }

        FigureTable.Print("where the store's time goes: 256 MiB from memory into a new file (information)", StoreProbe.Measure(Console.Out), Console.Out);
    }

    return failed ? 1 : 0;
}

static int Serve()
{
    Console.WriteLine($"Pelterra content server benchmark: {Configuration()}, {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores");
    var figures = ServerBenchmark.Measure(Console.Out);
    FigureTable.Print("content server against nginx, the same folder on loopback", figures, Console.Out);
    return figures.Any(f => f.Pass == false) ? 1 : 0;
}

static int Start()
{
    Console.WriteLine($"Pelterra headless start benchmark: {Configuration()}, {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores");
    var figures = HeadlessStartBenchmark.Measure(Console.Out);
    FigureTable.Print("headless start: a one-step scenario against an empty console program", figures, Console.Out);
    return figures.Any(f => f.Pass == false) ? 1 : 0;
}

static async Task<int> MeasureIdle()
{
    var idle = await IdleBenchmark.MeasureAsync(Console.Out);
    FigureTable.Print("idling on the main menu, headless, real wall time", idle, Console.Out);
    return idle.Any(f => f.Pass == false) ? 1 : 0;
}

static int Child(DownloadMeasure measure)
{
    Console.WriteLine(measure.ToResultLine());
    return 0;
}

static int ChildValues(IReadOnlyDictionary<string, double> values)
{
    Console.WriteLine(ResultLine.Write([.. values.Select(kv => (kv.Key, kv.Value))]));
    return 0;
}

static string Configuration() =>
#if DEBUG
    "Debug build: figures are not representative, use -c Release";
#else
    "Release";
#endif

static int Usage()
{
    Console.Error.WriteLine("usage: Pelterra.Benchmarks.Headless [session|download|all|server|start]");
    return 2;
}
