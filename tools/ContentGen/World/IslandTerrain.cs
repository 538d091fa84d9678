/*
 * Generates the whole world from one seed. The constructor scatters the islands; after that the
 * list stays fixed, and every answer is worked out from the seed and world coordinates.
 * ChunkBlocks first asks Column for the height range at a position, then passes the returned Top
 * to BlockAt for each block, and finally overlays TreeBlocks for the trees that TreesIn finds.
 * Chunks are built separately, so the same coordinates must give the same answer to each of them,
 * or terrain and trees would break at chunk borders.
 */
using Pelterra.ContentGen.Imaging;
using Pelterra.ContentGen.Structures;

namespace Pelterra.ContentGen.World;

/// <summary>
/// Floating islands over a void: each island is a grassy cap over a stone cone that tapers
/// downwards, its edges and underside roughened by noise, with veins of other stones and ores.
/// </summary>
internal sealed class IslandTerrain
{
    /// <summary>
    /// The world spans chunks -14 to 13 on both axes, which is blocks -224 to 223.
    /// </summary>
    public const int ChunkRadius = 14;

    /// <summary>How far leaves reach from a trunk.</summary>
    public const int TreeReach = 2;

    private static readonly Block Stone = Blocks.Stone;
    private static readonly Block Andesite = new("stone", ("stone_type", "andesite"));
    private static readonly Block Granite = new("stone", ("stone_type", "granite"));
    private static readonly Block CoalOre = new("coal_ore");
    private static readonly Block IronOre = new("iron_ore");

    /// <summary>
    /// Order matters: Column returns the first match, so where two roughened edges meet the earlier
    /// island wins.
    /// </summary>
    private readonly List<(double X, double Z, double Radius, int Top)> _islands = [];
    private readonly ValueNoise _surface;
    private readonly ValueNoise _veins;
    private readonly int _seed;

    public IslandTerrain(int seed)
    {
        _seed = seed;
        _surface = new ValueNoise(seed);
        // A different seed keeps the veins from following the pattern of the surface noise.
        _veins = new ValueNoise(seed + 1);
        var random = new Random(seed);
        var extent = ChunkRadius * 16;
        // The spawn island first, then others scattered around it.
        _islands.Add((0, 0, 34, 96));
        // Candidates that would lie within 6 blocks of an island's nominal radius are dropped and
        // drawn again until 34 islands stand. A height is drawn only for an accepted one, so
        // adding, removing or reordering any draw changes the whole world for a given seed.
        while (_islands.Count < 34)
        {
            var x = random.Next(-extent + 20, extent - 20);
            var z = random.Next(-extent + 20, extent - 20);
            var radius = random.Next(14, 36);
            if (_islands.TrueForAll(i => Math.Sqrt(((i.X - x) * (i.X - x)) + ((i.Z - z) * (i.Z - z))) > i.Radius + radius + 6))
            {
                _islands.Add((x, z, radius, random.Next(70, 120)));
            }
        }
    }

    public const int SpawnY = 97;

    /// <summary>The column at world (x, z): its blocks from <c>Bottom</c> up to <c>Top</c>, or none over the void.</summary>
    public (int Bottom, int Top)? Column(int x, int z)
    {
        foreach (var island in _islands)
        {
            var dx = x - island.X;
            var dz = z - island.Z;
            // The offsets keep the noise arguments positive across the world, whose coordinates go
            // down to -224.
            var edge = island.Radius * (0.8 + (0.4 * _surface.Fractal((x + 4096) / 24.0, (z + 4096) / 24.0, 3, 256)));
            var d = Math.Sqrt((dx * dx) + (dz * dz)) / edge;
            if (d >= 1)
            {
                continue;
            }

            // In the middle of the spawn island (d = 0) with a bump of 0.5, top is 96 + 4 = 100
            // and depth is 34 * 0.9 * 1.1, rounded to 34, so the result is (66, 100). ChunkBlocks
            // starts filling at Bottom + 1, which is why depth is at least 1: even the thinnest
            // rim keeps its grass block.
            var bump = _surface.Fractal((x + 8192) / 12.0, (z + 8192) / 12.0, 4, 256);
            var top = island.Top + (int)Math.Round((1 - (d * d)) * 4 + (bump * 4) - 2);
            var depth = (int)Math.Round(island.Radius * 0.9 * Math.Pow(1 - d, 1.4) * (0.6 + bump));
            return (top - Math.Max(1, depth), top);
        }

        return null;
    }

    /// <summary>
    /// Expects the top that Column gave for the same x and z. Grass takes that height, dirt the
    /// three blocks below, and noise or the hash decides the rest.
    /// </summary>
    public Block BlockAt(int x, int y, int z, int top)
    {
        if (y == top)
        {
            return Blocks.Grass;
        }

        if (y >= top - 3)
        {
            return Blocks.Dirt;
        }

        var vein = _veins.Fractal3((x + 2048) / 9.0, (y + 512) / 7.0, (z + 2048) / 9.0, 2);
        if (vein > 0.7)
        {
            return Andesite;
        }

        if (vein < 0.28)
        {
            return Granite;
        }

        // Out of 1000 values, 0 to 11 give coal (1.2%) and 12 to 17 give iron (0.6%).
        var ore = Hash(x, y, z) % 1000;
        return ore < 12 ? CoalOre : ore < 18 ? IronOre : Stone;
    }

    /// <summary>Trees rooted in the box (inclusive): one on roughly every fortieth grass block, none near island edges.</summary>
    public IEnumerable<(int X, int Top, int Z)> TreesIn(int x0, int z0, int x1, int z1)
    {
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                // The cheap hash test goes first, as Column evaluates noise. The last test wants a
                // column more than 4 blocks thick.
                if (Hash(x, 0, z) % 40 == 0 && Column(x, z) is { } column && column.Top - column.Bottom > 4)
                {
                    yield return (x, column.Top, z);
                }
            }
        }
    }

    public static IEnumerable<(int X, int Y, int Z, Block Block)> TreeBlocks((int X, int Top, int Z) tree)
    {
        // The trunk comes before the leaves because ChunkBlocks puts leaves only into air; the
        // crown's centre cells at heights 3 to 5 are already logs by then.
        const int trunk = 5;
        for (var y = 1; y <= trunk; y++)
        {
            yield return (tree.X, tree.Top + y, tree.Z, Blocks.OakLog);
        }

        for (var dy = -2; dy <= 1; dy++)
        {
            var reach = dy < 0 ? TreeReach : 1;
            for (var dx = -reach; dx <= reach; dx++)
            {
                for (var dz = -reach; dz <= reach; dz++)
                {
                    // Rounded corners, as a tree crown is.
                    if (Math.Abs(dx) == reach && Math.Abs(dz) == reach && (dx + dz + dy) % 2 == 0)
                    {
                        // At a corner dx + dz is even, so dy alone decides: corners go at dy -2
                        // and 0 and stay at -1 and 1.
                        continue;
                    }

                    yield return (tree.X + dx, tree.Top + trunk + dy, tree.Z + dz, Blocks.OakLeaves);
                }
            }
        }
    }

    private uint Hash(int x, int y, int z)
    {
        unchecked
        {
            var h = (uint)_seed;
            h = (h ^ (uint)x) * 0x9E3779B1;
            h = (h ^ (uint)y) * 0x85EBCA77;
            h = (h ^ (uint)z) * 0xC2B2AE3D;
            // Callers take the hash modulo 40 or 1000, so the better mixed high bits are folded
            // into the low ones.
            return h ^ (h >> 15);
        }
    }
}
