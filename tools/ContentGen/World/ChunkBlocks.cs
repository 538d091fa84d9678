using Pelterra.ContentGen.Structures;

namespace Pelterra.ContentGen.World;

/// <summary>All blocks of one chunk column, terrain first and then the trees growing on it.</summary>
internal sealed class ChunkBlocks
{
    public const int Height = 256;

    private readonly Block[] _blocks = new Block[16 * 16 * Height];

    public ChunkBlocks(IslandTerrain terrain, int chunkX, int chunkZ)
    {
        Array.Fill(_blocks, Block.Air);
        var x0 = chunkX * 16;
        var z0 = chunkZ * 16;
        for (var x = 0; x < 16; x++)
        {
            for (var z = 0; z < 16; z++)
            {
                if (terrain.Column(x0 + x, z0 + z) is not { } column)
                {
                    continue;
                }

                TopOf[(z << 4) | x] = column.Top;
                for (var y = Math.Max(0, column.Bottom + 1); y <= Math.Min(Height - 1, column.Top); y++)
                {
                    this[x, y, z] = terrain.BlockAt(x0 + x, y, z0 + z, column.Top);
                }
            }
        }

        // Trees standing just outside the chunk still reach into it with their leaves.
        foreach (var tree in terrain.TreesIn(x0 - IslandTerrain.TreeReach, z0 - IslandTerrain.TreeReach, x0 + 15 + IslandTerrain.TreeReach, z0 + 15 + IslandTerrain.TreeReach))
        {
            foreach (var (x, y, z, block) in IslandTerrain.TreeBlocks(tree))
            {
                var lx = x - x0;
                var lz = z - z0;
                if (lx is >= 0 and < 16 && lz is >= 0 and < 16 && y is >= 0 and < Height && (block == Blocks.OakLog || this[lx, y, lz] == Block.Air))
                {
                    this[lx, y, lz] = block;
                }
            }
        }
    }

    /// <summary>The top terrain height of each column (index z * 16 + x), -1 over the void.</summary>
    public int[] TopOf { get; } = Enumerable.Repeat(-1, 256).ToArray();

    public Block this[int x, int y, int z]
    {
        get => _blocks[(((x << 4) | z) * Height) + y];
        private set => _blocks[(((x << 4) | z) * Height) + y] = value;
    }

    /// <summary>The sub-chunk's 4096 blocks in storage order, or null when it holds only air.</summary>
    public Block[]? SubChunk(int index)
    {
        var blocks = new Block[4096];
        var any = false;
        for (var x = 0; x < 16; x++)
        {
            for (var z = 0; z < 16; z++)
            {
                for (var y = 0; y < 16; y++)
                {
                    var block = this[x, (index * 16) + y, z];
                    blocks[(x << 8) | (z << 4) | y] = block;
                    any |= block != Block.Air;
                }
            }
        }

        return any ? blocks : null;
    }
}
