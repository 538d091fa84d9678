/*
 * Renders two portrait splash screens of 1080 by 1920, each from a world built for that draw. Both
 * follow one path: build the world, set sky and light from one direction, place a camera looking
 * toward -z and slightly down, then render and grade. The night scene is put together in a public
 * method of its own, so other code can light a village the same way and choose its own camera.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The two splash screens: a river valley at sunrise and a village at night. The top third
/// of each stays calm for the title.</summary>
public sealed class SplashPictures : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/splash_0.png", Sunrise);
        yield return new PictureJob("pictures/splash_1.png", NightVillage);
    }

    private static SKBitmap Sunrise()
    {
        // The same seed must go to RiverValley and RiverX: the first shapes the river, the second
        // tells the camera where it runs.
        const int seed = 21;
        var world = Landscapes.RiverValley(seed, treeDensity: 0.4f);
        // About 7.5 degrees up and mostly toward -z, the way the camera looks, so the sun stands
        // ahead of the viewer.
        var sunDir = Outdoors.Toward(-0.17f, 0.13f, -0.97f);
        var scene = new Scene(world)
        {
            Sky = Outdoors.FadingSky("#3F7CD4", "#F7B57E", sunDir) with
            {
                GradientPower = 0.5f,
                SunDisc = Rgb.Hex("#FFF4CF"),
                SunGlow = Rgb.Hex("#FF9E50"),
                SunGlowStrength = 0.3f,
                SunGlowWidth = 0.22f,
                SunSize = 0.035f,
                CloudHeight = 62,
                CloudCell = 10,
                CloudCover = 0.3f,
                CloudLit = Rgb.Hex("#FFEBD2"),
                CloudShade = Rgb.Hex("#F2C6A8"),
                CloudMaxElevation = 0.32f,
            },
            Light = Outdoors.Sunlight(sunDir, new(0.95f, 0.72f, 0.5f), new(0.55f, 0.6f, 0.72f), new(0.42f, 0.36f, 0.3f), 0.0075f, 45) with
            {
                WaterReflect = 1.1f,
            },
        };
        float riverZ = 305;
        // The river's x is taken at z = 305, ten units ahead of the eye, so the camera is lined up
        // with the water in front of it.
        var rx = Landscapes.RiverX(seed, world.SizeX, riverZ);
        var eye = new Vector3(rx + 1, 30, riverZ + 10);
        // The target is one step along the view direction. Dropping 0.16 per unit forward tilts
        // the view down about 9 degrees, which lifts the horizon above the middle of the picture.
        var camera = Outdoors.Framed(eye, eye + new Vector3(-0.02f, -0.16f, -1f), 66, 1080, 1920);
        return Outdoors.Graded(SceneShot.Render(scene, camera, 1080, 1920), saturation: 1.1f, contrast: 1.05f);
    }

    /// <summary>
    /// Needs a finished village, since both its world and its lamp places are used. lampStrength
    /// multiplies the lamp colour and leaves the reach at 11: at 0.5 the red part falls from 1.0 to
    /// 0.5, and at 0 the lamps are still added but black.
    /// </summary>
    public static Scene NightScene(Village.Result village, float lampStrength = 1f)
    {
        var moon = Outdoors.Toward(0.2f, 0.13f, -0.97f);
        var scene = new Scene(village.World)
        {
            Sky = Outdoors.FadingSky("#070B22", "#27386A", moon) with
            {
                GradientPower = 0.5f,
                Moon = true,
                SunDisc = Rgb.Hex("#F2F4FF"),
                SunGlow = Rgb.Hex("#6F86C8"),
                SunGlowStrength = 0.25f,
                SunGlowWidth = 0.18f,
                SunSize = 0.045f,
                CloudCover = 0.22f,
                CloudHeight = 66,
                CloudCell = 10,
                CloudLit = Rgb.Hex("#3A4A7A"),
                CloudShade = Rgb.Hex("#1E2A52"),
                CloudOpacity = 0.7f,
                CloudMaxElevation = 0.3f,
                Stars = 0.7f,
            },
            Light = Outdoors.Sunlight(moon, new(0.22f, 0.27f, 0.42f), new(0.16f, 0.19f, 0.32f), new(0.08f, 0.08f, 0.12f), 0.009f, 30) with
            {
                WaterDeep = Rgb.Hex("#0E1A3A"),
                WaterReflect = 1.2f,
                GlowScale = 1.2f,
            },
        };
        Outdoors.AddLamps(scene, village.Lamps, new Vector3(1.0f, 0.66f, 0.34f) * lampStrength, 11f);
        return scene;
    }

    private static SKBitmap NightVillage()
    {
        var village = Village.Build(33, lit: true);
        var scene = NightScene(village);
        var eye = new Vector3(Village.StreetX + 0.5f, Village.Ground + 9, 257);
        var camera = Outdoors.Framed(eye, eye + new Vector3(0, -0.2f, -1f), 64, 1080, 1920);
        // The threshold is lower and the glow stronger than SceneShot's defaults (0.9 and 0.5), so
        // lit spots in the dark village bloom clearly.
        return Outdoors.Graded(SceneShot.Render(scene, camera, 1080, 1920, bloomThreshold: 0.7f, bloomStrength: 0.9f), saturation: 1.1f, contrast: 1.05f);
    }
}
