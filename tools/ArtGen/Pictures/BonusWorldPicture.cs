namespace Pelterra.ArtGen.Pictures;

/// <summary>The bonus world: green islands floating above a sea of clouds, waterfalls pouring off them.</summary>
public sealed class BonusWorldPicture : IPictureFamily
{
    /// <summary>
    /// The picture's corners follow the bonus screen's frame: it sits 8 units inside a ring whose
    /// corners are rounded about a centre 32 units in, so corners rounded about that same centre
    /// stay under the ring instead of poking out past its curve.
    /// </summary>
    private const float CornerRadius = 32;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/bonus_world.png", Draw);
    }

    public static SkyIslands.Island[] Islands =>
    [
        new(100, 120, 60, 17, true),
        new(52, 92, 70, 9, true),
        new(150, 84, 76, 11, false),
        new(128, 40, 66, 8, true),
        new(40, 30, 80, 7, false),
        new(174, 150, 56, 6, false),
    ];

    public static Sky CloudSea(Vector3 sun) => new()
    {
        Zenith = Rgb.Hex("#3C82E2"),
        Horizon = Rgb.Hex("#C4E4FF"),
        Below = Rgb.Hex("#8EC0EE"),
        GradientPower = 0.6f,
        SunDirection = sun,
        SunGlowStrength = 0.3f,
        CloudHeight = 22,
        CloudThickness = 3,
        CloudCell = 7,
        CloudCover = 0.62f,
        CloudLit = Rgb.Hex("#FFFFFF"),
        CloudShade = Rgb.Hex("#C2D6EC"),
        CloudOpacity = 1f,
        CloudFadeDistance = 1400,
    };

    /// <summary>The islands under a high afternoon sun, as both this picture and the guides show them.</summary>
    public static Scene IslandScene()
    {
        var world = SkyIslands.Build(200, 100, 200, Islands, 9);
        var sun = Outdoors.Toward(-0.55f, 0.7f, 0.45f);
        return new Scene(world)
        {
            Sky = CloudSea(sun),
            Light = Outdoors.Sunlight(sun, new(0.7f, 0.66f, 0.58f), new(0.52f, 0.57f, 0.66f), new(0.4f, 0.42f, 0.46f), 0.0035f, 40),
        };
    }

    private static SKBitmap Draw()
    {
        var camera = Outdoors.Framed(new Vector3(108, 78, 178), new Vector3(102, 58, 100), 58, 960, 540);
        using var shot = Outdoors.Graded(SceneShot.Render(IslandScene(), camera, 960, 540, bloomStrength: 0.3f), saturation: 1.12f, contrast: 1.04f);
        var rounded = new Sketch(shot.Width, shot.Height);
        using var corners = Sketch.RoundRect(0, 0, shot.Width, shot.Height, CornerRadius);
        rounded.Canvas.ClipPath(corners, antialias: true);
        rounded.Canvas.DrawBitmap(shot, 0, 0);
        return rounded.Finish();
    }
}
