/*
 * Renders the pictures that a guide's phone screens are composed from, all at once in the
 * constructor, and owns them until Dispose. The guide kind picks the item picture and the world
 * scene, while the grass block is rendered for every kind. Small subjects go through IsoBlock on a
 * transparent background, and full scenes go through SceneShot with a perspective camera.
 * GuideScreens borrows these bitmaps, so this object has to outlive the drawing.
 */
namespace Pelterra.ArtGen.Pictures.Guides;

/// <summary>The rendered pictures a guide needs for one kind of content: the item itself (a
/// package crate, a floating island, a character) and the host game's world after the import.</summary>
public sealed class GuideArt : IDisposable
{
    public SKBitmap Item { get; }
    public SKBitmap World { get; }
    public SKBitmap GrassBlock { get; }
    /// <summary>
    /// Filled for a skin guide only. For the other kinds the array is empty, so any call to Preview
    /// throws.
    /// </summary>
    private readonly SKBitmap[] _previews;

    /// <summary>The front view of catalogue character n (0-based), for the gallery thumbnails.</summary>
    public SKBitmap Preview(int n) => _previews[n];

    public GuideArt(GuideKind kind, int worldWidth, int worldHeight)
    {
        // The default arm serves Skin, and a newly added kind would fall into it as well.
        Item = kind switch
        {
            GuideKind.Mod => Crate(),
            GuideKind.World => Island(),
            _ => Character(),
        };
        World = kind switch
        {
            GuideKind.World => IslandWorld(worldWidth, worldHeight),
            _ => MeadowWorld(kind, worldWidth, worldHeight),
        };
        var grass = new VoxelWorld(1, 1, 1);
        grass[0, 0, 0] = Block.Grass;
        GrassBlock = IsoBlock.Render(grass, new Vector3(0.5f), 1.02f, 160);
        // ToArray runs the painting here rather than on first use, and each painted skin is
        // disposed as soon as its preview exists.
        _previews = kind == GuideKind.Skin
            ? Skins.SkinTextures.Designs.Select(d => { using var skin = Skins.SkinTextures.Paint(d); return Skins.SkinPreviews.Render(skin); }).ToArray()
            : [];
    }

    public void Dispose()
    {
        Item.Dispose();
        World.Dispose();
        GrassBlock.Dispose();
        foreach (var p in _previews)
        {
            p.Dispose();
        }
    }

    private static SKBitmap Crate()
    {
        var w = new VoxelWorld(1, 1, 1);
        w[0, 0, 0] = Block.Crate;
        return IsoBlock.Render(w, new Vector3(0.5f), 1.02f, 320);
    }

    private static SKBitmap Island()
    {
        var w = SkyIslands.Build(24, 24, 24, [new SkyIslands.Island(12, 12, 16, 7, true)], 4);
        return IsoBlock.Render(w, new Vector3(12, 12, 12), 11.5f, 320);
    }

    private static SKBitmap Character()
    {
        // The world stays empty. The figure is passed as a model, and the view centre is raised
        // 1.05 above its position to frame the body.
        var w = new VoxelWorld(1, 1, 1);
        var figure = Creatures.Character(3, new Vector3(0, 0, 0), 45, new Pose { RightArmPitch = 30, LeftArmPitch = -20, RightLegPitch = -15, LeftLegPitch = 15, RightArmSpread = 4, LeftArmSpread = 4 });
        return IsoBlock.Render(w, new Vector3(0, 1.05f, 0), 1.2f, 320, [figure]);
    }

    private static SKBitmap MeadowWorld(GuideKind kind, int width, int height)
    {
        var w = Meadow.Build(140, clearing: 14);
        var sun = Vector3.Normalize(new Vector3(-0.5f, 0.7f, 0.6f));
        var scene = new Scene(w) { Sky = Meadow.DaySky(sun), Light = Meadow.Daylight(sun) };
        if (kind == GuideKind.Mod)
        {
            w[Meadow.Centre, Meadow.Ground + 1, Meadow.Centre] = Block.Crate;
            // The well and its frame share x and z, with the frame one block higher, so move both
            // together.
            Structures.Well(w, Meadow.Centre + 3, Meadow.Ground + 1, Meadow.Centre - 5);
            scene.Models.Add(Structures.WellFrame(Meadow.Centre + 3, Meadow.Ground + 2, Meadow.Centre - 5));
            scene.Models.Add(Creatures.Character(6, Meadow.Spot(-2.5f, 1.5f), 30));
        }
        else
        {
            // Only Skin gets here, using the same character number 3 as the item picture, so both
            // steps show one figure.
            scene.Models.Add(Creatures.Character(3, Meadow.Spot(0.5f, 1), 20, new Pose { RightArmPitch = 150, RightArmSpread = 20, LeftArmSpread = 10 }));
        }
        var eye = Meadow.Spot(1.5f, 8) + new Vector3(0, 2.4f, 0);
        // The cast prevents integer division: 720 by 340 would otherwise give 2 instead of about
        // 2.12.
        var camera = Camera.Perspective(eye, Meadow.Spot(0.5f, -1) + new Vector3(0, 1.2f, 0), 50, (float)width / height);
        var image = SceneShot.Render(scene, camera, width, height, bloomStrength: 0.3f);
        PostEffects.Grade(image, saturation: 1.1f);
        return image.ToBitmap();
    }

    private static SKBitmap IslandWorld(int width, int height)
    {
        // The scene comes from BonusWorldPicture, so a change there also alters this guide.
        var camera = Outdoors.Framed(new Vector3(72, 84, 178), new Vector3(100, 60, 108), 60, width, height);
        return SceneShot.Render(BonusWorldPicture.IslandScene(), camera, width, height, bloomStrength: 0.3f).ToBitmap();
    }
}
