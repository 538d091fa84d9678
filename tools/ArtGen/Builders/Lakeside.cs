/*
 * Carves an elliptical lake basin into noisy hills, plants trees around a reserved cabin plot,
 * then levels that plot and builds the house and jetty. The steps depend on each other: the
 * cabin's height is read from the finished terrain, and the jetty is placed by searching that
 * terrain for water. The public constants let callers aim at the lake and cabin without repeating
 * numbers.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>A lake in a ring of wooded hills, with a cabin and a jetty on the near shore. The far
/// shore is at low z, the viewer stands at high z.</summary>
public static class Lakeside
{
    public const int SizeX = 220, SizeZ = 240, Water = 16;
    public const int CabinX = 124, CabinZ = 170;

    public static VoxelWorld Build(int seed)
    {
        var w = new VoxelWorld(SizeX, 70, SizeZ);
        float Height(int x, int z)
        {
            // Here d is the distance from the lake's centre in ellipse units, 70 blocks along x
            // and 52 along z. The bed is kept up to d = 0.75, where it is 13.25, below the water
            // at 16. Past that a smooth step blends it into the hills, which take over fully at d
            // = 1.35.
            float dx = (x - SizeX / 2f) / 70f, dz = (z - 120f) / 52f;
            var d = MathF.Sqrt(dx * dx + dz * dz);
            var basin = Math.Clamp((d - 0.75f) / 0.6f, 0, 1);
            var hills = 19 + 12 * Hash.Fbm(x / 34f, z / 34f, seed, 4) + (z < 90 ? (90 - z) * 0.35f * Hash.Fbm(x / 22f, z / 22f, seed + 5, 3) : 0);
            var bed = 11 + 3 * d;
            return bed + (hills - bed) * basin * basin * (3 - 2 * basin);
        }
        new Terrain(w) { WaterLevel = Water }.Build(Height);
        // Trees keep 9 blocks away from the cabin point and out of the strip in front of it, so
        // nothing blocks the view from high z.
        Trees.Scatter(w, seed + 2, 0.5f, (x, z) => (Math.Abs(x - CabinX) > 9 || Math.Abs(z - CabinZ) > 9) && !(z > CabinZ + 3 && x > CabinX - 30 && x < CabinX + 40), (x, y, z, s) =>
        {
            if (y > 30)
            {
                Trees.Spruce(w, x, y, z, s);
            }
            else if (Hash.Unit(s, 3, 0, 2) < 0.2f)
            {
                Trees.Bush(w, x, y, z, s);
            }
            else
            {
                Trees.Oak(w, x, y, z, s);
            }
        }, spacing: 5);

        var ground = w.SolidTop(CabinX, CabinZ) + 1;
        // Levels the plot before building: air above, three layers of dirt, then grass on the top
        // one. House comes last because its cobble footing replaces part of that grass.
        w.Fill(CabinX - 5, ground, CabinZ - 4, CabinX + 5, ground + 12, CabinZ + 5, Block.Air);
        w.Fill(CabinX - 5, ground - 3, CabinZ - 4, CabinX + 5, ground - 1, CabinZ + 5, Block.Dirt);
        w.Fill(CabinX - 5, ground - 1, CabinZ - 4, CabinX + 5, ground - 1, CabinZ + 5, Block.Grass);
        Structures.House(w, CabinX - 3, ground, CabinZ - 2, 7, 6, seed, litWindows: true);
        // A jetty from the shore out over the water.
        var shoreZ = CabinZ - 4;
        // Steps from the plot's edge toward low z until the column at x = 132 holds water at the
        // water level, stopping at z = 0 if none does.
        while (shoreZ > 0 && w[CabinX + 8, Water, shoreZ] != Block.Water)
        {
            shoreZ--;
        }

        for (var z = shoreZ + 3; z > shoreZ - 12; z--)
        {
            w[CabinX + 7, Water + 1, z] = Block.Planks;
            w[CabinX + 8, Water + 1, z] = Block.Planks;
            if ((shoreZ - z) % 4 == 0)
            {
                w[CabinX + 6, Water + 1, z] = Block.Log;
                w[CabinX + 9, Water + 1, z] = Block.Log;
                w[CabinX + 6, Water + 2, z] = Block.Lantern;
            }
        }
        return w;
    }

    /// <summary>A point the given height above the ground of a column.</summary>
    public static System.Numerics.Vector3 Above(VoxelWorld w, float x, float z, float height) =>
        new(x, w.SolidTop((int)x, (int)z) + 1 + height, z);
}
