/*
 * Builds voxel models of small structures from boxes, cylinders, blobs and single blocks. Each
 * method creates a model of fixed size from the seed it is given, draws into it and returns it;
 * StructurePack holds the methods as delegates and calls them while building. Coordinates are x,
 * y, z from 0 with y upwards, and box corners are inclusive, so a size of 7 ends at 6. A later
 * step replaces what an earlier one put in the same cell, which makes the order of calls part of
 * each design.
 */
using static Pelterra.ContentGen.Structures.Blocks;

namespace Pelterra.ContentGen.Structures;

/// <summary>The structures of the two structure packs, each built from a few shapes and a seed.</summary>
internal static class Designs
{
    public static VoxelModel Well(int seed)
    {
        var m = new VoxelModel(7, 8, 7, seed);
        m.ClearRest(0, 1, 0, 6, 7, 6);
        m.Fill(0, 0, 0, 6, 0, 6, m.Weathered(Cobblestone, 0.3, MossyCobblestone, Gravel));
        m.Cylinder(3, 3, 2.6, 1, 2, m.Weathered(Cobblestone, 0.25, MossyCobblestone), hollow: true);
        // Water goes in after the floor and takes its centre, filling y 0 and 1. The stone ring
        // reaches y 2, which leaves a rim one block above the water.
        m.Cylinder(3, 3, 1.6, 0, 1, () => Water);
        foreach (var (x, z) in new[] { (1, 1), (5, 1), (1, 5), (5, 5) })
        {
            m.Fill(x, 3, z, x, 5, z, OakFence);
        }

        m.Fill(1, 6, 1, 5, 6, 5, m.Weathered(SprucePlanks, 0.1, OakPlanks));
        m[3, 7, 3] = SprucePlanks;
        // The lantern is of the hanging kind and needs the roof at y 6 directly above it.
        m[3, 5, 3] = Lantern;
        return m;
    }

    public static VoxelModel Bush(int seed)
    {
        var m = new VoxelModel(7, 5, 7, seed);
        m[3, 0, 3] = OakLog;
        m.Blob(3, 1.6, 3, 3.1, m.Weathered(OakLeaves, 0.3, BirchLeaves));
        // The flowers are set after the blob, so leaves cannot replace them.
        m[1, 0, 5] = Poppy;
        m[5, 0, 1] = Dandelion;
        return m;
    }

    public static VoxelModel VillagerStatue(int seed)
    {
        var m = new VoxelModel(7, 14, 7, seed);
        var stone = m.Weathered(StoneBricks, 0.2, CrackedStoneBricks, MossyStoneBricks);
        m.Fill(0, 0, 0, 6, 1, 6, stone);
        m.Fill(2, 2, 2, 4, 6, 4, m.Weathered(Stone, 0.1, Cobblestone));
        // The arms run through the top layer of the body, one block out on either side, and
        // replace its middle row with plain stone.
        m.Fill(1, 6, 3, 5, 6, 3, Stone);
        m.Fill(2, 7, 2, 4, 11, 4, m.Weathered(Stone, 0.1, Cobblestone));
        // Nose and eyes sit at z 1, one block in front of the head, whose face is at z 2.
        m[3, 9, 1] = Stone;
        m[3, 8, 1] = Stone;
        m[2, 10, 1] = Emerald;
        m[4, 10, 1] = Emerald;
        m.Fill(2, 12, 2, 4, 12, 4, Stone);
        m[0, 2, 0] = Torch;
        m[6, 2, 6] = Torch;
        return m;
    }

    public static VoxelModel LampPost(int seed)
    {
        var m = new VoxelModel(3, 7, 3, seed);
        m[1, 0, 1] = Cobblestone;
        m.Fill(1, 1, 1, 1, 4, 1, OakFence);
        m[1, 5, 1] = OakLog;
        // The fences at y 5 are the arms from which the two lanterns at y 4 hang; raising or
        // shortening an arm means moving its lantern too.
        m[0, 5, 1] = OakFence;
        m[2, 5, 1] = OakFence;
        m[0, 4, 1] = Lantern;
        m[2, 4, 1] = Lantern;
        m[1, 6, 1] = new Block("stone_slab", ("stone_slab_type", "cobblestone"));
        return m;
    }

