/*
 * Draws three pictures of one lakeside world, which is built on the first draw and then shared.
 * Jobs hands out paths and delegates; running a delegate picks a camera, sets a scene around the
 * world, renders it through SceneShot and turns the result into a bitmap. The split picture
 * renders twice through one camera, once with the sunset scene and once with the plain one, and
 * joins the halves on a 2D canvas.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>Mod 1, the shader pack: a lakeside at sunset with long shadows and glowing reflections,
/// and the same view split into plain and shaded halves.</summary>
public sealed class ShaderModPictures : IPictureFamily
{
    private const int Seed = 41;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/mod1_a.png", () => Shaded(960, 540, WideCamera(960f / 540f)));
        yield return new PictureJob("pictures/mod1_b.png", Split);
        yield return new PictureJob("pictures/mod1_1024.png", () => Shaded(1024, 1024, HeroCamera()));
    }

    /// <summary>
    /// Lazy, so listing the jobs builds nothing. The pictures then read the same instance, so a
    /// block changed for one of them would show up in the others.
    /// </summary>
    private static readonly Lazy<VoxelWorld> World = new(() => Lakeside.Build(Seed));

    /// <summary>
    /// The aspect must equal width over height of the render it is used for, or the picture comes
    /// out stretched. The callers divide floats, 960f / 540f = 1.78, because whole numbers would
    /// truncate to 1.
    /// </summary>
    private static Camera WideCamera(float aspect)
    {
        var eye = Lakeside.Above(World.Value, Lakeside.CabinX + 14, Lakeside.CabinZ + 22, 9);
        return Camera.Perspective(eye, new Vector3(Lakeside.SizeX / 2f - 6, 17, 70), 50, aspect);
    }

    /// <summary>
    /// The aspect is fixed at 1, so this camera suits square renders only.
    /// </summary>
    private static Camera HeroCamera()
    {
        var eye = Lakeside.Above(World.Value, Lakeside.CabinX + 7, Lakeside.CabinZ + 17, 6);
        return Camera.Perspective(eye, new Vector3(Lakeside.CabinX - 8, 15, 100), 60, 1);
    }

    /// <summary>
    /// About 6 degrees above the horizon (0.1 against a length of about 1.01), which is what makes
    /// the shadows long.
    /// </summary>
    private static readonly Vector3 Sun = Outdoors.Toward(-0.12f, 0.1f, -1f);

    /// <summary>
    /// Sky and light take the same Sun, so shadows line up with the disc. The values set here are
    /// ones the Outdoors helpers leave alone, so nothing they set is overridden.
    /// </summary>
    public static Scene SunsetScene(VoxelWorld world) => new(world)
    {
        Sky = Outdoors.FadingSky("#3B3F8F", "#FF9A4A", Sun) with
        {
            GradientPower = 0.42f,
            SunDisc = Rgb.Hex("#FFF0B0"),
            SunGlow = Rgb.Hex("#FF7A2A"),
            SunGlowStrength = 0.55f,
            SunGlowWidth = 0.25f,
            SunSize = 0.06f,
            CloudHeight = 60,
            CloudCell = 9,
            CloudCover = 0.28f,
            CloudLit = Rgb.Hex("#FFB070"),
            CloudShade = Rgb.Hex("#C0587A"),
            CloudMaxElevation = 0.5f,
        },
        Light = Outdoors.Sunlight(Sun, new(1.35f, 0.78f, 0.42f), new(0.36f, 0.32f, 0.5f), new(0.34f, 0.24f, 0.22f), 0.0055f, 45) with
        {
            ShadowSoftness = 0.02f,
            WaterReflect = 1.5f,
            WaterSpecular = 2.5f,
            WaterShininess = 90f,
            WaterRipple = 0.05f,
            WaterDeep = Rgb.Hex("#23306A"),
            GlowScale = 1.3f,
        },
    };

    /// <summary>The same world in plain midday light: no shadows, no reflections, no glow.</summary>
    private static Scene PlainScene(VoxelWorld world) => new(world)
    {
        Sky = new Sky { Zenith = Rgb.Hex("#6E9FE6"), Horizon = Rgb.Hex("#B8D6F2"), Below = Rgb.Hex("#B8D6F2"), SunGlowStrength = 0, SunSize = 0, CloudCover = 0.28f, CloudCell = 9, CloudHeight = 60, CloudSeed = 7 },
        Light = new Lighting
        {
            SunDirection = Vector3.Normalize(new Vector3(0.2f, 1, 0.3f)),
            SunColour = new Vector3(0.45f),
            SkyAmbient = new Vector3(0.6f),
            GroundAmbient = new Vector3(0.5f),
            AoStrength = 0,
            Shadows = false,
            FogDensity = 0.004f,
            FogStart = 60,
            WaterReflect = 0.05f,
            WaterSpecular = 0,
            WaterDeep = Rgb.Hex("#3C6ACB"),
            GlowScale = 0.3f,
        },
    };

    /// <summary>
    /// The bloom threshold sits below SceneShot's default of 0.9, so more of the bright sky and
    /// water glows.
    /// </summary>
    private static SKBitmap Shaded(int w, int h, Camera camera) =>
        Outdoors.Graded(SceneShot.Render(SunsetScene(World.Value), camera, w, h, bloomThreshold: 0.75f, bloomStrength: 0.8f),
            saturation: 1.15f, contrast: 1.08f, vignette: 0.35f, vignetteColour: Rgb.Hex("#2A1030"));

    /// <summary>Plain on the left, shaded on the right, with a slider handle on the dividing line.</summary>
    private static SKBitmap Split()
    {
        // Both renders use this one camera, so shapes that cross the dividing line meet there.
        var camera = WideCamera(960f / 540f);
        using var shaded = Shaded(960, 540, camera);
        // Strength 0 skips the bloom, though the highlight roll-off still runs. The image goes
        // straight to a bitmap, so this half gets no grade and no darkened edge.
        var plainImage = SceneShot.Render(PlainScene(World.Value), camera, 960, 540, bloomStrength: 0);
        using var plain = plainImage.ToBitmap();
        var s = new Sketch(960, 540);
        var c = s.Canvas;
        c.DrawBitmap(shaded, 0, 0);
        using var left = new SKPath();
        // The slanted edge runs from x = 520 at the top to 400 at the bottom. The white line
        // repeats these points and the knob sits on their midpoint, (460, 270), so move all three
        // together.
        left.MoveTo(0, 0); left.LineTo(520, 0); left.LineTo(400, 540); left.LineTo(0, 540); left.Close();
        c.Save();
        c.ClipPath(left, antialias: true);
        c.DrawBitmap(plain, 0, 0);
        // Lifts the clip before the slider is drawn; otherwise the right side of the line and knob
        // would be cut off.
        c.Restore();
        s.WithShadow(() =>
        {
            using var line = Sketch.Stroke(SKColors.White, 6, SKStrokeCap.Butt);
            c.DrawLine(520, 0, 400, 540, line);
            using var knob = Sketch.Fill(SKColors.White);
            c.DrawCircle(460, 270, 34, knob);
            using var ring = Sketch.Stroke(Theme.ButtonSk, 5);
            c.DrawCircle(460, 270, 28, ring);
            using var arrows = Sketch.Fill(Theme.ButtonSk);
            using var l = Glyphs.Poly((438, 270), (452, 258), (452, 282));
            using var r = Glyphs.Poly((482, 270), (468, 258), (468, 282));
            c.DrawPath(l, arrows);
            c.DrawPath(r, arrows);
        }, dy: 3, blur: 5, alpha: 120);
        return s.Finish();
    }
}
