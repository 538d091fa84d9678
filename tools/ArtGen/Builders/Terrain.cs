namespace Pelterra.ArtGen.Builders;

/// <summary>Layers of ground under a height map: rock, a few blocks of soil, a surface block, and water
/// filling everything below the water line.</summary>
public sealed class Terrain(VoxelWorld world)
{
    public Block Surface { get; init; } = Block.Grass;
    public Block Soil { get; init; } = Block.Dirt;
    public Block Rock { get; init; } = Block.Stone;
    public Block Shore { get; init; } = Block.Sand;
    public int WaterLevel { get; init; } = -1;
    public int SoilDepth { get; init; } = 3;

    /// <summary>Fills each column up to the height the function gives (in blocks, rounded down).</summary>
    public void Build(Func<int, int, float> height)
    {
        var heights = new int[world.SizeX, world.SizeZ];
        for (var z = 0; z < world.SizeZ; z++)
        {
            for (var x = 0; x < world.SizeX; x++)
            {
                heights[x, z] = Math.Clamp((int)MathF.Floor(height(x, z)), 0, world.SizeY - 1);
            }
        }

        FillPits(heights);
        FillPits(heights);
        for (var z = 0; z < world.SizeZ; z++)
        {
            for (var x = 0; x < world.SizeX; x++)
            {
                var h = heights[x, z];
                var shore = WaterLevel >= 0 && h <= WaterLevel;
                for (var y = 0; y <= h; y++)
                {
                    var b = y == h ? (shore ? Shore : Surface) : y >= h - SoilDepth ? (shore ? Shore : Soil) : Rock;
                    world[x, y, z] = b;
                }
                for (var y = h + 1; y <= WaterLevel; y++)
                {
                    world[x, y, z] = Block.Water;
                }
            }
        }
    }

    /// <summary>Rounding leaves the odd one-block hole where three neighbours are higher: such
    /// holes look like pits dug into the ground, so they are filled up.</summary>
    private static void FillPits(int[,] h)
    {
        int sx = h.GetLength(0), sz = h.GetLength(1);
        for (var z = 1; z < sz - 1; z++)
        {
            for (var x = 1; x < sx - 1; x++)
            {
                var c = h[x, z];
                Span<int> n = [h[x - 1, z], h[x + 1, z], h[x, z - 1], h[x, z + 1]];
                int higher = 0, lowestHigher = int.MaxValue;
                foreach (var v in n)
                {
                    if (v > c) { higher++; lowestHigher = Math.Min(lowestHigher, v); }
                }

                if (higher >= 3)
                {
                    h[x, z] = lowestHigher;
                }
            }
        }
    }

    /// <summary>Rolling hills: fractal noise of the given scale and height over a base level.</summary>
    public static Func<int, int, float> Hills(float baseLevel, float amplitude, float scale, int seed) =>
        (x, z) => baseLevel + amplitude * Hash.Fbm(x / scale, z / scale, seed, 4);

    /// <summary>The x position of a winding river's centre line at a given z.</summary>
    public static Func<float, float> Meander(float centre, float swing, float wavelength, float phase) =>
        z => centre + swing * MathF.Sin(z / wavelength + phase) + swing * 0.35f * MathF.Sin(z / (wavelength * 0.43f) + phase * 2);
}
