/*
 * Measures texts with the real renderer and collects those that come out smaller than their set
 * size, and labels that break onto a second line. One test builds the scene files itself and puts
 * into each text the values ValuesOf lists for it; the other drives a running app and looks at the
 * overlays shown after each step. Both judge a text through Problem and add its natural width from
 * OneLineWidth to the message. Problems are gathered in a list and asserted once at the end, so
 * one failing run names every misfit it found in that language.
 */
using System.Globalization;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;

namespace Pelterra.App.Tests;

/// <summary>
/// Every text of every screen, as the layouts give it and as the app fills it in, in each display
/// language: a label (a box one line high) fits on one line, and no text is shrunk to fit, so
/// each kind of text keeps the one size its screen gives it.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>The texts that are sentences, which may take several lines; every other text is a label.</summary>
    private static readonly HashSet<string> Paragraphs = new(StringComparer.Ordinal) { "About", "Steps", "Message", "FurnitureText", "Hint", "Start/Tagline", "Caption" };

    /// <summary>
    /// Each code must equal CodeOf of exactly one DisplayLanguage, since the scene test looks its
    /// language up that way and Single throws otherwise.
    /// </summary>
    public static TheoryData<string> Languages => ["en", "ru", "es", "pt", "ar"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_screen_fits_at_its_own_size_and_every_label_on_one_line(string language)
    {
        var display = Enum.GetValues<DisplayLanguage>().Single(l => DisplayLanguageChoice.CodeOf(l) == language);
        var builder = new SceneBuilder(new ComponentRegistry(typeof(Script).Assembly), language);
        // A message from the renderer fails the test at once, so a measurement made after a
        // complaint never counts as a fit.
        using var renderer = new FrameRenderer(new RenderAssets(DataFolders.Data(null)), message => Assert.Fail(message));
        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var file in Directory.GetFiles(RepositoryRoot.Join("data", "scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            var tree = builder.Build(Path.GetFileName(file), File.ReadAllText(file));
            foreach (var obj in tree.AllObjects())
            {
                if (obj.GetComponent<Text>() is not { } text)
                {
                    continue;
                }

                // The layout's own value is passed in before the loop first overwrites text.Value,
                // so ValuesOf still yields the original text after other values have been tried.
                foreach (var value in ValuesOf(obj, text.Value, display))
                {
                    // The value is set on the component because FitOf measures the component as it
                    // stands. It isn't put back: the tree is built anew for each file and serves
                    // only this measuring.
                    text.Value = value;
                    checkedTexts++;
                    if (Problem(renderer.FitOf(text), text) is { } problem)
                    {
                        problems.Add($"{Path.GetFileName(file)} {obj.Path} \"{value}\": {problem}; on one line at its size it is {OneLineWidth(renderer, text):0} wide");
                    }
                }
            }
        }

        // Guards against an empty pass: if the scene files or their Text components were not
        // found, the problem list would be empty too.
        Assert.True(checkedTexts > 100, $"only {checkedTexts} texts were checked");
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit in {language}:\n{string.Join("\n", problems)}");
    }

    /// <summary>The phone's own overlays (ads, the banner, the share sheet, its copied sign), as they show in each language.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public async Task Every_label_of_the_phones_overlays_fits_on_one_line_at_its_own_size(string language)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = language });
        using var renderer = new FrameRenderer(new RenderAssets(app.Host.DataFolder), message => Assert.Fail(message));
        var problems = new List<string>();
        void CheckShown()
        {
            // Hidden overlays and inactive objects are skipped, so a label is measured only at the
            // steps where it is on screen. A new overlay needs a step below that brings it up.
            foreach (var obj in app.Host.Runtime.Overlays.Where(o => o.IsShown).SelectMany(o => o.Root.DepthFirst()).Where(o => o.ActiveInHierarchy))
            {
                if (obj.GetComponent<Text>() is { Value.Length: > 0 } text && obj.Name != "Text" && Problem(renderer.FitOf(text), text) is { } problem)
                {
                    problems.Add($"{obj.Path} \"{text.Value}\": {problem}; on one line at its size it is {OneLineWidth(renderer, text):0} wide");
                }
            }
        }

        // Each step changes what is shown before the next check. A label that stays up over
        // several steps is reported at each, which is why the final message lists distinct lines.
        CheckShown();
        app.Run("click s2/Share");
        CheckShown();
        app.Run("click ShareSheet/Copy");
        CheckShown();
        app.Run("click s2/Mods");
        CheckShown();
        app.Run("ad close\nclick s3/Mod2");
        CheckShown();
        app.Run("ad close\nclick s4/Download\nclick Reward3/Watch");
        CheckShown();
        app.Run("wait 16");
        CheckShown();
        Assert.True(problems.Count == 0, $"{problems.Count} overlay texts do not fit in {language}:\n{string.Join("\n", problems.Distinct())}");
    }

    private static float OneLineWidth(FrameRenderer renderer, Text text)
    {
        // The three settings are saved, then wrapping is turned off and the box made 10,000 wide,
        // so the ink width is that of the whole text on one line. They are put back afterwards
        // because the object stays in use in its scene or overlay.
        var (wrap, overflow, size) = (text.Wrap, text.Overflow, text.Host.Size);
        (text.Wrap, text.Overflow) = (false, TextOverflow.Clip);
        text.Host.Size = new System.Numerics.Vector2(10_000, size.Y);
        var width = renderer.FitOf(text).InkWidth;
        (text.Wrap, text.Overflow, text.Host.Size) = (wrap, overflow, size);
        return width;
    }

    /// <summary>
    /// Null means the text fits. Shrinking is tested first, so a text that is both shrunk and
    /// broken over lines is reported as shrunk.
    /// </summary>
    private static string? Problem(TextFit fit, Text text)
    {
        // The margin absorbs float rounding: at a set size of 40, a fit of 39.995 passes and one
        // of 39.9 is reported.
        if (fit.FontSize < text.FontSize - 0.01f)
        {
            return $"shrunk from {text.FontSize} to {fit.FontSize.ToString("0.#", CultureInfo.InvariantCulture)} to fit {text.Host.Size.X}x{text.Host.Size.Y}";
        }

        var host = text.Host;
        // A paragraph is listed by its own name or as "Parent/Name". "Start/Tagline" thus frees
        // only the Tagline under Start from the one-line rule, and a Tagline elsewhere is still a
        // label.
        var isLabel = !Paragraphs.Contains(host.Name) && !Paragraphs.Contains($"{host.Parent?.Name}/{host.Name}");
        return isLabel && fit.Lines > 1 ? $"a label on {fit.Lines} lines in {host.Size.X}" : null;
    }

    /// <summary>What the text shows: its layout value, or what the app fills in there.</summary>
    private static IEnumerable<string> ValuesOf(UiObject obj, string layoutValue, DisplayLanguage language)
    {
        string[] names = [Script.name1, Script.name2, Script.name3, Script.name4, Script.name5];
        // Objects are told apart by name and, where a name is used in several places, by their
        // ancestors. The "or" patterns belong to the "is" before them, so the Install condition
        // holds for s8, s9 and s10 alike. Empty names are dropped and repeated ones measured once;
        // Percent is tried at its shortest and longest.
        return obj.Name switch
        {
            "Name" or "ModName" => names.Where(n => n.Length > 0).Distinct(),
            "Label" when obj.Parent?.Name == "Install" && obj.Parent.Parent?.Name is "s8" or "s9" or "s10" => [layoutValue, InstallLabel.For(language)],
            "Percent" => ["1%", "100%"],
            "About" when obj.Parent?.Parent?.Name == "s4" => Enumerable.Range(1, 5).Select(slot => Description(slot, language)),
            _ => [layoutValue],
        };
    }

    private static string Description(int slot, DisplayLanguage language)
    {
        // The field names mix short and long language forms, so slot 2 in Arabic reads
        // AboutModeArabic2 and in Russian AboutModeRU2. Renaming such a field breaks this lookup
        // only when the test runs.
        var infix = language switch
        {
            DisplayLanguage.Russian => "RU",
            DisplayLanguage.Spanish => "Spanish",
            DisplayLanguage.Portuguese => "Portuguese",
            DisplayLanguage.Arabic => "Arabic",
            _ => "EN",
        };
        return (string)typeof(Script).GetField($"AboutMode{infix}{slot}")!.GetValue(null)!;
    }
}
