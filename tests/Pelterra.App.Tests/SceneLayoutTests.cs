/*
 * Builds the scenes straight from their layout files, with no app running, and checks their
 * structure and geometry. Scenes makes a source for one language, Build turns a scene into a tree,
 * and the tests find objects in it by path. Positions are measured from the middle of the screen,
 * x to the right and y upwards, so signs and comparisons of WorldCenter tell the side. Inside and
 * Overlap compare two objects as upright rectangles made from centre and size.
 */
using System.Numerics;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Scenes;

namespace Pelterra.App.Tests;

public class SceneLayoutTests
{
    /// <summary>
    /// The registry takes the component types from the app's own assembly, so a layout can name
    /// them. The language is fixed when the scene is built: it sets both the labels and the
    /// mirroring.
    /// </summary>
    private static LayoutSceneSource Scenes(string language = "en") =>
        new(Path.Combine(DataFolders.Data(null), "scenes"), new SceneBuilder(new ComponentRegistry(typeof(Script).Assembly), language));

    [Fact]
    public void Every_scene_of_the_build_loads_and_every_picture_it_names_exists()
    {
        var scenes = Scenes();
        Assert.Equal([0, 1, 2, 11, 16, 21], scenes.BuildIndices);
        // There is nothing to assert: the check passes by not throwing.
        StartupCheck.Run(scenes, DataFolders.Data(null));
    }

