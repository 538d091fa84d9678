/*
 * Photographs two prepared clearings from several viewpoints. Each clearing is a lazily built
 * Setting of world, models and lamp places, made when its first picture is drawn and reused by the
 * later ones. Jobs pairs a setting with an eye, a target and a picture size, and Shot builds a new
 * scene around it, picks the look from the sun direction, then renders and grades. Since the
 * settings are shared, Shot must leave them unchanged.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>Mods 4 and 5, the structure packs: a stone well, a bush, a villager statue and small
/// ruins in one clearing; a lookout tower, a ruined portal and a market stall in another.</summary>
public sealed class StructureModPictures : IPictureFamily
{
    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/mod4_a.png", () => Shot(Square.Value, Meadow.Spot(-9, 13) + Up(5), Meadow.Spot(0.5f, -1) + Up(1.5f), 52, 960, 540));
        yield return new PictureJob("pictures/mod4_b.png", () => Shot(Square.Value, Meadow.Spot(-15, 1) + Up(3), Meadow.Spot(3, -4) + Up(1.6f), 55, 960, 540, Morning));
        yield return new PictureJob("pictures/mod4_1024.png", () => Shot(Square.Value, Meadow.Spot(-5, 10) + Up(3.2f), Meadow.Spot(-3.5f, -1) + Up(1.6f), 58, 1024, 1024));
        yield return new PictureJob("pictures/mod5_a.png", () => Shot(Outpost.Value, Meadow.Spot(-10, 16) + Up(4), Meadow.Spot(2, -6) + Up(6), 56, 960, 540));
        yield return new PictureJob("pictures/mod5_b.png", () => Shot(Outpost.Value, Meadow.Spot(-3, 17) + Up(3.4f), Meadow.Spot(0, 0) + Up(2.2f), 56, 960, 540, Evening));
    }

    private static Vector3 Up(float y) => new(0, y, 0);

    /// <summary>
    /// Holds what the pictures of one clearing have in common; sky, light and camera are chosen for
    /// each shot.
    /// </summary>
    private sealed record Setting(VoxelWorld World, List<Model> Models, List<Vector3> Lamps);

    /// <summary>
    /// Also serves as the marker for the daytime look: Shot compares its sun with this value.
    /// </summary>
    private static readonly Vector3 Noon = Outdoors.Toward(-0.45f, 0.8f, 0.45f);
    private static readonly Vector3 Evening = Outdoors.Toward(0.75f, 0.3f, -0.4f);
    private static readonly Vector3 Morning = Outdoors.Toward(-0.7f, 0.35f, 0.4f);

    /// <summary>The village square of mod 4.</summary>
    private static readonly Lazy<Setting> Square = new(() =>
    {
        var w = Meadow.Build(84, clearing: 24, cottage: false);
        // The first layer above the surface. Structures stand at g, while the paths below replace
        // blocks at g - 1.
        var g = Meadow.Ground + 1;
        Structures.Well(w, Meadow.Centre - 2, g, Meadow.Centre - 2);
        Trees.Bush(w, Meadow.Centre + 4, g, Meadow.Centre + 1, 5);
        Trees.Bush(w, Meadow.Centre + 5, g, Meadow.Centre + 2, 9);
        for (var x = -8; x <= 8; x++)
        {
            for (var z = -8; z <= 8; z++)
            {
                // Lays a cross of paths three blocks wide and leaves the middle alone. Offset (0,
                // 4) becomes path, (1, 2) is too near the centre because 1 + 2 is not above 3, and
                // (4, 4) lies on neither arm. Only grass is replaced, so other surface blocks
                // stay.
                if (Math.Abs(x) + Math.Abs(z) > 3 && (Math.Abs(x) <= 1 || Math.Abs(z) <= 1) && w[Meadow.Centre + x, g - 1, Meadow.Centre + z] == Block.Grass)
                {
                    w[Meadow.Centre + x, g - 1, Meadow.Centre + z] = Block.Path;
                }
            }
        }

        // Plinth returns the spot the statue is placed on, so the statue follows if the plinth
        // moves.
        var statueTop = Structures.Plinth(w, Meadow.Centre - 8, g, Meadow.Centre - 3);
        Structures.Ruins(w, Meadow.Centre + 6, g, Meadow.Centre - 12, 7, 6, 31);
        Structures.Ruins(w, Meadow.Centre - 14, g, Meadow.Centre - 14, 5, 5, 32);
        // The frame is a model, separate from the well's blocks, and repeats the well's x and z;
        // change both together.
        var models = new List<Model> { Creatures.VillagerStatue(statueTop, -40, 1.6f), Structures.WellFrame(Meadow.Centre - 2, g + 1, Meadow.Centre - 2) };
        return new Setting(w, models, []);
    });

    /// <summary>The outpost of mod 5: a tower on the rise, a ruined portal and a market stall.</summary>
    private static readonly Lazy<Setting> Outpost = new(() =>
    {
        var w = Meadow.Build(95, clearing: 24, cottage: false);
        var g = Meadow.Ground + 1;
        Structures.Tower(w, Meadow.Centre + 2, g, Meadow.Centre - 14, 6, 14, 3);
        Structures.RuinedPortal(w, Meadow.Centre - 8, g, Meadow.Centre - 2, 5);
        Structures.MarketStall(w, Meadow.Centre + 1, g, Meadow.Centre + 1, Block.WoolRed, Block.WoolWhite);
        Structures.MarketStall(w, Meadow.Centre + 8, g, Meadow.Centre + 3, Block.WoolBlue, Block.WoolYellow);
        for (var z = -16; z <= 14; z++)
        {
            for (var x = -1; x <= 1; x++)
            {
                // Whole-number division shifts the three-block path sideways in steps. It
                // truncates toward zero, so z from -5 to 5 gives no shift, z = -16 gives -2 and z
                // = 14 gives +2: the path bends gently from the tower end toward the viewer. The
                // same expression must be used for the test and the write.
                if (w[Meadow.Centre + 5 + x + z / 6, g - 1, Meadow.Centre + z] == Block.Grass)
                {
                    w[Meadow.Centre + 5 + x + z / 6, g - 1, Meadow.Centre + z] = Block.Path;
                }
            }
        }

        var models = new List<Model>
        {
            Creatures.Character(6, Meadow.Spot(3.5f, 6.2f), 10),
            Creatures.Character(3, Meadow.Spot(9.2f, 8.4f), -30),
        };
        // One lamp beside the portal; Shot gives it its violet colour.
        return new Setting(w, models, [new Vector3(Meadow.Centre - 6, g + 2.5f, Meadow.Centre - 1.5f)]);
    });

    /// <summary>
    /// The width and height go to both the camera and the render, which keeps the proportions
    /// right. Leaving out the sun gives Noon.
    /// </summary>
    private static SKBitmap Shot(Setting setting, Vector3 eye, Vector3 target, float fov, int w, int h, Vector3? sun = null)
    {
        var dir = sun ?? Noon;
        // True for any direction other than Noon, so Morning gets the warm, low-sun sky and light
        // as well. A new daytime direction would also land in this branch.
        var evening = dir != Noon;
        var scene = new Scene(setting.World)
        {
            Sky = evening
                ? Outdoors.FadingSky("#4A6ACC", "#FFC48A", dir) with
                {
                    SunGlow = Rgb.Hex("#FF9A50"),
                    SunGlowStrength = 0.4f,
                    CloudHeight = 60,
                    CloudCell = 9,
                    CloudCover = 0.3f,
                    CloudLit = Rgb.Hex("#FFE4C8"),
                    CloudShade = Rgb.Hex("#E0A890"),
                    CloudMaxElevation = 0.45f,
                }
                : Meadow.DaySky(dir),
            Light = evening
                ? Outdoors.Sunlight(dir, new(0.95f, 0.7f, 0.45f), new(0.42f, 0.44f, 0.56f), new(0.32f, 0.27f, 0.24f), 0.007f, 30)
                : Meadow.Daylight(dir),
        };
        // Adds the shared models to this scene's own list, so the setting's list does not grow
        // from one picture to the next.
        scene.Models.AddRange(setting.Models);
        Outdoors.AddLamps(scene, setting.Lamps, new Vector3(0.8f, 0.4f, 1.0f), 6);
        var camera = Outdoors.Framed(eye, target, fov, w, h);
        var image = SceneShot.Render(scene, camera, w, h, bloomStrength: 0.4f);
        return Outdoors.Graded(image, saturation: 1.1f, contrast: 1.05f, vignette: 0.25f);
    }
}
