using Pelterra.ArtGen.Core;
using Pelterra.ArtGen.Voxel;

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
        for (int z = 0; z < world.SizeZ; z++)
            for (int x = 0; x < world.SizeX; x++)
            {
                int h = Math.Clamp((int)MathF.Floor(height(x, z)), 0, world.SizeY - 1);
                bool shore = WaterLevel >= 0 && h <= WaterLevel;
                for (int y = 0; y <= h; y++)
                {
                    Block b = y == h ? (shore ? Shore : Surface) : y >= h - SoilDepth ? (shore ? Shore : Soil) : Rock;
                    world[x, y, z] = b;
                }
                for (int y = h + 1; y <= WaterLevel; y++)
                    world[x, y, z] = Block.Water;
            }
    }

    /// <summary>Rolling hills: fractal noise of the given scale and height over a base level.</summary>
    public static Func<int, int, float> Hills(float baseLevel, float amplitude, float scale, int seed) =>
        (x, z) => baseLevel + amplitude * Hash.Fbm(x / scale, z / scale, seed, 4);

    /// <summary>The x position of a winding river's centre line at a given z.</summary>
    public static Func<float, float> Meander(float centre, float swing, float wavelength, float phase) =>
        z => centre + swing * MathF.Sin(z / wavelength + phase) + swing * 0.35f * MathF.Sin(z / (wavelength * 0.43f) + phase * 2);
}
