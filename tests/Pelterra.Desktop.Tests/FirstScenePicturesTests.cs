/*
 * Checks which picture names are found in a scene's JSON text, on a small made-up layout and on
 * the packaged data.
 */
using Pelterra.Desktop.Hosting;

namespace Pelterra.Desktop.Tests;

public sealed class FirstScenePicturesTests
{
    [Fact]
    public void The_start_scene_names_its_pictures_once_each_whatever_the_spacing()
    {
        const string Layout = """
            { "name": "Splash", "components": [ { "type": "Image", "sprite": "logo" } ],
              "children": [ { "components": [ { "type": "RawImage", "texture" :
                "splash_0" }, { "type": "Image", "sprite":"logo" }, { "type": "Image", "sprite": "" },
                { "type": "Text", "text": "sprite" }, { "type": "Image", "sprite": null } ] } ] }
            """;

        // The second logo, the empty and null sprites and the text whose value is sprite add
        // nothing; the line break before splash_0 does not hide it.
        Assert.Equal(["logo", "splash_0"], FirstScenePictures.PicturesNamedIn(Layout));
    }

    [Fact]
    public void The_packaged_start_scene_names_the_splash_pictures() =>
        Assert.Equal(["loading_cube", "logo", "panel", "splash_0"], FirstScenePictures.Of(RepositoryRoot.Join("data")).Order(StringComparer.Ordinal));
}
