namespace Pelterra.ContentGen.Structures;

/// <summary>
/// A box of blocks being designed. Unset cells stay "structure void": placing the structure leaves
/// whatever the world has there.
/// </summary>
internal sealed class VoxelModel
{
    private readonly Block?[] _cells;

    public VoxelModel(int sizeX, int sizeY, int sizeZ, int seed)
    {
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        _cells = new Block?[sizeX * sizeY * sizeZ];
        Random = new Random(seed);
    }

    public int SizeX { get; }

    public int SizeY { get; }

    public int SizeZ { get; }

    /// <summary>The design's own random source, so weathering and growth are the same every run.</summary>
    public Random Random { get; }

    public Block? this[int x, int y, int z]
    {
        get => Inside(x, y, z) ? _cells[Index(x, y, z)] : null;
        set
        {
            if (Inside(x, y, z))
            {
                _cells[Index(x, y, z)] = value;
            }
        }
    }

    /// <summary>Fills the inclusive box with the block that <paramref name="pick"/> gives per cell.</summary>
    public void Fill(int x0, int y0, int z0, int x1, int y1, int z1, Func<Block> pick)
    {
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    this[x, y, z] = pick();
                }
            }
        }
    }

    public void Fill(int x0, int y0, int z0, int x1, int y1, int z1, Block block) => Fill(x0, y0, z0, x1, y1, z1, () => block);

    /// <summary>A vertical cylinder around (cx, cz); hollow keeps only its wall.</summary>
    public void Cylinder(double cx, double cz, double radius, int y0, int y1, Func<Block> pick, bool hollow = false)
    {
        for (var x = 0; x < SizeX; x++)
        {
            for (var z = 0; z < SizeZ; z++)
            {
                var d = Math.Sqrt(((x - cx) * (x - cx)) + ((z - cz) * (z - cz)));
                if (d <= radius && (!hollow || d > radius - 1))
                {
                    for (var y = y0; y <= y1; y++)
                    {
                        this[x, y, z] = pick();
                    }
                }
            }
        }
    }

    /// <summary>A rough ball; each cell near the edge is kept with falling chance, as leaves grow.</summary>
    public void Blob(double cx, double cy, double cz, double radius, Func<Block> pick)
    {
        for (var x = 0; x < SizeX; x++)
        {
            for (var y = 0; y < SizeY; y++)
            {
                for (var z = 0; z < SizeZ; z++)
                {
                    var d = Math.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) + ((z - cz) * (z - cz)));
                    if (d <= radius && (d < radius - 1.2 || Random.NextDouble() < 0.55))
                    {
                        this[x, y, z] = pick();
                    }
                }
            }
        }
    }

    /// <summary>Air everywhere still unset inside the box, so the structure clears its own space.</summary>
    public void ClearRest(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        Fill(x0, y0, z0, x1, y1, z1, () => Block.Air);
    }

    /// <summary>Returns a picker that mostly gives <paramref name="main"/> and sometimes one of the others.</summary>
    public Func<Block> Weathered(Block main, double wear, params Block[] worn) =>
        () => Random.NextDouble() < wear ? worn[Random.Next(worn.Length)] : main;

    public IEnumerable<(int X, int Y, int Z, Block? Block)> Cells()
    {
        // The structure format orders cells with x outermost and z innermost.
        for (var x = 0; x < SizeX; x++)
        {
            for (var y = 0; y < SizeY; y++)
            {
                for (var z = 0; z < SizeZ; z++)
                {
                    yield return (x, y, z, _cells[Index(x, y, z)]);
                }
            }
        }
    }

    private bool Inside(int x, int y, int z) => x >= 0 && y >= 0 && z >= 0 && x < SizeX && y < SizeY && z < SizeZ;

    private int Index(int x, int y, int z) => (((x * SizeY) + y) * SizeZ) + z;
}
