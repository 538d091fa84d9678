/*
 * Builds the whole village scene in one VoxelWorld and returns it with a list of light positions.
 * Build works from the ground up: terrain, street and square, well, houses, lamp posts, fields,
 * then trees. The order matters, because the square and each house plot clear the air above them
 * and would erase anything put there earlier, while fields and trees test the blocks already
 * present. One Rng serves all the houses in turn, so a changed draw alters those after it.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>A village along a street that runs from the viewer (high z) toward the hills (low z):
/// houses on both sides, lamp posts, a well in a square, fields and trees around.</summary>
public static class Village
{
    public const int SizeX = 160, SizeZ = 260, Ground = 20, StreetX = 80;

    public sealed record Result(VoxelWorld World, List<Vector3> Lamps);

    public static Result Build(int seed, bool lit)
    {
        var w = new VoxelWorld(SizeX, 64, SizeZ);
        float Height(int x, int z)
        {
            // Hills fade with the square of the distance: the factor is 1 at z = 0, a quarter at z
            // = 55 and nothing from z = 110.
            var far = Math.Clamp(1 - z / 110f, 0, 1);
            var flat = Ground + 1.2f * Hash.Fbm(x / 20f, z / 20f, seed, 2);
            // The sides stay level up to 34 blocks from the street and reach full height at 64.
            var side = Math.Clamp((MathF.Abs(x - StreetX) - 34) / 30f, 0, 1);
            return flat + side * 10 * Hash.Fbm(x / 25f, z / 25f, seed + 3, 3) + far * far * 30 * Hash.Fbm(x / 28f, z / 28f, seed + 7, 3);
        }
        // Past z = 110 the cap of Ground + 0.5 rounds down to exactly Ground within 30 blocks of
        // the street, which the fixed heights used below rely on.
        new Terrain(w).Build((x, z) => z > 110 ? MathF.Min(Height(x, z), Ground + (MathF.Abs(x - StreetX) < 30 ? 0.5f : 9)) : Height(x, z));
        var lamps = new List<Vector3>();

        // The street and the square.
        for (var z = 100; z < SizeZ; z++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var x = StreetX + dx;
                var top = w.SolidTop(x, z);
                w.Fill(x, top + 1, z, x, top + 8, z, Block.Air);
                w[x, top, z] = Block.Path;
            }
        }

        var squareZ = 190;
        for (var z = squareZ - 6; z <= squareZ + 6; z++)
        {
            for (var x = StreetX - 7; x <= StreetX + 7; x++)
            {
                w.Fill(x, Ground + 1, z, x, Ground + 10, z, Block.Air);
                w.Fill(x, Ground - 2, z, x, Ground - 1, z, Block.Dirt);
                w[x, Ground, z] = (x + z) % 5 == 0 ? Block.Gravel : Block.Path;
            }
        }

        Structures.Well(w, StreetX - 2, Ground, squareZ - 2);

        var rng = new Rng(seed);
        for (var z = 120; z < 250; z += 14)
        {
            foreach (var side in new[] { -1, 1 })
            {
                // Of the rows 120, 134 and so on to 246, this drops only 190, where the square is.
                if (Math.Abs(z - squareZ) < 10)
                {
                    continue;
                }

                int sx = rng.Between(6, 8), sz = rng.Between(6, 8);
                var x0 = side < 0 ? StreetX - 5 - sx - rng.Between(0, 3) : StreetX + 5 + rng.Between(0, 3);
                var z0 = z + rng.Between(0, 4);
                // The plot has a one-block margin. It ends by z + 10 at most and the next row's
                // starts at z + 13 or later, so plots never cut into each other.
                w.Fill(x0 - 1, Ground + 1, z0 - 1, x0 + sx, Ground + 14, z0 + sz, Block.Air);
                w.Fill(x0 - 1, Ground - 2, z0 - 1, x0 + sx, Ground, z0 + sz, Block.Dirt);
                w.Fill(x0 - 1, Ground, z0 - 1, x0 + sx, Ground, z0 + sz, Block.Grass);
                Structures.House(w, x0, Ground + 1, z0, sx, sz, rng.Between(0, 9999), lit && rng.Chance(0.8f));
                if (lit)
                {
                    lamps.Add(new Vector3(x0 + sx / 2f, Ground + 3.5f, z0 + sz + 0.5f));
                }
            }
        }

        // Posts alternate between x = 77 and 83, just outside the five-block street, and join the
        // list even when lit is false.
        for (int z = 112, i = 0; z < 256; z += 13, i++)
        {
            lamps.Add(Structures.LampPost(w, StreetX + (i % 2 == 0 ? -3 : 3), Ground + 1, z));
        }

        foreach (var (dx, dz) in new[] { (-6, -5), (6, -5), (-6, 5), (6, 5) })
        {
            lamps.Add(Structures.LampPost(w, StreetX + dx, Ground + 1, squareZ + dz, 4));
        }

        // Crop fields behind the houses, woods beyond.
        for (var z = 120; z < 250; z++)
        {
            foreach (var x in Enumerable.Range(StreetX - 33, 10).Concat(Enumerable.Range(StreetX + 24, 10)))
            {
                // Where the ground rises above Ground the block overhead is not air, so no field
                // is cut into a slope.
                if (w[x, Ground, z] == Block.Grass && w[x, Ground + 1, z] == Block.Air)
                {
                    w[x, Ground, z] = z % 4 == 0 ? Block.Water : Block.Farmland;
                }
            }
        }

        // Fields reach 33 blocks from the street and woods start at 37; for z below 105 trees may
        // stand at any x, but the path blocks stop them on the street.
        Trees.Scatter(w, seed + 5, 0.6f, (x, z) => Math.Abs(x - StreetX) > 36 || z < 105, (x, y, z, s) =>
        {
            if (z < 100 && Hash.Unit(s, 0, 0, 1) < 0.6f)
            {
                Trees.Spruce(w, x, y, z, s);
            }
            else
            {
                Trees.Oak(w, x, y, z, s);
            }
        }, spacing: 5);
        return new Result(w, lamps);
    }
}