    public static VoxelModel HayCart(int seed)
    {
        var m = new VoxelModel(5, 4, 8, seed);
        m.Fill(0, 1, 1, 4, 1, 6, SprucePlanks);
        foreach (var z in new[] { 1, 6 })
        {
            m[0, 0, z] = OakLogX;
            m[4, 0, z] = OakLogX;
        }

        // The load is one block narrower than the bed on each side, and mixing in air leaves gaps
        // in the hay.
        m.Fill(1, 2, 1, 3, 3, 6, m.Weathered(HayBale, 0.15, Block.Air));
        m.Fill(2, 1, 0, 2, 1, 0, OakFence);
        m[2, 1, 7] = OakFence;
        return m;
    }

    public static VoxelModel RuinedTower(int seed)
    {
        var m = new VoxelModel(11, 22, 11, seed);
        var wall = m.Weathered(StoneBricks, 0.35, CrackedStoneBricks, MossyStoneBricks, Cobblestone);
        m.Cylinder(5, 5, 5, 0, 0, wall);
        for (var y = 1; y < 22; y++)
        {
            // The wall crumbles away towards the top.
            var keep = 1.0 - (Math.Max(0, y - 10) / 12.0);
            m.Cylinder(5, 5, 5, y, y, () => m.Random.NextDouble() < keep ? wall() : Block.Air, hollow: true);
        }

        // The inside is cleared before the ladder, upper floor and chest go in, since clearing
        // later would remove them.
        m.Cylinder(5, 5, 4, 1, 20, () => Block.Air);
        m.Fill(5, 1, 0, 5, 3, 0, Block.Air);
        for (var y = 1; y < 16; y++)
        {
            // The ladder stands at z 9, against the wall at z 10 and just outside the upper floor,
            // which ends at z 8 and so does not cut it.
            m[5, y, 9] = Ladder;
        }

        m.Fill(2, 8, 2, 8, 8, 8, m.Weathered(SprucePlanks, 0.4, Block.Air));
        m[5, 1, 5] = Chest;
        m.Fill(0, 0, 0, 10, 0, 10, m.Weathered(Grass, 0.4, Dirt, CoarseDirt, Gravel));
        return m;
    }

    public static VoxelModel FlowerGarden(int seed)
    {
        var m = new VoxelModel(12, 3, 12, seed);
        m.Fill(0, 0, 0, 11, 0, 11, m.Weathered(Grass, 0.2, Dirt));
        // One counter serves as both x and z, which works only while the garden is square.
        for (var x = 0; x < 12; x++)
        {
            m[x, 1, 0] = OakFence;
            m[x, 1, 11] = OakFence;
            m[0, 1, x] = OakFence;
            m[11, 1, x] = OakFence;
        }

        m.Fill(1, 1, 1, 10, 1, 10, m.Weathered(Block.Air, 0.6, Poppy, Dandelion, TallGrass));
        m.Fill(5, 0, 0, 6, 0, 11, Gravel);
        // Air along the path removes the plants on it and opens the fence at both ends, so this
        // has to follow the fence and the planting.
        m.Fill(5, 1, 0, 6, 1, 11, Block.Air);
        m[0, 2, 0] = Torch;
        m[11, 2, 11] = Torch;
        return m;
    }

    public static VoxelModel DesertWell(int seed)
    {
        var m = new VoxelModel(6, 6, 6, seed);
        m.Fill(0, 0, 0, 5, 0, 5, m.Weathered(Sandstone, 0.3, CutSandstone, Sand));
        m.Fill(1, 1, 1, 4, 1, 4, Sandstone);
        // The 2 by 2 pool is cut into the 4 by 4 sandstone block, leaving a rim one block wide.
        m.Fill(2, 0, 2, 3, 1, 3, Water);
        foreach (var (x, z) in new[] { (1, 1), (4, 1), (1, 4), (4, 4) })
        {
            m.Fill(x, 2, z, x, 4, z, CutSandstone);
        }

        m.Fill(1, 5, 1, 4, 5, 4, new Block("stone_slab", ("stone_slab_type", "sandstone")));
        return m;
    }

