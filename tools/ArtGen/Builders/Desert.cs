/*
 * Shapes a 200 by 200 sand world from one height function, then adds cacti and a temple. Terrain
 * must fill the columns first, because the SolidTop call that seats the temple reads them. The
 * seed moves the noise and the cacti, while the temple's x and z are fixed.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>Rolling sand dunes with cacti, dead bushes and a small sandstone temple far off.</summary>
public static class Desert
{
    public const int Size = 200, Ground = 16;

    public static VoxelWorld Build(int seed)
    {
        var w = new VoxelWorld(Size, 64, Size);
        float Height(int x, int z)
        {
            var dune = MathF.Sin(x / 11f + 1.6f * MathF.Sin(z / 23f)) * 0.5f + 0.5f;
            // Dunes rise up to 12 blocks at z = 0, 3 between z = 120 and 150, and 0.6 from z = 190
            // on.
            var far = Math.Clamp((120 - z) / 120f, 0, 1);
            var near = Math.Clamp((z - 150) / 40f, 0, 1);
            return Ground + (3 + 9 * far) * dune * (1 - near * 0.8f) + 3 * Hash.Fbm(x / 26f, z / 26f, seed, 3);
        }
        new Terrain(w) { Surface = Block.Sand, Soil = Block.Sand, Shore = Block.Sand, Rock = Block.Sandstone, SoilDepth = 4 }.Build(Height);
        Trees.Scatter(w, seed, 0.3f, (_, z) => z < 160, (x, y, z, s) =>
        {
            var h = 2 + (int)(Hash.Unit(s, 0, 0, 1) * 3);
            for (var i = 0; i < h; i++)
            {
                w[x, y + i, z] = Block.Cactus;
            }

            if (h > 2 && Hash.Unit(s, 1, 0, 1) < 0.5f) { w[x + 1, y + 1, z] = Block.Cactus; w[x + 1, y + 2, z] = Block.Cactus; }
        }, spacing: 7);
        // A stepped temple on a far dune.
        int tx = 128, tz = 40, ty = w.SolidTop(tx, tz);
        // Layers shrink from 15 blocks wide at i = 0 to 3 at i = 6, with brick at i = 2 and 5.
        for (var i = 0; i < 7; i++)
        {
            w.Fill(tx - 7 + i, ty + i, tz - 7 + i, tx + 7 - i, ty + i, tz + 7 - i, i % 3 == 2 ? Block.Brick : Block.Sandstone);
        }

        w.Fill(tx - 1, ty + 1, tz + 6, tx + 1, ty + 3, tz + 6, Block.Air);
        return w;
    }
}
