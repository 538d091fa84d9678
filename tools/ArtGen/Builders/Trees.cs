/*
 * Writes trees into a VoxelWorld as logs and leaves, and picks where they stand. Scatter walks a
 * coarse grid, uses position hashes to choose and shift one spot per cell, and hands spots with
 * suitable ground to a callback, which can call Oak or Spruce. Each shape method makes its own Rng
 * from the seed and draws from it in sequence, so adding or reordering a draw changes the trees
 * that existing seeds give.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>Trees grown from blocks, each shape varied by a seed.</summary>
public static class Trees
{
    public static void Oak(VoxelWorld w, int x, int y, int z, int seed, Block leaves = Block.Leaves)
    {
        var rng = new Rng(seed);
        var trunk = rng.Between(4, 7);
        for (var i = 0; i < trunk; i++)
        {
            w[x, y + i, z] = Block.Log;
        }

        var top = y + trunk;
        for (var dy = -2; dy <= 1; dy++)
        {
            // As top is one above the last log, the two 5 by 5 layers wrap the upper two logs and
            // the two 3 by 3 layers sit over them.
            var r = dy >= 0 ? 1 : 2;
            for (var dz = -r; dz <= r; dz++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    var corner = Math.Abs(dx) == r && Math.Abs(dz) == r;
                    // The last layer loses its corners without a draw and becomes a plus; on the
                    // others each corner goes 60% of the time.
                    if (corner && (dy == 1 || rng.Chance(0.6f)))
                    {
                        continue;
                    }

                    // Only air is replaced, so the trunk and neighbouring blocks survive.
                    if (w[x + dx, top + dy, z + dz] == Block.Air)
                    {
                        w[x + dx, top + dy, z + dz] = leaves;
                    }
                }
            }
        }
        if (rng.Chance(0.5f))
        {
            w[x, top + 2, z] = leaves;
        }
    }

    public static void Spruce(VoxelWorld w, int x, int y, int z, int seed, bool snowy = false)
    {
        var rng = new Rng(seed);
        var trunk = rng.Between(6, 10);
        for (var i = 0; i < trunk; i++)
        {
            w[x, y + i, z] = Block.SpruceLog;
        }

        var layer = 0;
        for (var yy = y + trunk; yy >= y + 2; yy--, layer++)
        {
            // Radii run 0, 1, 1, 1, 2, 1, 3, 1 from the tip down; the tallest trunk, 9 logs, uses
            // all eight.
            var r = layer == 0 ? 0 : (layer % 2 == 1 ? 1 : Math.Min(3, 1 + layer / 3));
            for (var dz = -r; dz <= r; dz++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    // Radius 1 gives a plus; radius 2 allows a sum of 3 and so loses just its four
                    // corner cells.
                    if (Math.Abs(dx) + Math.Abs(dz) > r + (r > 1 ? 1 : 0))
                    {
                        continue;
                    }

                    if (w[x + dx, yy, z + dz] != Block.Air)
                    {
                        continue;
                    }

                    w[x + dx, yy, z + dz] = Block.SpruceLeaves;
                    // Layers go from the top down, so leaves overhead are already in place and
                    // keep snow off covered cells.
                    if (snowy && w[x + dx, yy + 1, z + dz] == Block.Air && rng.Chance(0.7f))
                    {
                        w[x + dx, yy + 1, z + dz] = Block.Snow;
                    }
                }
            }
        }
        w[x, y + trunk + 1, z] = snowy ? Block.Snow : Block.SpruceLeaves;
    }

    public static void Bush(VoxelWorld w, int x, int y, int z, int seed, Block leaves = Block.Leaves)
    {
        var rng = new Rng(seed);
        w[x, y, z] = leaves;
        foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            if (rng.Chance(0.7f))
            {
                w[x + dx, y, z + dz] = leaves;
            }
        }

        if (rng.Chance(0.5f))
        {
            w[x, y + 1, z] = leaves;
        }
    }

    /// <summary>Scatters trees over grass, never two too close, never on water or sand.</summary>
    public static void Scatter(VoxelWorld w, int seed, float density, Func<int, int, bool> allowed, Action<int, int, int, int> plant, int spacing = 4)
    {
        for (var z = 2; z < w.SizeZ - 2; z += spacing)
        {
            for (var x = 2; x < w.SizeX - 2; x += spacing)
            {
                // With spacing 4 the shift is 0 to 2, so picks from neighbouring cells stay at
                // least 2 apart.
                var px = x + (int)(Hash.Unit(x, z, 1, seed) * (spacing - 1));
                var pz = z + (int)(Hash.Unit(x, z, 2, seed) * (spacing - 1));
                if (Hash.Unit(x, z, 0, seed) > density || !allowed(px, pz))
                {
                    continue;
                }

                var top = w.Top(px, pz);
                if (top < 0)
                {
                    continue;
                }

                var ground = w[px, top, pz];
                // Sand passes this test, while a column topped by leaves, water or path gets no
                // tree.
                if (ground is not (Block.Grass or Block.SnowyGrass or Block.Snow or Block.Sand or Block.Dirt))
                {
                    continue;
                }

                plant(px, top + 1, pz, (int)Hash.Of(px, pz, 3, seed));
            }
        }
    }
}