    [Fact]
    public void The_main_scene_opens_with_the_loading_panel_only_and_every_panel_has_a_back_key()
    {
        var main = Scenes().Build(2).Tree;
        // Single also proves that each panel exists exactly once. The list starts at 0, so s1 is
        // panels[0] and s10 is panels[9].
        var panels = Enumerable.Range(1, 10).Select(i => main.FindByPath($"s{i}").Single()).ToList();
        Assert.Equal(["s1"], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.All(panels, p => Assert.NotNull(p.GetComponent<backAndroid1>()));
        var controller = main.FindByPath("Controller").Single().GetComponent<MedleyInitialize>()!;
        Assert.Same(panels[0], controller.s1);
        Assert.Same(panels[9], controller.s10);
    }

    [Fact]
    public void A_panel_reference_left_empty_is_named_by_the_loader()
    {
        var file = Path.Combine(DataFolders.Data(null), "scenes", "02-main.json");
        // The text must match the layout file to the letter. If its spacing changed, nothing would
        // be taken out, the build would succeed and the next line would fail.
        var broken = File.ReadAllText(file).Replace("\"s7\": \"s7\",", string.Empty, StringComparison.Ordinal);
        var error = Assert.Throws<LayoutException>(() => new SceneBuilder(new ComponentRegistry(typeof(Script).Assembly)).Build("02-main.json", broken));
        Assert.Contains("02-main.json: Main/Controller: MedleyInitialize.s7 is not set", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ru", "Моды")]
    [InlineData("ar", "مودات")]
    [InlineData("en", "Mods")]
    public void Static_labels_follow_the_display_language(string language, string label) =>
        Assert.Equal(label, Scenes(language).Build(2).Tree.FindByPath("s2/Mods/Label").Single().GetComponent<Text>()!.Value);

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void A_right_to_left_language_mirrors_the_screens_as_a_phone_does_but_not_their_pictures(string language, bool mirrored)
    {
        var main = Scenes(language).Build(2).Tree;
        UiObject Find(string path) => main.FindByPath(path).Single();
        float X(string path) => Find(path).WorldCenter.X;

        // The middle is 0, so a positive x means the right half, where Back stands only when
        // mirrored.
        Assert.Equal(mirrored, X("s3/Back") > 0);
        Assert.Equal(mirrored, Find("s3/Back/Icon").GetComponent<Image>()!.Mirrored);
        Assert.Equal(mirrored, X("s2/Mods/Icon") > X("s2/Mods/Label"));
        Assert.Equal(mirrored, X("s2/Rate") > X("s2/Privacy"));
        Assert.Equal(mirrored, X("RateDialog/Star1") > X("RateDialog/Star5"));
        Assert.Equal(mirrored, Find("s3/Mod1/Name").GetComponent<Text>()!.ScreenRightToLeft);
        // Thumbnails and gallery pictures keep their direction in both languages, while the Back
        // icon above turns with the layout.
        Assert.False(Find("s3/Mod1/Thumb").GetComponent<Image>()!.Mirrored);
        Assert.False(Find("s4/Gallery/one").GetComponent<Image>()!.Mirrored);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void Toasts_sit_at_one_height_clear_of_the_bottom_edge_and_of_every_panels_controls_and_titles_clear_the_back_button(string language)
    {
        var main = Scenes(language).Build(2).Tree;
        var toasts = new[] { "Toast", "SkinToast", "FurnitureToast" }.Select(n => main.FindByPath(n).Single()).ToList();
        // Distinct over centre and size together leaves one entry only if the three toasts cover
        // the same rectangle.
        Assert.Single(toasts.Select(t => (t.WorldCenter, t.Size)).Distinct());
        // The bottom edge lies at minus half the reference height. For a height of 1000 that is
        // -500, so a toast's lower side would have to be at -460 or above.
        Assert.All(toasts, toast => Assert.True(toast.WorldCenter.Y - (toast.Size.Y / 2) >= -(UiTree.ReferenceSize.Y / 2) + 40, "a toast's rounded corners stay clear of the bottom edge"));
        for (var i = 1; i <= 10; i++)
        {
            var panel = main.FindByPath($"s{i}").Single();
            var controls = panel.DepthFirst().Where(o => o.GetComponent<Button>() is not null).ToList();
            Assert.All(toasts, toast => Assert.DoesNotContain(controls, c => Overlap(c, toast)));
            // A panel without a Back button skips the title check.
            if (main.FindByPath($"s{i}/Back").SingleOrDefault() is { } back)
            {
                var titles = panel.DepthFirst().Where(o => o.Name is "Title" or "ModName");
                Assert.DoesNotContain(titles, t => Overlap(t, back));
            }
        }
    }

    /// <summary>The rating dialog's card covers a home button whole or leaves it whole: none shows half under it.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_rating_dialog_covers_each_home_button_whole_or_not_at_all(string language)
    {
        var main = Scenes(language).Build(2).Tree;
        var card = main.FindByPath("RateDialog/Card").Single();
        var buttons = main.FindByPath("s2").Single().DepthFirst().Where(o => o.GetComponent<Button>() is not null).ToList();
        // Assert.All passes on an empty list, so without this a changed path or component would
        // make the test prove nothing.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, button => Assert.True(!Overlap(button, card) || Inside(button, card), $"{button.Path} shows half under the rating dialog"));
    }

    /// <summary>
    /// The margin on each axis is half the difference in size less the distance between centres.
    /// With widths 100 and 40 and centres 30 apart it is 30 - 30 = 0, which still counts as inside;
    /// at 31 apart it is -1 and does not.
    /// </summary>
    private static bool Inside(UiObject inner, UiObject outer)
    {
        var margin = ((outer.Size - inner.Size) / 2) - Vector2.Abs(inner.WorldCenter - outer.WorldCenter);
        return margin.X >= 0 && margin.Y >= 0;
    }

    /// <summary>
    /// The gap on each axis is the distance between centres less half the summed sizes, and both
    /// must be negative. Widths 40 and 60 with centres 50 apart give 0, so rectangles that only
    /// touch do not overlap.
    /// </summary>
    private static bool Overlap(UiObject a, UiObject b)
    {
        var gap = Vector2.Abs(a.WorldCenter - b.WorldCenter) - ((a.Size + b.Size) / 2);
        return gap.X < 0 && gap.Y < 0;
    }
}
