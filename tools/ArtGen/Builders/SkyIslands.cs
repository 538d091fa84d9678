/*
 * Fills an empty world with floating islands, one Add call per entry, each with its own seed
 * derived from its position. Add lays the ground column by column, plants trees, and for islands
 * with Falls cuts a stream and drops a waterfall. The stream comes after the trees because it
 * clears whatever stands in its way. Where islands overlap, the later one overwrites the blocks it
 * shares.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>Islands floating in the sky: grassy tops, rocky undersides tapering to a point,
/// trees, ponds and waterfalls pouring off the edges.</summary>
public static class SkyIslands
{
    public readonly record struct Island(int X, int Z, int Top, float Radius, bool Falls);

    public static VoxelWorld Build(int sizeX, int sizeY, int sizeZ, IEnumerable<Island> islands, int seed)
    {
        var w = new VoxelWorld(sizeX, sizeY, sizeZ);
        foreach (var isl in islands)
        {
            Add(w, isl, seed + isl.X * 7 + isl.Z);
        }

        return w;
    }

    public static void Add(VoxelWorld w, Island isl, int seed)
    {
        var r = (int)MathF.Ceiling(isl.Radius * 1.3f);
        for (var dz = -r; dz <= r; dz++)
        {
            for (var dx = -r; dx <= r; dx++)
            {
                // Here d is 0 at the centre and 1 at the rim, and noise varies the rim's distance
                // to make the outline ragged. The scan reaches 1.3 times the radius so that the
                // bulges are not cut off.
                var d = MathF.Sqrt(dx * dx + dz * dz) / (isl.Radius * (0.85f + 0.3f * Hash.Fbm((isl.X + dx) / 9f, (isl.Z + dz) / 9f, seed, 2)));
                if (d > 1)
                {
                    continue;
                }

                int x = isl.X + dx, z = isl.Z + dz;
                var top = isl.Top + (int)(2 * Hash.Fbm(x / 7f, z / 7f, seed + 1, 2) * (1 - d));
                // The underside is deepest in the middle and thins to 2 at the rim. With radius 10
                // and a hash of 0, depth is 11 at d = 0 and 8 at d = 0.5.
                var depth = 2 + (int)((1 - d * d) * isl.Radius * (0.9f + 0.5f * Hash.Unit(x, z, 0, seed)));
                for (var y = top - depth; y <= top; y++)
                {
                    var b = y == top ? Block.Grass : y >= top - 2 ? Block.Dirt : (Hash.Unit(x, y, z, seed) < 0.08f ? Block.IronOre : Block.Stone);
                    w[x, y, z] = b;
                }
            }
        }

        // Limits trees to about 0.7 of the radius, away from the ragged rim.
        Trees.Scatter(w, seed + 2, 0.5f, (x, z) => (x - isl.X) * (x - isl.X) + (z - isl.Z) * (z - isl.Z) < isl.Radius * isl.Radius * 0.5f,
            (x, y, z, s) => { if (Hash.Unit(s, 0, 0, 1) < 0.3f) { Trees.Bush(w, x, y, z, s); } else { Trees.Oak(w, x, y, z, s); } }, spacing: 4);
        if (!isl.Falls)
        {
            return;
        }
        // A stream from a pond in the middle to the island's near (+z) rim, then a fall down the side.
        var sx = isl.X + 1;
        var edge = isl.Z;
        // Follows the column toward +z until the next one is empty, leaving edge on the last
        // ground column and edge + 1 free for the fall.
        while (w.Top(sx, edge + 1) >= 0)
        {
            edge++;
        }

        for (var z = isl.Z - 2; z <= edge; z++)
        {
            var top = w.SolidTop(sx, z);
            if (top < 0)
            {
                break;
            }

            w.Fill(sx, top + 1, z, sx + 1, top + 8, z, Block.Air);
            w[sx, top, z] = Block.Water;
            w[sx + 1, top, z] = Block.Water;
        }
        // Takes the height from the column beside the stream, which the loop above has not
        // changed, and runs the fall down to the world's floor at y = 0.
        var fallTop = w.SolidTop(sx - 1, edge);
        for (var y = fallTop; y >= 0; y--)
        {
            w[sx, y, edge + 1] = Block.Falls;
            w[sx + 1, y, edge + 1] = Block.Falls;
        }
    }
}
