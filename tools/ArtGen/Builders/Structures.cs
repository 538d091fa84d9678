namespace Pelterra.ArtGen.Builders;

/// <summary>Buildings and landmarks put together from blocks. Positions are the block at the
/// structure's lower north-west corner (its smallest x, y and z) unless said otherwise.</summary>
public static class Structures
{
    /// <summary>A stone well: a 4×4 cobble ring round water, standing a block above the ground at y.
    /// Its posts and roof are a separate model (<see cref="WellFrame"/>).</summary>
    public static void Well(VoxelWorld w, int x, int y, int z)
    {
        w.Fill(x, y - 3, z, x + 3, y, z + 3, Block.Cobble);
        w.Fill(x + 1, y - 2, z + 1, x + 2, y, z + 2, Block.Water);
        w[x + 1, y, z] = Block.Mossy;
        w[x + 3, y, z + 2] = Block.Mossy;
    }

    /// <summary>Slim corner posts, a pitched plank roof, a winch beam and a hanging bucket over the
    /// well whose ring top is at (x, y, z).</summary>
    public static Model WellFrame(int x, int y, int z)
    {
        var f = new Figure(new System.Numerics.Vector3(x + 2, y, z + 2), 0);
        var wood = Rgb.Hex("#6B4A2A");
        foreach (var (px, pz) in new[] { (-28f, 0f), (28f, 0f) })
        {
            f.Plain(new(4, 50, 4), new(px, 25, pz), wood);
        }

        var plank = Rgb.Hex("#8A6238");
        f.Plain(new(72, 3, 40), new(0, 50, -18), plank, new(0, 50, 0), Figure.Rotation(28));
        f.Plain(new(72, 3, 40), new(0, 50, 18), plank, new(0, 50, 0), Figure.Rotation(-28));
        f.Plain(new(74, 4, 4), new(0, 51, 0), Rgb.Hex("#5A3A1E"));
        f.Plain(new(60, 3, 3), new(0, 30, 0), wood);
        f.Plain(new(0.8f, 10, 0.8f), new(4, 24, 0), Rgb.Hex("#C8B48A"));
        f.Plain(new(6, 6, 6), new(4, 16, 0), Rgb.Hex("#7A7A80"));
        f.Plain(new(6.4f, 1, 6.4f), new(4, 18.5f, 0), Rgb.Hex("#4A4A50"));
        f.Model.ShadowRadius = 0;
        return f.Model;
    }

    /// <summary>A plank house on a cobble footing with log corners, windows, a door and a stepped roof.</summary>
    public static void House(VoxelWorld w, int x, int y, int z, int sx, int sz, int seed, bool litWindows)
    {
        var rng = new Rng(seed);
        const int wall = 4;
        w.Fill(x, y - 1, z, x + sx - 1, y - 1, z + sz - 1, Block.Cobble);
        for (var yy = y; yy < y + wall; yy++)
        {
            for (var zz = z; zz < z + sz; zz++)
            {
                for (var xx = x; xx < x + sx; xx++)
                {
                    bool edgeX = xx == x || xx == x + sx - 1, edgeZ = zz == z || zz == z + sz - 1;
                    if (!edgeX && !edgeZ) { w[xx, yy, zz] = Block.Air; continue; }
                    w[xx, yy, zz] = edgeX && edgeZ ? Block.Log : (yy == y ? Block.Cobble : Block.Planks);
                }
            }
        }

        var window = litWindows ? Block.Lantern : Block.Ice;
        for (var xx = x + 2; xx < x + sx - 2; xx += 3)
        {
            w[xx, y + 2, z] = window;
            w[xx, y + 2, z + sz - 1] = window;
        }
        for (var zz = z + 2; zz < z + sz - 2; zz += 3)
        {
            w[x, y + 2, zz] = window;
            w[x + sx - 1, y + 2, zz] = window;
        }
        var door = x + sx / 2;
        w[door, y, z + sz - 1] = Block.Air;
        w[door, y + 1, z + sz - 1] = Block.Air;
        if (litWindows)
        {
            w[door, y + 3, z + sz] = Block.Lantern;
        }
        // Roof: layers stepping in along z, dark planks with a log ridge.
        var layers = (sz + 1) / 2;
        for (var i = 0; i <= layers; i++)
        {
            var yy = y + wall + i;
            int z0 = z - 1 + i, z1 = z + sz - i;
            if (z0 > z1)
            {
                break;
            }

            var roof = z0 == z1 || z0 + 1 == z1 ? Block.Log : Block.DarkPlanks;
            for (var xx = x - 1; xx <= x + sx; xx++)
            {
                w[xx, yy, z0] = roof;
                w[xx, yy, z1] = roof;
            }
            for (var zz = z0 + 1; zz < z1; zz++)
            {
                w[x, yy, zz] = Block.Planks;
                w[x + sx - 1, yy, zz] = Block.Planks;
            }
        }
        if (rng.Chance(0.6f))
        {
            w[x + sx, y, z + sz - 2] = Block.Hay;
        }
    }

