/*
 * Renders a 1080×1920 portrait of a voxel river valley under a low sun, then mutes it in stages.
 * Jobs only pairs the file name with Draw, so no rendering happens until the job's delegate is
 * run. Draw builds the world, scene and camera, renders them to an image, and lets the post
 * effects alter that image in place before it becomes a bitmap.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The main scene's background: a wooded valley at dusk, graded toward the theme's dark
/// brown and low in contrast so panels and text stand out on it.</summary>
public sealed class BackgroundPictures : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/bg_main.png", Draw);
    }

    private static SKBitmap Draw()
    {
        const int seed = 58;
        var world = Landscapes.RiverValley(seed, treeDensity: 0.7f);
        var sun = Outdoors.Toward(0.5f, 0.22f, -0.84f);
        var scene = new Scene(world)
        {
            Sky = Outdoors.FadingSky("#3A3A52", "#B07A4A", sun) with
            {
                SunDisc = Rgb.Hex("#E8C890"),
                SunGlow = Rgb.Hex("#C07A3A"),
                SunGlowStrength = 0.25f,
                SunSize = 0.03f,
                CloudCover = 0.3f,
                CloudHeight = 64,
                CloudCell = 10,
                CloudLit = Rgb.Hex("#A07A5A"),
                CloudShade = Rgb.Hex("#6A4E3E"),
                CloudOpacity = 0.8f,
                CloudMaxElevation = 0.35f,
            },
            Light = Outdoors.Sunlight(sun, new(0.7f, 0.5f, 0.32f), new(0.36f, 0.34f, 0.38f), new(0.26f, 0.22f, 0.18f), 0.0045f, 40) with
            {
                WaterReflect = 0.8f,
                WaterSpecular = 0.4f,
                WaterDeep = Rgb.Hex("#203040"),
            },
        };
        float z = 300;
        // The eye takes its x from the river's course at z = 300, less 6, so RiverX needs the same
        // seed as the world or the camera would lose the river.
        var eye = new Vector3(Landscapes.RiverX(seed, world.SizeX, z) - 6, 46, z + 14);
        var camera = Outdoors.Framed(eye, eye + new Vector3(0.1f, -0.42f, -1f), 72, 1080, 1920);
        var image = SceneShot.Render(scene, camera, 1080, 1920, bloomStrength: 0.2f);
        PostEffects.Grade(image, saturation: 0.75f, contrast: 0.85f, tint: new Vector3(1.0f, 0.93f, 0.8f), liftColour: Theme.Back, lift: 0.22f);
        // Equal factors favour no hue. As a second pass this also acts on the shadows lifted just
        // above.
        PostEffects.Grade(image, contrast: 1f, tint: new Vector3(0.78f));
        PostEffects.Vignette(image, 0.5f, Rgb.Hex("#2A1E02"));
        return image.ToBitmap();
    }
}
