using System.Numerics;
using Pelterra.ArtGen.Builders;
using Pelterra.ArtGen.Core;
using Pelterra.ArtGen.Voxel;
using SkiaSharp;

namespace Pelterra.ArtGen.Pictures;

/// <summary>The two splash screens: a river valley at sunrise and a village at night. The top third
/// of each stays calm for the title.</summary>
public sealed class SplashPictures : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/splash_0.png", Sunrise);
    }

    private static SKBitmap Sunrise()
    {
        const int seed = 21;
        var world = Landscapes.RiverValley(seed, treeDensity: 0.4f);
        var sunDir = Vector3.Normalize(new Vector3(-0.17f, 0.13f, -0.97f));
        var scene = new Scene(world)
        {
            Sky = new Sky
            {
                Zenith = Rgb.Hex("#3F7CD4"),
                Horizon = Rgb.Hex("#F7B57E"),
                Below = Rgb.Hex("#F7B57E"),
                GradientPower = 0.5f,
                SunDirection = sunDir,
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
            Light = new Lighting
            {
                SunDirection = sunDir,
                SunColour = new Vector3(0.95f, 0.72f, 0.5f),
                SkyAmbient = new Vector3(0.55f, 0.6f, 0.72f),
                GroundAmbient = new Vector3(0.42f, 0.36f, 0.3f),
                FogDensity = 0.0075f,
                FogStart = 45,
                WaterReflect = 1.1f,
            },
        };
        float riverZ = 305;
        float rx = Landscapes.RiverX(seed, world.SizeX, riverZ);
        var eye = new Vector3(rx + 1, 30, riverZ + 10);
        var camera = Camera.Perspective(eye, eye + new Vector3(-0.02f, -0.16f, -1f), 66, 1080f / 1920f);
        var image = SceneShot.Render(scene, camera, 1080, 1920);
        PostEffects.Grade(image, saturation: 1.1f, contrast: 1.05f);
        return image.ToBitmap();
    }
}