    /// <summary>A lamp post: a cobble foot, a log post and a lantern on top. Returns the lantern's centre.</summary>
    public static System.Numerics.Vector3 LampPost(VoxelWorld w, int x, int y, int z, int height = 3)
    {
        w[x, y, z] = Block.Cobble;
        for (var i = 1; i < height; i++)
        {
            w[x, y + i, z] = Block.Log;
        }

        w[x, y + height, z] = Block.Lantern;
        return new System.Numerics.Vector3(x + 0.5f, y + height + 0.5f, z + 0.5f);
    }

    /// <summary>A lookout tower: a square stone shaft with corner pillars, slit windows, a crenellated
    /// top and a pointed roof.</summary>
    public static void Tower(VoxelWorld w, int x, int y, int z, int size, int height, int seed)
    {
        var rng = new Rng(seed);
        for (var yy = y; yy < y + height; yy++)
        {
            for (var zz = z; zz < z + size; zz++)
            {
                for (var xx = x; xx < x + size; xx++)
                {
                    bool edgeX = xx == x || xx == x + size - 1, edgeZ = zz == z || zz == z + size - 1;
                    if (!edgeX && !edgeZ)
                    {
                        continue;
                    }

                    var corner = edgeX && edgeZ;
                    w[xx, yy, zz] = corner ? Block.Stone : (rng.Chance(0.18f) ? Block.Mossy : Block.Cobble);
                }
            }
        }

        for (var yy = y + 3; yy < y + height - 2; yy += 4)
        {
            var mid = size / 2;
            w[x + mid, yy, z] = Block.Air; w[x + mid, yy + 1, z] = Block.Air;
            w[x + mid, yy, z + size - 1] = Block.Air; w[x + mid, yy + 1, z + size - 1] = Block.Air;
            w[x, yy, z + mid] = Block.Air; w[x, yy + 1, z + mid] = Block.Air;
            w[x + size - 1, yy, z + mid] = Block.Air; w[x + size - 1, yy + 1, z + mid] = Block.Air;
        }
        var top = y + height;
        w.Fill(x - 1, top, z - 1, x + size, top, z + size, Block.Planks);
        for (var i = -1; i <= size; i += 2)
        {
            w[x + i, top + 1, z - 1] = Block.Cobble;
            w[x + i, top + 1, z + size] = Block.Cobble;
            w[x - 1, top + 1, z + i] = Block.Cobble;
            w[x + size, top + 1, z + i] = Block.Cobble;
        }
        foreach (var (dx, dz) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            w.Fill(x + dx, top + 1, z + dz, x + dx, top + 2, z + dz, Block.Log);
        }

        for (var i = 0; i <= size / 2 + 1; i++)
        {
            for (var zz = z - 1 + i; zz <= z + size - i; zz++)
            {
                for (var xx = x - 1 + i; xx <= x + size - i; xx++)
                {
                    if (xx == x - 1 + i || xx == x + size - i || zz == z - 1 + i || zz == z + size - i)
                    {
                        w[xx, top + 3 + i, zz] = Block.DarkPlanks;
                    }
                }
            }
        }

        w[x + size / 2, top + 4 + size / 2, z + size / 2] = Block.Lantern;
    }

