/*
 * Renders one moonlit meadow in two lightings to show what the mod does: two bright pictures from
 * different cameras, and one that sets the bright view inside goggle lenses over the dark one.
 * NightScene builds a fresh scene for each render around a shared voxel world, and Bright adds the
 * green grading. Goggles relies on both renders having the same camera, models and eyes, because
 * it lays one over the other pixel for pixel.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>Mod 3, night vision: a woodland clearing at night seen as clearly as by day in a
/// green-tinted light, with the moon up and creatures' eyes glowing in the trees; and the same
/// night through goggles, dark outside the lenses.</summary>
public sealed class NightVisionModPictures : IPictureFamily
{
    /// <summary>
    /// Feeds both the meadow and the placing of the eyes, so changing it alters all three pictures.
    /// </summary>
    private const int Seed = 77;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/mod3_a.png", () => Bright(960, 540, WideCamera(960f / 540f)).ToBitmap());
        yield return new PictureJob("pictures/mod3_b.png", Goggles);
        yield return new PictureJob("pictures/mod3_1024.png", () => Bright(1024, 1024, CloseCamera()).ToBitmap());
    }

    /// <summary>
    /// Built on first use and then shared by every render, so scenes must add models rather than
    /// change its blocks.
    /// </summary>
    private static readonly Lazy<VoxelWorld> World = new(() => Meadow.Build(Seed, clearing: 16, blossom: false));
    /// <summary>
    /// One direction serves both the sky's disc and the light, so the shadows agree with the
    /// visible moon.
    /// </summary>
    private static readonly Vector3 Moon = Outdoors.Toward(0.35f, 0.3f, -0.9f);

    private static Camera WideCamera(float aspect)
    {
        var eye = Meadow.Spot(-1, 14) + new Vector3(0, 3.2f, 0);
        return Camera.Perspective(eye, Meadow.Spot(1, -6) + new Vector3(0, 2.4f, 0), 56, aspect);
    }

    private static Camera CloseCamera()
    {
        var eye = Meadow.Spot(-2.5f, 0) + new Vector3(0, 1.6f, 0);
        return Camera.Perspective(eye, Meadow.Spot(-3.2f, -10) + new Vector3(0, 2.4f, 0), 60, 1);
    }

    /// <summary>
    /// The flag changes only the light. Sky, models and eyes are the same either way, which lets
    /// the two goggle views line up.
    /// </summary>
    private static Scene NightScene(bool vision)
    {
        var scene = new Scene(World.Value)
        {
            Sky = Outdoors.FadingSky("#060A1E", "#1E2C58", Moon) with
            {
                Moon = true,
                SunDisc = Rgb.Hex("#F4F6FF"),
                SunGlow = Rgb.Hex("#7088D0"),
                SunGlowStrength = 0.3f,
                SunGlowWidth = 0.2f,
                SunSize = 0.05f,
                CloudCover = 0.2f,
                CloudHeight = 60,
                CloudCell = 9,
                CloudLit = Rgb.Hex("#34447A"),
                CloudShade = Rgb.Hex("#1A244A"),
                CloudOpacity = 0.7f,
                CloudMaxElevation = 0.45f,
                Stars = 1f,
            },
            // Seen through the goggles the night is nearly as clear as day; bare, it is dark and foggy.
            Light = vision
                ? Outdoors.Sunlight(Moon, new(0.45f, 0.5f, 0.55f), new(0.5f, 0.55f, 0.6f), new(0.34f, 0.36f, 0.38f), 0.006f, 30) with { GlowScale = 1.6f }
                : Outdoors.Sunlight(Moon, new(0.1f, 0.12f, 0.2f), new(0.06f, 0.07f, 0.13f), new(0.03f, 0.03f, 0.06f), 0.012f, 20) with { GlowScale = 2.2f },
        };
        scene.Models.Add(Creatures.Character(3, Meadow.Spot(0.5f, 7), 160));
        scene.Models.Add(Creatures.Spider(Meadow.Spot(-5, -9), 20, 5f));
        scene.Models.Add(Creatures.Spider(Meadow.Spot(7, -11), -35, 5f));
        scene.Models.Add(Creatures.Spider(Meadow.Spot(-1.5f, -6.5f), -10, 5f));
        scene.Models.Add(Creatures.Pig(Meadow.Spot(-8, 1), 60));
        // Pairs of eyes watching from the dark between the trees.
        var eyes = new Model { CastsShadow = false };
        // A new generator with the same seed on each call puts the eyes in the same places every
        // time. The order of the draws matters too: x, z, height, then colour, so an extra draw
        // would shift all the later pairs.
        var rng = new Rng(Seed);
        for (var i = 0; i < 12; i++)
        {
            // The range keeps z between -22 and -15, beyond the points both cameras look at, so
            // the eyes are in the background.
            var at = Meadow.Spot(rng.Range(-20, 20), rng.Range(-22, -15)) + new Vector3(0, rng.Range(0.8f, 2.2f), 0);
            var colour = rng.Chance(0.5f) ? Rgb.Hex("#FF3A2A") : Rgb.Hex("#B0FF4A");
            // Both eyes of a pair share a colour, and their centres are 0.4 apart.
            eyes.Add(TexturedBox.Plain(new Vector3(0.2f, 0.14f, 0.05f), Matrix4x4.CreateTranslation(at + new Vector3(-0.2f, 0, 0)), colour, 5f));
            eyes.Add(TexturedBox.Plain(new Vector3(0.2f, 0.14f, 0.05f), Matrix4x4.CreateTranslation(at + new Vector3(0.2f, 0, 0)), colour, 5f));
        }
        scene.Models.Add(eyes);
        return scene;
    }

    /// <summary>The night-vision look: bright, clear, slightly green, glowing eyes kept hot.</summary>
    private static FloatImage Bright(int w, int h, Camera camera)
    {
        var image = SceneShot.Render(NightScene(vision: true), camera, w, h, bloomThreshold: 0.85f, bloomStrength: 0.9f);
        // Green is raised to 1.12 while red and blue are lowered. The vignette follows the
        // grading, so its own dark green is not tinted again.
        PostEffects.Grade(image, saturation: 0.72f, contrast: 1.08f, tint: new Vector3(0.86f, 1.12f, 0.9f));
        PostEffects.Vignette(image, 0.3f, Rgb.Hex("#0A2A14"));
        return image;
    }

    /// <summary>The plain dark night, and through a pair of goggle lenses the bright view.</summary>
    private static SKBitmap Goggles()
    {
        // Shared by both renders; a different camera for either would break the scene at the edge
        // of the lenses.
        var camera = WideCamera(960f / 540f);
        var dark = SceneShot.Render(NightScene(vision: false), camera, 960, 540, bloomThreshold: 0.6f, bloomStrength: 1f);
        using var darkBitmap = dark.ToBitmap();
        using var brightBitmap = Bright(960, 540, camera).ToBitmap();
        var s = new Sketch(960, 540);
        var c = s.Canvas;
        c.DrawBitmap(darkBitmap, 0, 0);
        using var lenses = new SKPath();
        // The centres are 216 pixels apart and the radius is 196, so the circles overlap by 176.
        // They lie evenly about the picture's middle, x = 480.
        lenses.AddCircle(372, 280, 196);
        lenses.AddCircle(588, 280, 196);
        // Joins the two circles, so the rim follows the outer contour without arcs crossing the
        // overlap. If Simplify returns null, a copy of the unmerged path is used.
        using var union = lenses.Simplify() ?? new SKPath(lenses);
        c.Save();
        c.ClipPath(union, antialias: true);
        c.DrawBitmap(brightBitmap, 0, 0);
        using var scan = Sketch.Fill(new SKColor(0, 40, 10, 28));
        // One faint line in every four pixels gives 135 scan lines. They are drawn before the
        // Restore, so they show only inside the lenses.
        for (var y = 0; y < 540; y += 4)
        {
            c.DrawRect(0, y, 960, 1, scan);
        }

        c.Restore();
        s.WithShadow(() =>
        {
            // Drawn after the clip is lifted, since the 18-pixel stroke lies half outside the
            // lenses. The other 9 pixels cover the seam between the two views.
            using var rim = Sketch.Stroke(new SKColor(0x2A, 0x2E, 0x30), 18);
            c.DrawPath(union, rim);
            using var inner = Sketch.Stroke(new SKColor(0x6A, 0xFF, 0x8A, 140), 3);
            // At radius 186 the thin green ring sits against the rim's inner edge at 187. These
            // are full circles, so unlike the rim they cross where the lenses overlap.
            c.DrawCircle(372, 280, 186, inner);
            c.DrawCircle(588, 280, 186, inner);
        }, dy: 0, blur: 10, alpha: 200);
        return s.Finish();
    }
}
