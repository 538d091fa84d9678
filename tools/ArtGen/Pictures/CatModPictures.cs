/*
 * Renders three pictures from one shared meadow: two at 960×540 and a square one at 1024. Each
 * drawing method makes its own scene, adds creatures and offerings to it, frames a camera and
 * passes the render through Finish, which gives all three the same grading. AddOffering changes
 * the scene it is given, adding two models and a lamp, so it has to run before the render.
 */
namespace Pelterra.ArtGen.Pictures;

/// <summary>Mod 2, the costume items: the cat in boots with its feathered hat, and the line-up of
/// what the items turn the player into — a mob, a weapon, and Death with his scythe.</summary>
public sealed class CatModPictures : IPictureFamily
{
    private const int Seed = 62;

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/mod2_a.png", Hero);
        yield return new PictureJob("pictures/mod2_b.png", LineUp);
        yield return new PictureJob("pictures/mod2_1024.png", Square);
    }

    /// <summary>
    /// Built on first use and then kept, since all three pictures stand on the same terrain. Lazy's
    /// default mode also builds it just once if jobs run on several threads. A picture must not
    /// edit this world, or the others would show the change.
    /// </summary>
    private static readonly Lazy<VoxelWorld> World = new(() => Meadow.Build(Seed, clearing: 20));

    /// <summary>
    /// Sky and light get the same sun, so the visible sky agrees with the direction of the shadows.
    /// A null sun is passed on for Meadow to settle.
    /// </summary>
    private static Scene NewScene(Vector3? sun = null) => new(World.Value) { Sky = Meadow.DaySky(sun), Light = Meadow.Daylight(sun) };

    /// <summary>An item floating over a stone plinth, with a little light of its own.</summary>
    private static void AddOffering(Scene scene, Texels item, Vector3 at, Vector3 facing, float size = 0.9f)
    {
        // The floating item has a model of its own because the shadow switch is per model: the
        // item casts none, while the plinth keeps its default.
        var model = new Model { CastsShadow = false };
        model.Add(Items.Floating(item, at + new Vector3(0, 1.7f, 0), size, facing, glow: 0.35f));
        var plinth = new Figure(at, 0);
        // The block is 12 high and centred at 6, so it spans 0 to 12. The slab is 3 high and
        // centred at 13.5, so it spans 12 to 15 and rests on the block, overhanging it by 1 on
        // each side.
        plinth.Box(new(12, 12, 12), new(0, 6, 0), Faces(Creatures.StoneTexels(12, 12, 9)));
        plinth.Box(new(14, 3, 14), new(0, 13.5f, 0), Faces(Creatures.StoneTexels(14, 3, 10)));
        scene.Models.Add(model);
        scene.Models.Add(plinth.Model);
        // The lamp sits at the item's own position, 1.7 above the base, so the glow seems to come
        // from the item.
        scene.Light.Lamps.Add(new PointLight(at + new Vector3(0, 1.7f, 0), new Vector3(0.5f, 0.45f, 0.3f), 2.5f));
    }

    /// <summary>
    /// One texture serves all six faces; the array repeats the same reference.
    /// </summary>
    private static Texels[] Faces(Texels t) => [t, t, t, t, t, t];

    private static Model GiantSword(Vector3 at, float yaw)
    {
        // The parts stack upward from the point: blade 0 to 26, guard 26 to 28, then grip and
        // pommel, up to 36.5. The sword therefore stands on its tip.
        var f = new Figure(at, yaw, 2.2f);
        f.Plain(new(3, 26, 1), new(0, 13, 0), Rgb.Hex("#DCE4EC"), glow: 0.1f);
        // The groove strip is 1.2 deep against the blade's 1, so it stands 0.1 proud on both
        // sides. At equal depth the two surfaces would coincide.
        f.Plain(new(1, 26, 1.2f), new(0, 13, 0), Rgb.Hex("#9AA4AE"));
        f.Plain(new(11, 2, 2), new(0, 27, 0), Rgb.Hex("#E1B53A"));
        f.Plain(new(2, 7, 2), new(0, 31, 0), Rgb.Hex("#6A3E1E"));
        f.Plain(new(3, 3, 3), new(0, 35, 0), Rgb.Hex("#7AD0FF"), glow: 0.6f);
        f.Model.ShadowRadius = 0.4f;
        return f.Model;
    }

    private static SKBitmap Finish(FloatImage image) => Outdoors.Graded(image, saturation: 1.1f, contrast: 1.05f, vignette: 0.25f);

    private static SKBitmap Hero()
    {
        var scene = NewScene();
        scene.Models.Add(Creatures.BootedCat(Meadow.Spot(-1.5f, 4), 18));
        var facing = Vector3.Normalize(new Vector3(-0.3f, 0, 1));
        // The three offerings recede in a diagonal row, each 2 further right and 1.8 further from
        // the camera, so that none hides the next.
        AddOffering(scene, Items.CatToken(), Meadow.Spot(2.2f, 3.2f), facing);
        AddOffering(scene, Items.Egg("#F0A0A8", "#C0506A"), Meadow.Spot(4.2f, 1.4f), facing);
        AddOffering(scene, Items.Skull(), Meadow.Spot(6.2f, -0.4f), facing);
        var eye = Meadow.Spot(0.4f, 9.8f) + new Vector3(0, 1.5f, 0);
        var camera = Outdoors.Framed(eye, Meadow.Spot(1.6f, 2) + new Vector3(0, 1.15f, 0), 46, 960, 540);
        return Finish(SceneShot.Render(scene, camera, 960, 540, bloomStrength: 0.35f));
    }

    private static SKBitmap LineUp()
    {
        var sun = Outdoors.Toward(0.4f, 0.7f, 0.6f);
        var scene = NewScene(sun);
        var facing = Vector3.UnitZ;
        scene.Models.Add(Creatures.BootedCat(Meadow.Spot(-5.4f, 0), 10, swordRaised: false));
        scene.Models.Add(Creatures.Pig(Meadow.Spot(-1.8f, 0.4f), -25));
        scene.Models.Add(GiantSword(Meadow.Spot(1.8f, 0), 20));
        scene.Models.Add(Creatures.Reaper(Meadow.Spot(5.4f, 0), -12));
        // Each item shares its x with the figure behind it (-5.4, -1.8, 1.8, 5.4), which is how
        // the picture pairs an item with what it turns the player into. Move both together.
        AddOffering(scene, Items.CatToken(), Meadow.Spot(-5.4f, 2.6f), facing, 0.75f);
        AddOffering(scene, Items.Egg("#F0A0A8", "#C0506A"), Meadow.Spot(-1.8f, 2.6f), facing, 0.75f);
        AddOffering(scene, Items.Sword(), Meadow.Spot(1.8f, 2.6f), facing, 0.75f);
        AddOffering(scene, Items.Skull(), Meadow.Spot(5.4f, 2.6f), facing, 0.75f);
        var eye = Meadow.Spot(0, 12.5f) + new Vector3(0, 2.6f, 0);
        var camera = Outdoors.Framed(eye, Meadow.Spot(0, 0) + new Vector3(0, 1.2f, 0), 50, 960, 540);
        return Finish(SceneShot.Render(scene, camera, 960, 540, bloomStrength: 0.35f));
    }

    private static SKBitmap Square()
    {
        var sun = Outdoors.Toward(-0.6f, 0.35f, 0.7f);
        // NewScene always uses the day sky, so this scene is put together by hand for its warm
        // one. The same sun must go to both the light and the sky.
        var scene = new Scene(World.Value)
        {
            Light = Meadow.Daylight(sun),
            Sky = Outdoors.FadingSky("#4A78D0", "#FFD2A0", sun) with
            {
                SunGlow = Rgb.Hex("#FFB060"),
                SunGlowStrength = 0.4f,
                CloudHeight = 60,
                CloudCell = 9,
                CloudCover = 0.3f,
                CloudMaxElevation = 0.4f,
                CloudLit = Rgb.Hex("#FFF0DC"),
                CloudShade = Rgb.Hex("#E8C0A8"),
            },
        };
        scene.Models.Add(Creatures.BootedCat(Meadow.Spot(-0.3f, 3), 12));
        scene.Models.Add(Creatures.Reaper(Meadow.Spot(3.2f, -4), -20));
        AddOffering(scene, Items.Potion("#B04AE0"), Meadow.Spot(-2.4f, 1.6f), Vector3.Normalize(new Vector3(0.2f, 0, 1)), 0.8f);
        var eye = Meadow.Spot(0.4f, 8.2f) + new Vector3(0, 1.3f, 0);
        var camera = Outdoors.Framed(eye, Meadow.Spot(0.4f, 0) + new Vector3(0, 1.7f, 0), 55, 1024, 1024);
        return Finish(SceneShot.Render(scene, camera, 1024, 1024, bloomStrength: 0.35f));
    }
}
