using System.Globalization;
using Pelterra.Benchmarks;
using Pelterra.Benchmarks.Harness;
using Pelterra.Benchmarks.Measures;
using Pelterra.Benchmarks.Screens;
using Pelterra.Desktop.Window;
using Pelterra.Rendering;

return args.FirstOrDefault() switch
{
    "render" when args.Length == 1 || args[1] is "start" or "memory" => Render(args),
    "shot" => Shot(args.Skip(1).ToArray()),
    "window" => Window(args.Skip(1).ToArray()),
    "profile" => Profile(args.Skip(1).ToArray()),
    _ => Usage(),
};

static int Render(string[] args)
{
    if (Display.RelaunchUnderXvfbIfNeeded(args) is { } code)
    {
        return code;
    }

    // "render start" measures only the start to the first frame, which varies most from run to
    // run: several runs of it take the time of one whole benchmark. "render memory" measures only
    // the window at rest (idle CPU and memory on the main menu).
    var part = args.Length > 1 ? args[1] : null;
    var startOnly = part == "start";
    var restOnly = part == "memory";
    var repo = RepoRoot.Find();
    var data = SamplePictures.CreateDataFolder(repo);
    try
    {
        Console.WriteLine($"Pelterra render benchmark ({(System.Diagnostics.Debugger.IsAttached ? "debugger attached" : Configuration())}, {Environment.ProcessorCount} cores, display {Environment.GetEnvironmentVariable("DISPLAY")})");
        var figures = new List<Figure>();
        if (part is null)
        {
            figures.AddRange(FullRedraw.Measure(data));
        }

        if (Display.Available)
        {
            if (part is null)
            {
                figures.AddRange(UnchangedFrame.Measure(data));
            }

            var (empty, emptyProblem) = DesktopPublish.PublishEmptyWindow(repo);
            var desktop = DesktopPublish.Publish(repo);
            if (empty is null)
            {
                Console.WriteLine($"The empty window could not be published ({emptyProblem}): the window figures (c) and (d) are left out.");
            }
            else
            {
                if (!restOnly)
                {
                    figures.AddRange(FirstFrame.Measure(empty, desktop));
                }

                if (desktop.Program is not null && !startOnly)
                {
                    figures.AddRange(WindowAtRest.Measure(empty, desktop.Program));
                }
            }
        }
        else
        {
            Console.WriteLine("No display and no xvfb-run: the window figures (a) and (c) are left out.");
        }

        FigureTable.Print(figures, Console.Out);
        return figures.Any(f => f.Pass == false) ? 1 : 0;
    }
    finally
    {
        SamplePictures.Delete(data);
    }
}

static string Configuration() =>
#if DEBUG
    "Debug build: figures are not representative, use -c Release";
#else
    "Release";
#endif

static int Shot(string[] rest)
{
    var path = rest.FirstOrDefault() ?? "sample.png";
    var width = rest.Length > 2 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 540;
    var height = rest.Length > 2 ? int.Parse(rest[2], CultureInfo.InvariantCulture) : 960;
    var data = SamplePictures.CreateDataFolder(RepoRoot.Find());
    try
    {
        using var renderer = new FrameRenderer(new RenderAssets(data), Console.Error.WriteLine);
        PngShot.Render(renderer, [SampleScreen.Build()], width, height, path);
        Console.WriteLine($"wrote {path}");
        return 0;
    }
    finally
    {
        SamplePictures.Delete(data);
    }
}

/// <summary>The sample screen in a real window, for looking at it: window [SHOT.png SECONDS] [WIDTH HEIGHT].</summary>
static int Window(string[] rest)
{
    var data = SamplePictures.CreateDataFolder(RepoRoot.Find());
    try
    {
        var options = new WindowOptions
        {
            ShotPath = rest.Length > 1 ? rest[0] : null,
            ShotAfterSeconds = rest.Length > 1 ? double.Parse(rest[1], CultureInfo.InvariantCulture) : 0,
            Width = rest.Length > 3 ? int.Parse(rest[2], CultureInfo.InvariantCulture) : 540,
            Height = rest.Length > 3 ? int.Parse(rest[3], CultureInfo.InvariantCulture) : 960,
        };
        var exit = RaylibWindow.Run(new WindowHostContext { Runtime = BenchApp.Start(data), DataFolder = data, Options = options });
        Console.WriteLine($"window closed: {exit}");
        return 0;
    }
    finally
    {
        SamplePictures.Delete(data);
    }
}

/// <summary>Where a full redraw's time goes: profile [WIDTH HEIGHT].</summary>
static int Profile(string[] rest)
{
    var width = rest.Length > 1 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 1080;
    var height = rest.Length > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 1920;
    var data = SamplePictures.CreateDataFolder(RepoRoot.Find());
    try
    {
        ScreenProfile.Print(data, new SkiaSharp.SKSizeI(width, height), Console.Out);
        return 0;
    }
    finally
    {
        SamplePictures.Delete(data);
    }
}

static int Usage()
{
    Console.Error.WriteLine("usage: Pelterra.Benchmarks render [start | memory] | profile [WIDTH HEIGHT] | shot FILE.png [WIDTH HEIGHT] | window [SHOT.png SECONDS [WIDTH HEIGHT]]");
    return 2;
}