    public static VoxelModel Windmill(int seed)
    {
        var m = new VoxelModel(13, 20, 13, seed);
        m.Cylinder(6, 6, 4, 0, 11, m.Weathered(Cobblestone, 0.2, MossyCobblestone, Stone), hollow: true);
        m.Cylinder(6, 6, 3, 12, 15, m.Weathered(OakPlanks, 0.1, SprucePlanks), hollow: true);
        m.Cylinder(6, 6, 2, 16, 17, () => SprucePlanks);
        m.Cylinder(6, 6, 3, 1, 15, () => Block.Air);
        // The doorway is at z 2, where the wall of radius 4 around z 6 meets the front.
        m.Fill(6, 1, 2, 6, 2, 2, Block.Air);
        // Four sails on a hub at the front.
        m[6, 14, 1] = OakLogX;
        // With i up to 5 the sails cover y 9 to 19 and x 1 to 11. The model is 20 high, so y 19 is
        // its top layer and longer sails need a taller model.
        for (var i = 1; i <= 5; i++)
        {
            m[6, 14 + i, 0] = WhiteWool;
            m[6, 14 - i, 0] = WhiteWool;
            m[Math.Min(12, 6 + i), 14, 0] = WhiteWool;
            m[Math.Max(0, 6 - i), 14, 0] = WhiteWool;
        }

        return m;
    }

    public static VoxelModel Watchtower(int seed)
    {
        var m = new VoxelModel(7, 16, 7, seed);
        foreach (var (x, z) in new[] { (0, 0), (6, 0), (0, 6), (6, 6) })
        {
            m.Fill(x, 0, z, x, 11, z, OakLog);
        }

        // The platform replaces the tops of the four log posts at y 11; the fence posts for the
        // roof continue from y 12.
        m.Fill(0, 11, 0, 6, 11, 6, m.Weathered(SprucePlanks, 0.05, OakPlanks));
        for (var i = 0; i < 7; i++)
        {
            m[i, 12, 0] = OakFence;
            m[i, 12, 6] = OakFence;
            m[0, 12, i] = OakFence;
            m[6, 12, i] = OakFence;
        }

        foreach (var (x, z) in new[] { (0, 0), (6, 0), (0, 6), (6, 6) })
        {
            m.Fill(x, 12, z, x, 14, z, OakFence);
        }

        m.Fill(0, 15, 0, 6, 15, 6, m.Weathered(SprucePlanks, 0.1, Block.Air));
        // The ladder ends at y 10, directly below the platform.
        for (var y = 1; y < 11; y++)
        {
            m[3, y, 1] = Ladder;
        }

        m[3, 13, 3] = Lantern;
        return m;
    }

    public static VoxelModel Fountain(int seed)
    {
        var m = new VoxelModel(9, 6, 9, seed);
        m.Cylinder(4, 4, 4.4, 0, 0, m.Weathered(StoneBricks, 0.2, MossyStoneBricks));
        m.Cylinder(4, 4, 4.4, 1, 1, m.Weathered(StoneBricks, 0.2, MossyStoneBricks, CrackedStoneBricks), hollow: true);
        m.Cylinder(4, 4, 3.4, 1, 1, () => Water);
        // The pillar follows the water, which would otherwise fill its lowest block. The single
        // water block on top sits at y 5, the highest layer.
        m.Fill(4, 1, 4, 4, 4, 4, StoneBricks);
        m[4, 5, 4] = Water;
        return m;
    }

    public static VoxelModel MarketStall(int seed)
    {
        var m = new VoxelModel(6, 5, 4, seed);
        foreach (var (x, z) in new[] { (0, 0), (5, 0), (0, 3), (5, 3) })
        {
            m.Fill(x, 0, z, x, 3, z, OakFence);
        }

        m.Fill(1, 0, 0, 4, 0, 0, SprucePlanks);
        for (var x = 0; x < 6; x++)
        {
            // Stripes follow the parity of x: columns 0, 2 and 4 are red, and 1, 3 and 5 are
            // white.
            m.Fill(x, 4, 0, x, 4, 3, x % 2 == 0 ? RedWool : WhiteWool);
        }

        m[1, 1, 0] = HayBale;
        m[3, 1, 0] = Chest;
        return m;
    }

    public static VoxelModel Obelisk(int seed)
    {
        var m = new VoxelModel(5, 18, 5, seed);
        // The width shrinks from 5 to 3 to 1, centred on (2, 2), and the glowstone fills y 17, the
        // last layer of the model.
        m.Fill(0, 0, 0, 4, 1, 4, m.Weathered(Sandstone, 0.3, CutSandstone));
        m.Fill(1, 2, 1, 3, 13, 3, m.Weathered(CutSandstone, 0.15, Sandstone));
        m.Fill(2, 14, 2, 2, 16, 2, CutSandstone);
        m[2, 17, 2] = Glowstone;
        return m;
    }

