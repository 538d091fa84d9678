/*
 * Renders three portrait backgrounds, each from its own freshly built world, so no blocks are
 * shared between them. Each method builds and edits its world, wraps it in a scene, adds flowers
 * or a lamp where wanted, and only then renders and grades it. The pictures share StandingView,
 * which takes the ground point where the character is to stand and keeps the framing alike.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>The three backgrounds behind a skin preview: sunny plains, desert dunes and a snowy
/// night under an aurora. Each keeps open ground in the middle where the character stands.</summary>
public sealed class SkinBackgroundPictures : IPictureFamily
{
    private const int W = 1080, H = 1320;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/skin_bg1.png", Plains);
        yield return new PictureJob("pictures/skin_bg2.png", Dunes);
        yield return new PictureJob("pictures/skin_bg3.png", SnowyNight);
    }

    /// <summary>
    /// The eye is 12 units toward +z and 2.4 above the ground point, aimed at a spot 6 units behind
    /// it and 3.2 up. The view therefore runs along -z with a slight upward tilt, and the ground
    /// point falls below the middle of the picture.
    /// </summary>
    private static Camera StandingView(Vector3 ground) =>
        Outdoors.Framed(ground + new Vector3(0, 2.4f, 12), ground + new Vector3(0, 3.2f, -6), 62, W, H);

    private static SKBitmap Plains()
    {
        var w = Meadow.Build(115, clearing: 30, cottage: true);
        // The positive z puts the sun behind the camera, so the sides facing the viewer are lit.
        var sun = Outdoors.Toward(-0.4f, 0.8f, 0.5f);
        var scene = new Scene(w) { Sky = Meadow.DaySky(sun), Light = Meadow.Daylight(sun) };
        AddFlowers(scene, 115);
        return Outdoors.Graded(SceneShot.Render(scene, StandingView(Meadow.Spot(0, 4)), W, H, bloomStrength: 0.25f), saturation: 1.1f, contrast: 1.03f);
    }

    /// <summary>Little flowers dotted over the meadow, kept off the middle where the character stands.</summary>
    private static void AddFlowers(Scene scene, int seed)
    {
        var rng = new Rng(seed);
        string[] colours = ["#E8413A", "#F2D23A", "#F4F4F4", "#7A5CE0"];
        // 140 is the number of tries, not of flowers: those that land in the kept-clear strip are
        // dropped, about 11 on average if the positions spread evenly.
        for (var i = 0; i < 140; i++)
        {
            float x = rng.Range(-22, 22), z = rng.Range(-24, 14);
            // Clears a strip 8 wide from z = -2 toward the camera. A dropped flower draws no
            // colour from rng, so changing these bounds also changes the places and colours of the
            // flowers after it.
            if (MathF.Abs(x) < 4 && z > -2)
            {
                continue;
            }

            var model = new Model { CastsShadow = false };
            model.Add(Items.Floating(Items.Flower(colours[rng.Between(0, colours.Length)]), Meadow.Spot(x, z) + new Vector3(0, 0.3f, 0), 0.6f, Vector3.UnitZ, glow: 0));
            scene.Models.Add(model);
        }
    }

    private static SKBitmap Dunes()
    {
        var w = Desert.Build(23);
        var sun = Outdoors.Toward(0.6f, 0.45f, -0.3f);
        var scene = new Scene(w)
        {
            Sky = Outdoors.FadingSky("#3F8CE0", "#F8DDB0", sun) with
            {
                SunGlow = Rgb.Hex("#FFD08A"),
                SunGlowStrength = 0.35f,
                CloudCover = 0.22f,
                CloudHeight = 62,
                CloudCell = 10,
                CloudMaxElevation = 0.4f,
            },
            Light = Outdoors.Sunlight(sun, new(0.78f, 0.66f, 0.5f), new(0.5f, 0.52f, 0.6f), new(0.45f, 0.38f, 0.3f), 0.006f, 40),
        };
        // The height is read from the built world, so the camera follows the dune at this column
        // if the seed or terrain changes.
        var ground = new Vector3(100, w.SolidTop(100, 176) + 1, 176);
        return Outdoors.Graded(SceneShot.Render(scene, StandingView(ground), W, H, bloomStrength: 0.25f), saturation: 1.08f, contrast: 1.04f);
    }

    private static SKBitmap SnowyNight()
    {
        var w = Meadow.Build(131, clearing: 26, surface: Block.Snow, cottage: false);
        // Turn every tree to snow-laden spruce and frost the ground's edges.
        for (var z = 0; z < Meadow.Size; z++)
        {
            for (var x = 0; x < Meadow.Size; x++)
            {
                for (var y = 0; y < w.SizeY; y++)
                {
                    // Holds the block as it was before the swap; the snow test further down reads
                    // the cell again because it needs the new value.
                    var b = w[x, y, z];
                    if (b == Block.Leaves || b == Block.CherryLeaves)
                    {
                        w[x, y, z] = Block.SpruceLeaves;
                    }
                    else if (b == Block.Log)
                    {
                        w[x, y, z] = Block.SpruceLog;
                    }

                    // Snow goes only on leaves with air directly above, so the inside of a crown
                    // stays bare. As y climbs, the next step meets the new snow, which is not
                    // leaves, so it never stacks. The hash is keyed on the cell's coordinates and
                    // leaves some tops uncovered.
                    if (w[x, y, z] == Block.SpruceLeaves && w[x, y + 1, z] == Block.Air && Hash.Unit(x, y, z, 3) < 0.8f)
                    {
                        w[x, y + 1, z] = Block.Snow;
                    }
                }
            }
        }

        var moon = Outdoors.Toward(-0.45f, 0.22f, -0.85f);
        var scene = new Scene(w)
        {
            Sky = Outdoors.FadingSky("#050A20", "#1A2E58", moon) with
            {
                Moon = true,
                SunDisc = Rgb.Hex("#F2F4FF"),
                SunGlow = Rgb.Hex("#5A72B8"),
                SunGlowStrength = 0.25f,
                SunGlowWidth = 0.18f,
                SunSize = 0.035f,
                CloudCover = 0,
                Stars = 1f,
                Aurora = 1f,
            },
            Light = Outdoors.Sunlight(moon, new(0.28f, 0.34f, 0.5f), new(0.2f, 0.3f, 0.36f), new(0.1f, 0.12f, 0.18f), 0.007f, 30),
        };
        // Placed after the sweep over the trees, so the post's own blocks are not swapped. The
        // returned position becomes the light's place, which keeps the glow on the post if it is
        // moved.
        var lamp = Structures.LampPost(w, Meadow.Centre + 7, Meadow.Ground + 1, Meadow.Centre - 2);
        Outdoors.AddLamps(scene, [lamp], new Vector3(1.1f, 0.75f, 0.4f), 9);
        return Outdoors.Graded(SceneShot.Render(scene, StandingView(Meadow.Spot(0, 4)), W, H, bloomThreshold: 0.7f, bloomStrength: 0.8f), saturation: 1.1f, contrast: 1.05f);
    }
}
