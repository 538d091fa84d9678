/*
 * Makes a stage for characters: a flat clearing that eases into wooded hills, with an optional
 * cottage, plus matching light and sky. Build shapes the terrain, scatters trees outside the
 * clearing and then cuts a level plot for the cottage. Spot gives standing positions without
 * looking at the world, so it relies on the clearing staying flat at Ground.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>A clearing of level grass (at <see cref="Ground"/>) in rolling wooded country, with a
/// cottage at the back: the stage for characters. The clearing is centred at (Centre, Centre).</summary>
public static class Meadow
{
    public const int Size = 160, Ground = 16, Centre = 80;

    public static VoxelWorld Build(int seed, float clearing = 18, Block surface = Block.Grass, bool cottage = true, bool blossom = true)
    {
        var w = new VoxelWorld(Size, 64, Size);
        float Height(int x, int z)
        {
            // The 1.4 weight shortens the flat area along z: a clearing of 18 reaches 18 blocks
            // along x but only about 15 along z. Beyond it, squaring t makes the slope start
            // gently, and the hills reach full height 30 units further out. They are more than
            // twice as strong behind the centre as in front.
            var d = MathF.Sqrt((x - Centre) * (x - Centre) + (z - Centre) * (z - Centre) * 1.4f);
            var t = Math.Clamp((d - clearing) / 30f, 0, 1);
            var hills = Ground + 1 + 14 * Hash.Fbm(x / 30f, z / 30f, seed, 4) * (z < Centre ? 1.6f : 0.7f);
            return Ground + 0.5f + (hills - Ground) * t * t;
        }
        new Terrain(w) { Surface = surface, Shore = surface }.Build(Height);
        Trees.Scatter(w, seed + 1, 0.55f, (x, z) => MathF.Sqrt((x - Centre) * (x - Centre) + (z - Centre) * (z - Centre)) > clearing + 6, (x, y, z, s) =>
        {
            if (Hash.Unit(s, 0, 0, 2) < 0.25f)
            {
                Trees.Bush(w, x, y, z, s);
            }
            else if (y > Ground + 10)
            {
                Trees.Spruce(w, x, y, z, s);
            }
            else
            {
                Trees.Oak(w, x, y, z, s, blossom && Hash.Unit(s, 1, 0, 2) < 0.1f ? Block.CherryLeaves : Block.Leaves);
            }
        }, spacing: 5);
        if (cottage)
        {
            int cx = Centre + 8, cz = Centre - (int)clearing - 2;
            // The cottage stands where the ground already begins to rise, so its plot is cleared
            // and refilled up to Ground first. With a clearing of 18 the house corner is at x =
            // 88, z = 60, and its door side faces the clearing.
            w.Fill(cx - 1, Ground + 1, cz - 1, cx + 8, Ground + 14, cz + 7, Block.Air);
            w.Fill(cx - 1, Ground - 2, cz - 1, cx + 8, Ground, cz + 7, Block.Dirt);
            w.Fill(cx - 1, Ground, cz - 1, cx + 8, Ground, cz + 7, Block.Grass);
            Structures.House(w, cx, Ground + 1, cz, 7, 6, seed, litWindows: false);
        }
        return w;
    }

    /// <summary>
    /// The height is the upper face of a block at Ground, so Spot(0, 0) is (80, 17, 80). It fits
    /// only offsets inside the flat clearing.
    /// </summary>
    public static Vector3 Spot(float dx, float dz) => new(Centre + dx, Ground + 1, Centre + dz);

    public static Lighting Daylight(Vector3? sun = null) => new()
    {
        SunDirection = sun ?? Vector3.Normalize(new Vector3(-0.5f, 0.75f, 0.55f)),
        SunColour = new Vector3(0.68f, 0.64f, 0.56f),
        SkyAmbient = new Vector3(0.5f, 0.54f, 0.62f),
        GroundAmbient = new Vector3(0.33f, 0.31f, 0.28f),
        FogDensity = 0.007f,
        FogStart = 30,
    };

    /// <summary>
    /// The default sun equals the one in Daylight. When passing a custom sun, give both methods the
    /// same vector, already normalized, since only the default is normalized here.
    /// </summary>
    public static Sky DaySky(Vector3? sun = null) => new()
    {
        Zenith = Rgb.Hex("#3F84E0"),
        Horizon = Rgb.Hex("#BFE2FA"),
        Below = Rgb.Hex("#BFE2FA"),
        SunDirection = sun ?? Vector3.Normalize(new Vector3(-0.5f, 0.75f, 0.55f)),
        CloudHeight = 60,
        CloudCell = 9,
        CloudCover = 0.3f,
        CloudMaxElevation = 0.45f,
    };
}
