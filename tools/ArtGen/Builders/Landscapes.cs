/*
 * Generates a river valley and offers two helpers for placing things in it. The river's path is a
 * function from z to x, which both shapes the ground and keeps trees off the banks. RiverX
 * rebuilds that path without the world, so its Meander arguments must stay identical to those in
 * RiverValley.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>Whole landscapes that several pictures share.</summary>
public static class Landscapes
{
    /// <summary>A green valley with a winding river running toward the viewer (at high z), wooded hills
    /// on both sides and higher ridges far away (at low z).</summary>
    public static VoxelWorld RiverValley(int seed, int sizeX = 256, int sizeZ = 320, float treeDensity = 0.55f)
    {
        var w = new VoxelWorld(sizeX, 64, sizeZ);
        var river = Terrain.Meander(sizeX / 2f, 14, 38, seed * 0.37f);
        const int water = 18;
        float Height(int x, int z)
        {
            // The extra ridges fade from full strength at z = 0 to nothing at 45% of the depth, z
            // = 144 for the default size.
            var far = Math.Clamp(1 - z / (sizeZ * 0.45f), 0, 1);
            var hills = 20 + 10 * Hash.Fbm(x / 42f, z / 42f, seed, 4) + far * far * 26 * Hash.Fbm(x / 30f, z / 30f, seed + 9, 3);
            var dist = MathF.Abs(x - river(z));
            var valley = Math.Clamp((dist - 5) / 26f, 0, 1);
            // The bed rises from 15.2 midstream to 17.2 near 5 blocks out, under the water at 18.
            // From 5 blocks on the ground starts at 19.4, so the banks stay dry, and it blends
            // into the hills by 31 blocks.
            var bed = dist < 5 ? 15.2f + dist * 0.4f : 19f;
            return bed + (hills - bed) * valley * valley * (3 - 2 * valley) + (dist < 5 ? 0 : 0.4f);
        }
        new Terrain(w) { WaterLevel = water }.Build(Height);
        Trees.Scatter(w, seed + 1, treeDensity, (x, z) => MathF.Abs(x - river(z)) > 8, (x, y, z, s) =>
        {
            if (Hash.Unit(s, 0, 0, 4) < 0.25f)
            {
                Trees.Bush(w, x, y, z, s);
            }
            else if (y > 34 && Hash.Unit(s, 1, 0, 4) < 0.7f)
            {
                Trees.Spruce(w, x, y, z, s);
            }
            else
            {
                Trees.Oak(w, x, y, z, s, Hash.Unit(s, 2, 0, 4) < 0.08f ? Block.CherryLeaves : Block.Leaves);
            }
        });
        return w;
    }

    public static float RiverX(int seed, int sizeX, float z) => Terrain.Meander(sizeX / 2f, 14, 38, seed * 0.37f)(z);

    public static Vector3 Ground(VoxelWorld w, int x, int z) => new(x + 0.5f, w.Top(x, z) + 1, z + 0.5f);
}
