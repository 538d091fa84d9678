using System.Diagnostics;
using Pelterra.Benchmarks.Screens;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.Benchmarks.Measures;

/// <summary>
/// (b) Drawing the whole sample screen (about thirty pictures, nine-slices, an Arabic paragraph)
/// into a Bgra8888 frame. The steady-state figure is a redraw after something changed: pictures
/// are decoded and pre-scaled, texts laid out. The first, cold draw is shown beside it.
/// </summary>
internal static class FullRedraw
{
    public const double TargetMilliseconds = 4.2;
    private const int Warmup = 20;
    private const int Rounds = 300;

    public static IEnumerable<Figure> Measure(string dataFolder)
    {
        foreach (var size in new[] { new SKSizeI(540, 960), new SKSizeI(1080, 1920) })
        {
            var assets = new RenderAssets(dataFolder);
            using var renderer = new FrameRenderer(assets, message => Console.Error.WriteLine($"render problem: {message}"));
            using var frame = new PixelFrame(size);
            IReadOnlyList<UiTree> trees = [SampleScreen.Build()];

            var cold = Stopwatch.StartNew();
            frame.DrawWith(renderer, trees);
            var coldMs = cold.Elapsed.TotalMilliseconds;

            for (var i = 0; i < Warmup; i++)
            {
                frame.DrawWith(renderer, trees);
            }

            var times = new List<double>(Rounds);
            for (var i = 0; i < Rounds; i++)
            {
                var watch = Stopwatch.StartNew();
                frame.DrawWith(renderer, trees);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }

            var mean = Timings.Mean(times);
            var label = $"{size.Width}x{size.Height}";
            yield return new Figure($"(b) full redraw {label}, mean", mean, $"< {TargetMilliseconds} ms", mean < TargetMilliseconds, $"p95 {Timings.Percentile(times, 0.95):0.000} ms");
            yield return new Figure($"(b) first draw {label}, cold caches", coldMs, "-", null, "decode, pre-scale, shape");
        }
    }
}
