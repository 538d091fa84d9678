/*
 * Prints mean draw times, one row per arrangement of a single sample tree. Print builds the
 * renderer, frame and tree once; its local Measure applies an arrangement, then draws.
 * Arrangements change the shared tree in place, so each must set both background and parts afresh.
 */
using System.Diagnostics;
using Pelterra.Benchmarks.Screens;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using SkiaSharp;

namespace Pelterra.Benchmarks.Measures;

/// <summary>
/// Where a full redraw's time goes: the sample screen drawn with only one of its top-level
/// objects shown at a time (the empty frame is the first row).
/// </summary>
internal static class ScreenProfile
{
    private const int Rounds = 100;

    public static void Print(string dataFolder, SKSizeI size, TextWriter output)
    {
        using var renderer = new FrameRenderer(new RenderAssets(dataFolder), message => output.WriteLine($"render problem: {message}"));
        using var frame = new PixelFrame(size);
        var tree = SampleScreen.Build();
        // An image on the root itself, not a child, hence switched through Enabled; Single throws
        // unless there is exactly one.
        var background = tree.Root.Components.OfType<Pelterra.Engine.Components.Image>().Single();
        var parts = tree.Root.Children.ToList();
        output.WriteLine($"sample screen at {size.Width}x{size.Height}, mean of {Rounds} draws:");
        Measure("nothing shown", () => Show(parts, null, background, false));
        Measure("background only", () => Show(parts, null, background, true));
        foreach (var part in parts)
        {
            Measure(part.Name, () => Show(parts, part, background, false));
        }

        // The last part's row left the others hidden, so all are switched on again.
        Measure("everything", () =>
        {
            background.Enabled = true;
            parts.ForEach(p => p.SetActive(true));
        });

        void Measure(string name, Action arrange)
        {
            arrange();
            IReadOnlyList<UiTree> trees = [tree];
            // Untimed draws keep first-use work, such as decoding a newly shown picture, out of
            // the mean.
            for (var i = 0; i < 10; i++)
            {
                frame.DrawWith(renderer, trees);
            }

            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Rounds; i++)
            {
                frame.DrawWith(renderer, trees);
            }

            // Rows include the empty frame's cost: if nothing shown takes 0.500 ms, a part at
            // 0.800 ms adds about 0.300 ms.
            output.WriteLine($"  {name,-20} {watch.Elapsed.TotalMilliseconds / Rounds,8:0.000} ms");
        }
    }

    private static void Show(List<UiObject> parts, UiObject? only, Pelterra.Engine.Components.Image background, bool withBackground)
    {
        background.Enabled = withBackground;
        foreach (var part in parts)
        {
            // When only is null no part matches, so all are hidden.
            part.SetActive(part == only);
        }
    }
}
