/*
 * Keeps a fixed-size grid of blocks in one flat array that runs along x, then z, then y. Reads and
 * writes go through the indexer, which does the bounds check, so the fill and the column scans
 * accept coordinates outside the box.
 */
namespace Pelterra.ArtGen.Voxel;

/// <summary>A box of blocks; everything outside it is air.</summary>
public sealed class VoxelWorld(int sizeX, int sizeY, int sizeZ)
{
    public int SizeX { get; } = sizeX;
    public int SizeY { get; } = sizeY;
    public int SizeZ { get; } = sizeZ;
    private readonly Block[] _cells = new Block[sizeX * sizeY * sizeZ];

    public Block this[int x, int y, int z]
    {
        // The cast to uint turns a negative coordinate into a huge number, so one comparison per
        // axis rejects both ends of the range.
        get => (uint)x < (uint)SizeX && (uint)y < (uint)SizeY && (uint)z < (uint)SizeZ
            ? _cells[(y * SizeZ + z) * SizeX + x]
            : Block.Air;
        set
        {
            if ((uint)x < (uint)SizeX && (uint)y < (uint)SizeY && (uint)z < (uint)SizeZ)
            {
                _cells[(y * SizeZ + z) * SizeX + x] = value;
            }
        }
    }

    public bool IsSolid(int x, int y, int z)
    {
        var b = this[x, y, z];
        return b != Block.Air && b != Block.Water;
    }

    /// <summary>
    /// Both corners are inclusive and may come in any order; cells outside the box are dropped by
    /// the indexer's setter.
    /// </summary>
    public void Fill(int x0, int y0, int z0, int x1, int y1, int z1, Block block)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            for (var z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
            {
                for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                {
                    this[x, y, z] = block;
                }
            }
        }
    }

    /// <summary>The height of the highest non-air block in a column, or -1.</summary>
    public int Top(int x, int z)
    {
        // A column outside the box reads as air at every height and so also ends in -1.
        for (var y = SizeY - 1; y >= 0; y--)
        {
            if (this[x, y, z] != Block.Air)
            {
                return y;
            }
        }

        return -1;
    }

    /// <summary>The height of the highest solid (non-water) block in a column, or -1.</summary>
    public int SolidTop(int x, int z)
    {
        for (var y = SizeY - 1; y >= 0; y--)
        {
            if (IsSolid(x, y, z))
            {
                return y;
            }
        }

        return -1;
    }
}