    public static VoxelModel CampRing(int seed)
    {
        var m = new VoxelModel(9, 3, 9, seed);
        m.Cylinder(4, 4, 4.3, 0, 0, m.Weathered(CoarseDirt, 0.4, Gravel, Dirt));
        foreach (var (x, z) in new[] { (1, 4), (7, 4), (4, 1), (4, 7) })
        {
            m[x, 1, z] = OakLogX;
        }

        m.Cylinder(4, 4, 1.2, 1, 1, () => Cobblestone, hollow: true);
        // The campfire takes the centre of the cobblestone ring; the four logs lie three blocks
        // out from it.
        m[4, 1, 4] = new Block("campfire", ("direction", "0"), ("extinguished", "false"));
        m[2, 1, 2] = Chest;
        return m;
    }

    public static VoxelModel StoneBridge(int seed)
    {
        var m = new VoxelModel(5, 8, 21, seed);
        var brick = m.Weathered(StoneBricks, 0.3, CrackedStoneBricks, MossyStoneBricks);
        for (var z = 0; z < 21; z++)
        {
            // A shallow arch: the deck rises towards the middle.
            var rise = (int)Math.Round(3 * Math.Sin(Math.PI * z / 20));
            m.Fill(0, 3 + rise, z, 4, 3 + rise, z, brick);
            m[0, 4 + rise, z] = z % 4 == 0 ? Torch : IronBars;
            m[4, 4 + rise, z] = z % 4 == 0 ? Torch : IronBars;
            if (z is 0 or 20 or 10)
            {
                // Piers stand at both ends and in the middle, and stop one block below the deck:
                // at z 10 they fill y 0 to 5.
                m.Fill(0, 0, z, 4, 2 + rise, z, brick);
            }
        }

        return m;
    }

    public static VoxelModel TreeHouse(int seed)
    {
        var m = new VoxelModel(13, 22, 13, seed);
        m.Cylinder(6, 6, 1.2, 0, 17, () => OakLog);
        m.Fill(2, 10, 2, 10, 10, 10, m.Weathered(OakPlanks, 0.05, SprucePlanks));
        m.Fill(3, 11, 3, 9, 14, 3, OakPlanks);
        m.Fill(3, 11, 9, 9, 14, 9, OakPlanks);
        m.Fill(3, 11, 3, 3, 14, 9, OakPlanks);
        m.Fill(9, 11, 3, 9, 14, 9, OakPlanks);
        // The window replaces part of the front wall, so it has to come after the planks at z 3.
        m.Fill(5, 12, 3, 7, 13, 3, Glass);
        m.Fill(3, 15, 3, 9, 15, 9, SprucePlanks);
        m.Blob(6, 18, 6, 5.5, m.Weathered(OakLeaves, 0.2, BirchLeaves));
        for (var y = 1; y < 10; y++)
        {
            // The ladder runs up the side of the trunk, whose radius of 1.2 around z 6 reaches z
            // 5, and ends below the floor at y 10.
            m[6, y, 4] = Ladder;
        }

        return m;
    }

    public static VoxelModel Hut(int seed)
    {
        var m = new VoxelModel(7, 7, 7, seed);
        m.Fill(0, 0, 0, 6, 0, 6, Cobblestone);
        m.Fill(0, 1, 0, 6, 3, 6, m.Weathered(Clay, 0.2, Bricks));
        // Walls are made by filling a solid box and then emptying it, so the doorway and torch
        // have to come afterwards.
        m.Fill(1, 1, 1, 5, 3, 5, Block.Air);
        m.Fill(3, 1, 0, 3, 2, 0, Block.Air);
        for (var i = 0; i < 3; i++)
        {
            // The roof steps in by one block per layer: x and z run 0 to 6 at y 4, 1 to 5 at y 5
            // and 2 to 4 at y 6, the top layer.
            m.Fill(i, 4 + i, i, 6 - i, 4 + i, 6 - i, m.Weathered(HayBale, 0.1, YellowWool));
        }

        m[3, 2, 5] = Torch;
        return m;
    }
}
