namespace Pelterra.ArtGen.Pictures;

/// <summary>Scene set-up the rendered pictures share, so each picture states only its own values.</summary>
public static class Outdoors
{
    /// <summary>The direction toward the sun or moon, from a rough vector written by eye.</summary>
    public static Vector3 Toward(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));

    /// <summary>A sky fading from zenith to horizon, with the sun (or moon) in it. Below the horizon it
    /// keeps the horizon colour: the ground hides that part, and fog there should match the horizon.</summary>
    public static Sky FadingSky(string zenith, string horizon, Vector3 sun) => new()
    {
        Zenith = Rgb.Hex(zenith),
        Horizon = Rgb.Hex(horizon),
        Below = Rgb.Hex(horizon),
        SunDirection = sun,
    };

    /// <summary>Light from one sun (or moon) along the sky's direction, the fill of sky and ground,
    /// and fog thickening past <paramref name="fogStart"/>.</summary>
    public static Lighting Sunlight(Vector3 sun, Vector3 colour, Vector3 skyFill, Vector3 groundFill, float fogDensity, float fogStart) => new()
    {
        SunDirection = sun,
        SunColour = colour,
        SkyAmbient = skyFill,
        GroundAmbient = groundFill,
        FogDensity = fogDensity,
        FogStart = fogStart,
    };

    /// <summary>Lamps of one colour and reach at the given places.</summary>
    public static void AddLamps(Scene scene, IEnumerable<Vector3> places, Vector3 colour, float radius)
    {
        foreach (var place in places)
        {
            scene.Light.Lamps.Add(new PointLight(place, colour, radius));
        }
    }

    /// <summary>A perspective camera framed for a picture of the given size.</summary>
    public static Camera Framed(Vector3 eye, Vector3 target, float fov, int width, int height) =>
        Camera.Perspective(eye, target, fov, (float)width / height);

    /// <summary>The common finish of a render: a colour grade, an optional darkened edge, then the
    /// bitmap that is saved. The edge comes after the grade so the grade's contrast leaves it soft.</summary>
    public static SKBitmap Graded(FloatImage image, float saturation = 1, float contrast = 1, float vignette = 0, Vector3? vignetteColour = null)
    {
        PostEffects.Grade(image, saturation: saturation, contrast: contrast);
        if (vignette > 0)
        {
            PostEffects.Vignette(image, vignette, vignetteColour);
        }

        return image.ToBitmap();
    }
}
