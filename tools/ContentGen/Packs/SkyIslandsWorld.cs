/*
 * Builds a world archive from level data, a name, an icon, database entries and an embedded
 * resource pack. Build derives the terrain from the level seed, hands it to the world database and
 * passes its own archive to AddWorldResourcePack, which adds entries in place. Icon paints its
 * picture without reading the terrain, so changing the islands in the world leaves the icon as it
 * is.
 */
using System.Text;
using System.Text.Json.Nodes;
using Pelterra.ContentGen.Archive;
using Pelterra.ContentGen.Imaging;
using Pelterra.ContentGen.World;

namespace Pelterra.ContentGen.Packs;

/// <summary>
/// The bonus world "Sky Islands": floating islands over the void, with its settings, name, icon,
/// database and the resource pack it brings along for its sky and island textures.
/// </summary>
internal sealed class SkyIslandsWorld : SamplePackage
{
    private const string LevelName = "Sky Islands";
    private const long Seed = 7_301_945_226_118L;

    public override string RelativePath => "content/packs/sky_islands.mcworld";

    public override byte[] Build()
    {
        // The remainder brings the long seed into int range: 7301945226118 % 100000 is 26118.
        // level.dat still receives the full seed.
        var terrain = new IslandTerrain((int)(Seed % 100_000));
        var zip = new PackageArchive();
        zip.Add("level.dat", LevelDat.Write(LevelName, Seed, IslandTerrain.SpawnY));
        zip.Add("levelname.txt", Encoding.UTF8.GetBytes(LevelName));
        zip.Add("world_icon.png", Icon());
        foreach (var (name, bytes) in WorldDatabase.Build(terrain))
        {
            zip.Add(name, bytes);
        }

        AddWorldResourcePack(zip);

        return zip.ToBytes();
    }

    private static void AddWorldResourcePack(PackageArchive zip)
    {
        const string folder = "resource_packs/sky_islands_rp/";
        // One Manifest object serves both the world's pack list and the pack's own manifest.json.
        // If the two ids differed, the world would ask for a pack it does not contain.
        var manifest = new Manifest("sky_islands_world_rp", "Sky Islands Textures", "The sky, clouds and island blocks of the Sky Islands world.").WithModule("resources");
        zip.Add("world_resource_packs.json", Json.Write(new JsonArray(new JsonObject
        {
            ["pack_id"] = manifest.HeaderUuid.ToString(),
            ["version"] = new JsonArray(1, 0, 0),
        })));
        zip.Add(folder + "manifest.json", manifest.ToJson());
        zip.Add(folder + "pack_icon.png", TextureSynth.Icon(128, 610, new TextureStyle(Rgba.Hex(0x4A80C0), Rgba.Hex(0xB0D8F8), Grain: 10), Rgba.Hex(0x5AAA3A), Shapes.Island));
        zip.Add(folder + "textures/environment/clouds.png", TextureSynth.Texture(512, 512, 611, new TextureStyle(Rgba.Hex(0xFFFFFF), Rgba.Hex(0xF0F4FF), Scale: 6, Grain: 8) { CutOut = 0.5 }));
        zip.Add(folder + "textures/blocks/grass_top_floating.png", TextureSynth.Texture(256, 256, 612, new TextureStyle(Rgba.Hex(0x3A7A22), Rgba.Hex(0x7AC04A), Scale: 8, Grain: 20)));
        zip.Add(folder + "textures/blocks/island_stone.png", TextureSynth.Texture(256, 256, 613, new TextureStyle(Rgba.Hex(0x5A5A60), Rgba.Hex(0xA8A8A8), Scale: 5, Grain: 20) { Vein = Rgba.Hex(0x404048) }));
        zip.Add(folder + "textures/blocks/island_dirt_underside.png", TextureSynth.Texture(256, 256, 614, new TextureStyle(Rgba.Hex(0x4A3420), Rgba.Hex(0x8A6A48), Scale: 6, Grain: 20)));
    }

    // A sky with a few green islands hanging in it.
    private static byte[] Icon()
    {
        const int width = 640, height = 360;
        var canvas = TextureSynth.Paint(width, height, 601, new TextureStyle(Rgba.Hex(0x6CA8E8), Rgba.Hex(0xCFE6FA), Scale: 3, Octaves: 4, Grain: 6));
        var random = new Random(602);
        (double X, double Y, double R)[] islands = [(320, 200, 120), (120, 120, 56), (524, 104, 68), (500, 280, 36)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                foreach (var (ix, iy, r) in islands)
                {
                    // Offsets are measured in island radii, so the same tests serve every size.
                    // For the island at (320, 200) with radius 120, grass covers rows 186 to 199;
                    // the body starts at row 200 and narrows to its tip at row 307, just short of
                    // 0.9 radii down.
                    var dx = (x - ix) / r;
                    var dy = (y - iy) / r;
                    if (dy is > -0.12 and < 0 && Math.Abs(dx) < 1)
                    {
                        // Shades come from one seeded generator in drawing order, so swapping the
                        // loops or adding an island changes them for pixels drawn later. The upper
                        // bound of Next is exclusive: the shift runs from -18 to 18.
                        canvas.Set(x, y, Rgba.Hex(0x4E9A30).Shift(random.Next(-18, 19)));
                    }
                    else if (dy >= 0 && dy < 0.9 * (1 - Math.Abs(dx)) && Math.Abs(dx) < 1)
                    {
                        canvas.Set(x, y, Rgba.Lerp(Rgba.Hex(0x7A5A3A), Rgba.Hex(0x5A5A60), dy).Shift(random.Next(-20, 21)));
                    }
                }
            }
        }

        return PngEncoder.Encode(canvas);
    }
}
