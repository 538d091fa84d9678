using System.Diagnostics;
using System.Numerics;
using Pelterra.Benchmarks.Harness;
using Pelterra.Desktop.Window;
using Pelterra.Engine.Components;
using Pelterra.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pelterra.Benchmarks.Measures;

/// <summary>
/// (a) A window frame in which nothing changed (input, tick, no redraw, the cached texture
/// presented again) against the least a raylib loop can do: present one cached texture. Both run
/// in one window, uncapped (no VSync), so the figures are the frames' own cost. A frame that did
/// change (redraw and upload) is shown for comparison.
/// </summary>
internal static class UnchangedFrame
{
    /// <summary>How many times the empty loop's frame an unchanged frame may cost.</summary>
    public const double AllowedFactor = 1.2;

    private const int Warmup = 60;
    private const int Rounds = 200;
    private const int Blocks = 7;
    private const int ChangedRounds = 150;

    public static IEnumerable<Figure> Measure(string dataFolder)
    {
        using var window = NativeWindow.Open(new WindowOptions { VSync = false, MaxFramesPerSecond = 0 });
        var size = NativeWindow.PixelSize;
        var blank = Raylib.GenImageColor(size.Width, size.Height, Color.DarkBrown);
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);

        var runtime = BenchApp.Start(dataFolder);
        using var presenter = new FramePresenter(new FrameRenderer(new RenderAssets(dataFolder), message => Console.Error.WriteLine($"render problem: {message}")));
        presenter.PrepareTexture(message => Console.Error.WriteLine($"window problem: {message}"));
        var loop = new WindowLoop(runtime, presenter);
        var redraws = 0;
        void Unchanged() => redraws += loop.Step() ? 1 : 0;
        void Empty() => EmptyFrame(texture);

        for (var i = 0; i < Warmup; i++)
        {
            Empty();
            loop.Step();
        }

        // Blocks of each, taking turns, so that drifts of the machine hit both alike.
        var emptyBlocks = new List<double>();
        var unchangedBlocks = new List<double>();
        for (var block = 0; block < Blocks; block++)
        {
            emptyBlocks.Add(Time(Rounds, Empty));
            unchangedBlocks.Add(Time(Rounds, Unchanged));
        }

        Raylib.UnloadTexture(texture);
        var empty = Timings.Median(emptyBlocks);
        var unchanged = Timings.Median(unchangedBlocks);

        // Change one text every frame: each frame now redraws and uploads.
        var label = runtime.Scenes.Current!.Tree.FindByPath("Percent").Single().GetComponent<Text>()!;
        var counter = 0;
        var changed = Time(ChangedRounds, () =>
        {
            label.Value = $"{counter++ % 100}%";
            loop.Step();
        });

        var limit = empty * AllowedFactor;
        var sizeText = $"{size.Width}x{size.Height}";
        return
        [
            new Figure($"(a) empty raylib loop, one cached texture {sizeText}", empty, "-", null, $"baseline, median of {Blocks} blocks"),
            new Figure("(a) unchanged frame (input, tick, present)", unchanged, $"<= {limit:0.000} ms", unchanged <= limit && redraws == 0, $"{unchanged - empty:+0.000;-0.000} ms against the baseline, {redraws} redraws"),
            new Figure("(a) changed frame (redraw and upload)", changed, "-", null, "for comparison"),
        ];
    }

    private static void EmptyFrame(Texture2D texture)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Mean milliseconds per call.</summary>
    private static double Time(int rounds, Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
        {
            frame();
        }

        return watch.Elapsed.TotalMilliseconds / rounds;
    }
}
