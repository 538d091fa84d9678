/*
 * Leads the app to each screen of a table, once per language, and gathers faults in control size
 * and text contrast. Every screen gets a fresh run, the table's step takes it there, and Check
 * inspects the result. Check measures the pressable nodes of the accessibility snapshot, then
 * renders the trees twice, with and without their texts, and Contrast compares the two bitmaps
 * inside each text's rectangle. Faults are collected over all screens of a language, so one
 * failure lists them together.
 */
using Pelterra.Accessibility.Tree;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using SkiaSharp;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Accessibility.Tests;

/// <summary>
/// Every screen in every language, drawn at the 540x960 reference size: each control a person can
/// reach is at least 24x24 px, and each text stands out from what is drawn behind it by a contrast
/// of at least 4.5:1 (3:1 for large text: 24 px, or 18.7 px bold).
/// </summary>
public sealed class ReachableTargetsTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Pixels per reference unit: 540 / 1080 = 0.5, so a control needs 48 reference units a side to
    /// reach 24 px.
    /// </summary>
    private const float PerReference = Width / 1080f;

    /// <summary>Each screen from the home screen: the panel or dialog to show, or the steps that lead there.</summary>
    private static readonly (string Screen, Action<AppRun> Show)[] Screens =
    [
        ("rating dialog", _ => { }),
        .. Enumerable.Range(1, 10).Select(i => ($"s{i}", (Action<AppRun>)(run => Panel(run, $"s{i}")))),
        ("mod detail of mod 3", run => { run.Run("click RateDialog/RateLater\nclick s2/Mods"); Pelterra.Testing.App.Screens.AwaitPanel(run, "s3"); run.Run("click s3/Mod3"); Pelterra.Testing.App.Screens.AwaitPanel(run, "s4"); }),
        ("reward of a mod", run => { Panel(run, "s4"); run.Controller.setActiveReward(run.Find("Reward3")); run.Frame(); }),
        ("reward of a skin", run => { Panel(run, "s6"); run.Controller.setActiveReward(run.Find("Reward1")); run.Frame(); }),
        ("reward of the world", run => { Panel(run, "s7"); run.Controller.setActiveReward(run.Find("Reward2")); run.Frame(); }),
        ("toast", run => { Panel(run, "s4"); run.Controller.Toast(); run.Frame(); }),
        ("interstitial", run => run.Run("click RateDialog/RateLater\nclick s2/Mods\nwait 0.1")),
        ("share sheet", run => run.Run("click RateDialog/RateLater\nclick s2/Share\nwait 0.1")),
        ("first splash", run => Scene(run, 0)),
        ("second splash", run => Scene(run, 1)),
        ("mod guide", run => Scene(run, 11)),
        ("world guide", run => Scene(run, 16)),
        ("skin guide", run => Scene(run, 21)),
    ];

    public static TheoryData<string> Languages => ["en", "ru", "es", "pt", "ar"];

    [Theory]
    [MemberData(nameof(Languages))]
    public async Task Every_control_is_big_enough_and_every_text_stands_out(string language)
    {
        var faults = new List<string>();
        foreach (var (screen, show) in Screens)
        {
            // A new run per screen keeps one screen's clicks and scene changes out of the next.
            // The rating prompt is kept because the first entry checks it and other steps begin by
            // clicking it away.
            await using var run = await AppRun.AtHomeAsync(new RunSettings { Language = language }, keepRatingPrompt: true);
            run.Run("wait 1");
            show(run);
            run.Run("wait 0.6");
            // Check is a lazy iterator; AddRange runs it to its end here, while the run it reads
            // from is still alive.
            faults.AddRange(Check(run).Select(fault => $"{language}, {screen}: {fault}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Clicks the rating dialog away before showing the panel through the controller, so the dialog
    /// does not stay on top of what is checked.
    /// </summary>
    private static void Panel(AppRun run, string panel)
    {
        run.Run("click RateDialog/RateLater");
        run.Controller.NotAd(run.Find(panel));
        run.Frame();
    }

    private static void Scene(AppRun run, int index)
    {
        run.Host.Runtime.Scenes.LoadScene(index);
        run.Frame();
    }

    private static IEnumerable<string> Check(AppRun run)
    {
        var runtime = run.Host.Runtime;
        var snapshot = new SnapshotBuilder(run.Host.DisplayLanguage).Build(runtime.TreesTopFirst, runtime.Version);
        foreach (var control in snapshot.Nodes.Where(n => n.CanPress))
        {
            var (w, h) = (control.Bounds.Width * PerReference, control.Bounds.Height * PerReference);
            if (w < 24 || h < 24)
            {
                // The message rounds but the test does not: a control 23.6 px wide fails and is
                // printed as 24.
                yield return $"{control.Source?.Path} is {w:0}x{h:0} px";
            }
        }

        // Every text a person meets: labels, toasts, and the labels and captions of controls.
        var shown = snapshot.Nodes
            .Where(n => n.Source is not null && n.Role is AccessibleRole.Label or AccessibleRole.Notification or AccessibleRole.PushButton or AccessibleRole.ListItem)
            .SelectMany(n => TextsOf(n.Source!))
            .Where(t => t.Value.Trim().Length > 0)
            .Distinct()
            .ToList();
        using var renderer = new FrameRenderer(new RenderAssets(run.Host.DataFolder), null);
        var trees = RenderOrder.BottomFirst(runtime);
        using var withText = Render(renderer, trees);
        // The list must be built now: a lazy query would filter on Enabled again after the texts
        // are switched off and find none to switch back on.
        var texts = trees.SelectMany(t => t.AllObjects()).Select(o => o.GetComponent<UiText>()).OfType<UiText>().Where(t => t.Enabled).ToList();
        texts.ForEach(t => t.Enabled = false);
        using var behind = Render(renderer, trees);
        // Only texts that were enabled before are in the list, so this restores the former state
        // and wakes no disabled text.
        texts.ForEach(t => t.Enabled = true);

        foreach (var text in shown)
        {
            // A size of 48 is 24 px and needs 3:1; bold 38 is 19 px and also needs 3:1; bold 36 is
            // 18 px and needs 4.5:1.
            var needed = text.FontSize * PerReference >= 24 || (text.Bold && text.FontSize * PerReference >= 18.7f) ? 3.0 : 4.5;
            var contrast = Contrast(withText, behind, ReferenceRect.Of(text.Host));
            if (contrast < needed)
            {
                yield return $"{text.Host.Path} \"{Short(text.Value)}\" has a contrast of {contrast:0.00}:1, below {needed}:1";
            }
        }
    }

    /// <summary>The texts an object shows: its own and its children's, and a toast's message or a control's caption beside it.</summary>
    private static IEnumerable<UiText> TextsOf(UiObject obj)
    {
        // For an object named "Install" this finds active siblings "InstallText" and
        // "InstallCaption"; an object without a parent has none.
        var beside = obj.Parent?.Children.Where(c => c.ActiveSelf && (c.Name == obj.Name + "Text" || c.Name == obj.Name + "Caption")) ?? [];
        return obj.DepthFirst().Concat(beside)
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<UiText>())
            .OfType<UiText>()
            .Where(t => t.Enabled);
    }

    private static string Short(string text) => text.Length > 30 ? text[..30] + "…" : text;

    private static SKBitmap Render(FrameRenderer renderer, IReadOnlyList<UiTree> trees)
    {
        renderer.Invalidate();
        // The image is released on return; the bitmap belongs to the caller, which disposes it.
        using var image = PngShot.RenderImage(renderer, trees, Width, Height);
        return SKBitmap.FromImage(image);
    }

    /// <summary>
    /// The median contrast between a text's strokes and what is behind them: the pixels the text
    /// changes most (its strokes' cores, not their smoothed edges), each against the same pixel
    /// drawn without any text.
    /// </summary>
    private static double Contrast(SKBitmap withText, SKBitmap behind, ReferenceRect rect)
    {
        var left = Math.Clamp((int)(rect.Left * PerReference), 0, Width - 1);
        var top = Math.Clamp((int)(rect.Top * PerReference), 0, Height - 1);
        // The lower limit of left + 1 keeps the area at least one pixel wide even for an empty or
        // off-screen rectangle. It cannot pass the upper limit, because left is at most Width - 1.
        var right = Math.Clamp((int)((rect.Left + rect.Width) * PerReference), left + 1, Width);
        var bottom = Math.Clamp((int)((rect.Top + rect.Height) * PerReference), top + 1, Height);
        var changed = new List<(int Difference, double Contrast)>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var a = withText.GetPixel(x, y);
                var b = behind.GetPixel(x, y);
                // Sum of the three channel differences, 0 to 765; it only ranks pixels by how much
                // the text changed them, and the contrast is computed separately.
                var difference = Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                if (difference > 0)
                {
                    changed.Add((difference, Ratio(Luminance(a), Luminance(b))));
                }
            }
        }

        if (changed.Count == 0)
        {
            // No pixel changed, so the text cannot be seen: 1:1 is the lowest possible ratio and
            // fails both limits.
            return 1;
        }

        var strongest = changed.Max(c => c.Difference);
        // With a strongest difference of 400, pixels from 240 up count as cores. The strongest
        // pixel itself qualifies, so the list is never empty.
        var cores = changed.Where(c => c.Difference >= strongest * 0.6).Select(c => c.Contrast).Order().ToList();
        // An even count takes the upper of the two middle values: index 2 of four.
        return cores[cores.Count / 2];
    }

    /// <summary>
    /// The order of the arguments does not matter; black against white gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Ratio(double first, double second) => (Math.Max(first, second) + 0.05) / (Math.Min(first, second) + 0.05);

    /// <summary>
    /// The weights add up to 1, so the result runs from 0 for black to 1 for white.
    /// </summary>
    private static double Luminance(SKColor color) =>
        (0.2126 * Linear(color.Red)) + (0.7152 * Linear(color.Green)) + (0.0722 * Linear(color.Blue));

    /// <summary>
    /// Undoes the sRGB curve, since luminance must be summed from linear light. Channel 10 (0.039)
    /// takes the straight part, channel 11 (0.043) the power part.
    /// </summary>
    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
