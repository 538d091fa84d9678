namespace Pelterra.ArtGen.Pictures;

/// <summary>Renders small block arrangements in a classic isometric view on a transparent background:
/// the top brightest, the left face mid-tone, the right face darkest.</summary>
public static class IsoBlock
{
    public static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(1, 0.82f, 1));

    public static Lighting Light() => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(0.25f, 1f, 0.7f)),
        SunColour = new Vector3(0.55f, 0.55f, 0.52f),
        SkyAmbient = new Vector3(0.52f, 0.53f, 0.56f),
        GroundAmbient = new Vector3(0.4f, 0.4f, 0.42f),
        ShadowSoftness = 0,
        FogDensity = 0,
    };

    /// <param name="halfHeight">half the height of the view, in blocks</param>
    public static SKBitmap Render(VoxelWorld world, Vector3 centre, float halfHeight, int size, IEnumerable<Model>? models = null)
    {
        var scene = new Scene(world) { Light = Light(), TransparentSky = true };
        if (models != null)
        {
            scene.Models.AddRange(models);
        }

        var camera = Camera.Orthographic(centre, -ViewFrom, halfHeight, 1);
        var image = new Renderer(scene).Render(camera, size, size, 4);
        Core.PostEffects.RollOff(image);
        return image.ToBitmap();
    }
}
