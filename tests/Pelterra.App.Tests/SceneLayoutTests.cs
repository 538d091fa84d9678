using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Scenes;

namespace Pelterra.App.Tests;

public class SceneLayoutTests
{
    private static LayoutSceneSource Scenes(string language = "en") =>
        new(Path.Combine(DataFolders.Data(null), "scenes"), new SceneBuilder(new ComponentRegistry(typeof(Script).Assembly), language));

    [Fact]
    public void Every_scene_of_the_build_loads_and_every_picture_it_names_exists()
    {
        var scenes = Scenes();
        Assert.Equal([0, 1, 2, 11, 16, 21], scenes.BuildIndices);
        StartupCheck.Run(scenes, DataFolders.Data(null));
    }

    [Fact]
    public void The_main_scene_opens_with_the_loading_panel_only_and_every_panel_has_a_back_key()
    {
        var main = Scenes().Build(2).Tree;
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
}