    /// <summary>A half-fallen portal: an obsidian frame with gaps, its glowing middle, netherrack-like
    /// rubble, a little gold and a lava puddle.</summary>
    public static void RuinedPortal(VoxelWorld w, int x, int y, int z, int seed)
    {
        var rng = new Rng(seed);
        for (var dz = -3; dz <= 3; dz++)
        {
            for (var dx = -3; dx <= 6; dx++)
            {
                if (rng.Chance(0.7f) && Math.Abs(dz) + Math.Abs(dx - 1.5f) < 7)
                {
                    w[x + dx, y - 1, z + dz] = rng.Chance(0.5f) ? Block.Brick : (rng.Chance(0.5f) ? Block.Mossy : Block.Gravel);
                }
            }
        }

        for (var dy = 0; dy < 6; dy++)
        {
            w[x, y + dy, z] = Block.Obsidian;
            if (dy < 4)
            {
                w[x + 4, y + dy, z] = Block.Obsidian;
            }
        }
        for (var dx = 0; dx <= 4; dx++)
        {
            w[x + dx, y, z] = Block.Obsidian;
            if (dx < 3)
            {
                w[x + dx, y + 5, z] = Block.Obsidian;
            }
        }
        w.Fill(x + 1, y + 1, z, x + 3, y + 4, z, Block.Portal);
        w[x + 3, y + 4, z] = Block.Air;
        w[x + 5, y, z + 1] = Block.Obsidian;
        w[x + 6, y, z - 1] = Block.Obsidian;
        w[x - 2, y, z + 2] = Block.GoldOre;
        w[x + 2, y - 1, z + 2] = Block.Lava;
        w[x + 3, y - 1, z + 2] = Block.Lava;
        w[x + 5, y - 1, z - 2] = Block.Lava;
    }

    /// <summary>A market stall: log posts, a striped wool awning, a plank counter with goods on it.</summary>
    public static void MarketStall(VoxelWorld w, int x, int y, int z, Block stripeA, Block stripeB)
    {
        foreach (var (dx, dz) in new[] { (0, 0), (4, 0), (0, 3), (4, 3) })
        {
            w.Fill(x + dx, y, z + dz, x + dx, y + 3, z + dz, Block.Log);
        }

        for (var dx = -1; dx <= 5; dx++)
        {
            for (var dz = -1; dz <= 4; dz++)
            {
                var rise = dz <= 1 ? 1 : 0;
                w[x + dx, y + 4 + rise, z + dz] = (dx + 1) % 2 == 0 ? stripeA : stripeB;
            }
        }

        w.Fill(x + 1, y, z + 3, x + 3, y, z + 3, Block.Planks);
        w[x + 1, y + 1, z + 3] = Block.Hay;
        w[x + 3, y + 1, z + 3] = Block.WoolYellow;
        w.Fill(x + 1, y, z, x + 3, y + 1, z, Block.DarkPlanks);
    }

    /// <summary>Broken walls of an old building: a rectangle of mossy cobble with heights worn away.</summary>
    public static void Ruins(VoxelWorld w, int x, int y, int z, int sx, int sz, int seed)
    {
        for (var zz = z; zz < z + sz; zz++)
        {
            for (var xx = x; xx < x + sx; xx++)
            {
                var edge = xx == x || xx == x + sx - 1 || zz == z || zz == z + sz - 1;
                if (!edge) { if (Hash.Unit(xx, zz, 1, seed) < 0.15f) { w[xx, y, zz] = Block.Gravel; } continue; }
                var h = (int)(Hash.Fbm(xx * 0.5f, zz * 0.5f, seed, 2) * 7) - 1;
                for (var yy = 0; yy < h; yy++)
                {
                    w[xx, y + yy, zz] = Hash.Unit(xx, yy, zz, seed) < 0.4f ? Block.Mossy : Block.Cobble;
                }
            }
        }

        w[x + sx, y, z + 1] = Block.Cobble;
        w[x + sx + 1, y, z + 3] = Block.Mossy;
    }

    /// <summary>A stone plinth for a statue: returns the top centre where the figure stands.</summary>
    public static System.Numerics.Vector3 Plinth(VoxelWorld w, int x, int y, int z)
    {
        w.Fill(x, y, z, x + 2, y, z + 2, Block.Cobble);
        w[x + 1, y + 1, z + 1] = Block.Stone;
        return new System.Numerics.Vector3(x + 1.5f, y + 2, z + 1.5f);
    }
}
