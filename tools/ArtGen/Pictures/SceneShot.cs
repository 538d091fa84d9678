namespace Pelterra.ArtGen.Pictures;

/// <summary>Renders a scene through a camera and finishes it: glow, highlight roll-off, grading.</summary>
public static class SceneShot
{
    public static FloatImage Render(Scene scene, Camera camera, int width, int height, int samples = 2,
        float bloomThreshold = 0.9f, float bloomStrength = 0.5f)
    {
        var image = new Renderer(scene).Render(camera, width, height, samples);
        if (bloomStrength > 0)
        {
            PostEffects.Bloom(image, bloomThreshold, bloomStrength, Math.Max(8, width / 40));
        }

        PostEffects.RollOff(image);
        return image;
    }
}
