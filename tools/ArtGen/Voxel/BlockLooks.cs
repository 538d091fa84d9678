/*
 * Keeps a table of block looks indexed by block number, filled once by Build when the class is
 * initialised and read through Of. Build first paints the textures that several blocks share, then
 * sets the entry of each kind with painters that return a new Texels. Many painters lay a fixed
 * pattern of rows, columns or spots and let a seeded hash vary the tones, so a seed gives the same
 * face on each run. Coordinates run x across and y down from the upper edge.
 */
namespace Pelterra.ArtGen.Voxel;

/// <summary>How one kind of block looks: a texture per face group and how much it glows.</summary>
public sealed record BlockLook(Texels Top, Texels Side, Texels Bottom, float Glow = 0f);

/// <summary>The 8×8 pixel-art faces of every block kind, painted from a few tones each.</summary>
public static class BlockLooks
{
    /// <summary>
    /// Not free to change alone: the map in Cobble, the spots in Ore and the edge tests against 7
    /// in Rings, Bands, Lantern and CrateFace are all drawn for 8 texels.
    /// </summary>
    public const int Size = 8;
    private static readonly BlockLook[] Looks = Build();

    /// <summary>
    /// Hands out the shared table entry, not a copy. Block.Count is the table's length, so it is
    /// not a valid argument.
    /// </summary>
    public static BlockLook Of(Block block) => Looks[(int)block];

    private static Vector3 H(string hex) => Rgb.Hex(hex);

    /// <summary>
    /// A new block kind needs its own entry here, because a slot that is left out stays null and Of
    /// would return that null.
    /// </summary>
    private static BlockLook[] Build()
    {
        var looks = new BlockLook[(int)Block.Count];
        // These textures are painted before the table because several entries use them: dirt, for
        // example, is the base of both fringed sides and also the underside of grass, path and
        // farmland.
        var dirt = Tones(11, ("#8A5A34", 5), ("#774C2B", 3), ("#9C6B42", 2));
        var grassTop = Tones(12, ("#62AE3C", 5), ("#529A32", 3), ("#74C04A", 2));
        var stone = Tones(13, ("#8F8F8F", 5), ("#7F7F7F", 3), ("#9D9D9D", 2));
        var sand = Tones(14, ("#E2D29A", 5), ("#D5C489", 3), ("#EEDFAC", 2));
        var snow = Tones(15, ("#F1F5FA", 5), ("#E1E9F2", 3), ("#FFFFFF", 2));
        var leaves = Leaves(16, "#3F8F2F", "#347D27", "#4FA33A", "#255A1B");
        var logTop = Rings(17, "#B68B56", "#9C7543", "#6B4A2A");
        var cobble = Cobble(18, "#8B8B8B", "#767676", "#A0A0A0", "#5C5C5C", null);

        // Air gets plain black faces and no glow, which keeps its slot from being null.
        looks[(int)Block.Air] = new BlockLook(Texels.Solid(Vector3.Zero), Texels.Solid(Vector3.Zero), Texels.Solid(Vector3.Zero));
        looks[(int)Block.Grass] = new BlockLook(grassTop, Fringe(dirt, 19, "#62AE3C", "#529A32"), dirt);
        looks[(int)Block.Dirt] = Same(dirt);
        looks[(int)Block.Stone] = Same(stone);
        looks[(int)Block.Cobble] = Same(cobble);
        looks[(int)Block.Mossy] = Same(Cobble(20, "#8B8B8B", "#767676", "#A0A0A0", "#5C5C5C", "#5E8F3A"));
        looks[(int)Block.Sand] = Same(sand);
        var sandstoneSide = Bands(21, "#DCC98C", "#CDB876", "#E8D7A0");
        looks[(int)Block.Sandstone] = new BlockLook(sand, sandstoneSide, sand);
        looks[(int)Block.Water] = Same(Tones(22, ("#3C7BD6", 5), ("#346FC4", 3), ("#4A8AE2", 2)));
        looks[(int)Block.Log] = new BlockLook(logTop, Bark(23, "#6B4A2A", "#5A3D22", "#7C5734"), logTop);
        looks[(int)Block.Leaves] = Same(leaves);
        looks[(int)Block.Planks] = Same(Planks(24, "#BA8B53", "#A77A45", "#C99B62", "#85602F"));
        looks[(int)Block.DarkPlanks] = Same(Planks(25, "#6E4B2A", "#5E3F22", "#7D5733", "#45301A"));
        looks[(int)Block.Snow] = Same(snow);
        looks[(int)Block.SnowyGrass] = new BlockLook(snow, Fringe(dirt, 26, "#F1F5FA", "#DCE5EF"), dirt);
        looks[(int)Block.Ice] = Same(Tones(27, ("#A9D2F2", 5), ("#95C3EA", 3), ("#C6E2F8", 2)));
        looks[(int)Block.Gravel] = Same(Tones(28, ("#857F7B", 4), ("#6F6A66", 3), ("#9C9590", 2), ("#A48E7A", 1)));
        looks[(int)Block.CoalOre] = Same(Ore(stone, 29, "#2B2B2B", "#444444"));
        looks[(int)Block.IronOre] = Same(Ore(stone, 30, "#D8AE90", "#B88A6C"));
        looks[(int)Block.GoldOre] = Same(Ore(stone, 31, "#F7D64A", "#D9A928"));
        // Each face group has its own seed, so the bright and dark ore texels differ between top,
        // side and bottom while the spots stay in place.
        looks[(int)Block.DiamondOre] = new BlockLook(Ore(stone, 32, "#62EDE6", "#2CB8C0"), Ore(stone, 33, "#62EDE6", "#2CB8C0"), Ore(stone, 34, "#62EDE6", "#2CB8C0"), 0.15f);
        looks[(int)Block.RedOre] = new BlockLook(Ore(stone, 35, "#E2382E", "#A51F1A"), Ore(stone, 36, "#E2382E", "#A51F1A"), Ore(stone, 37, "#E2382E", "#A51F1A"), 0.2f);
        looks[(int)Block.Lantern] = Same(Lantern(38), 1.5f);
        looks[(int)Block.Brick] = Same(Bricks(39, "#A24C3A", "#8E3F30", "#B8A898"));
        looks[(int)Block.WoolRed] = Same(Tones(40, ("#C63B31", 5), ("#B03229", 3), ("#D44A3E", 2)));
        looks[(int)Block.WoolWhite] = Same(Tones(41, ("#ECECEC", 5), ("#DCDCDC", 3), ("#F8F8F8", 2)));
        looks[(int)Block.WoolYellow] = Same(Tones(42, ("#E9C23A", 5), ("#D6AE2C", 3), ("#F2D050", 2)));
        looks[(int)Block.WoolBlue] = Same(Tones(43, ("#3B5CC4", 5), ("#3250AE", 3), ("#4A6CD6", 2)));
        looks[(int)Block.WoolGreen] = Same(Tones(44, ("#5E9E2E", 5), ("#528C26", 3), ("#6CAE38", 2)));
        looks[(int)Block.Obsidian] = Same(Tones(45, ("#1E1531", 5), ("#2B1F44", 3), ("#130D22", 2), ("#4A3470", 1)));
        looks[(int)Block.Portal] = Same(Tones(46, ("#8A3CE0", 5), ("#B066FF", 3), ("#6A22B8", 2)), 1.3f);
        // Both ends use the same ring colours, but seeds 47 and 49 give them different grain.
        looks[(int)Block.Hay] = new BlockLook(Rings(47, "#DDB63E", "#C89E2C", "#B08A22"), HaySide(48), Rings(49, "#DDB63E", "#C89E2C", "#B08A22"));
        var pathTop = Tones(50, ("#AD8E55", 5), ("#9C7F4A", 3), ("#BD9E63", 2));
        looks[(int)Block.Path] = new BlockLook(pathTop, dirt, dirt);
        looks[(int)Block.Falls] = Same(Streaks(51), 0.25f);
        looks[(int)Block.SpruceLog] = new BlockLook(Rings(52, "#8E6A40", "#785834", "#3F2B19"), Bark(53, "#4A3320", "#3B2818", "#58402A"), Rings(52, "#8E6A40", "#785834", "#3F2B19"));
        looks[(int)Block.SpruceLeaves] = Same(Leaves(54, "#2F6140", "#275236", "#3A734C", "#183A26"));
        looks[(int)Block.CherryLeaves] = Same(Leaves(55, "#F2A7C8", "#E68DB4", "#F8C2DA", "#C76F97"));
        looks[(int)Block.Deepslate] = Same(Tones(56, ("#4D4D55", 5), ("#404048", 3), ("#5B5B63", 2)));
        looks[(int)Block.Lava] = Same(Tones(57, ("#FF7A1A", 5), ("#FFA030", 3), ("#E0501A", 2)), 1.6f);
        looks[(int)Block.Farmland] = new BlockLook(Furrows(58), dirt, dirt);
        looks[(int)Block.Cactus] = new BlockLook(Rings(59, "#6FA83A", "#5A9430", "#3E7422"), CactusSide(60), Rings(59, "#6FA83A", "#5A9430", "#3E7422"));
        looks[(int)Block.Crate] = new BlockLook(CrateFace(61, true), CrateFace(62, false), CrateFace(63, false));
        return looks;
    }

    /// <summary>
    /// Puts one Texels in all three face groups, so a later change to it would show on the whole
    /// block.
    /// </summary>
    private static BlockLook Same(Texels t, float glow = 0f) => new(t, t, t, glow);

    /// <summary>
    /// Only converts the hex colours; Texels.Tones does the painting. The weights are not held to a
    /// fixed total: stone's add up to 10, obsidian's to 11.
    /// </summary>
    private static Texels Tones(int seed, params (string hex, float weight)[] tones) =>
        Texels.Tones(Size, seed, tones.Select(t => (H(t.hex), t.weight)).ToArray());

    /// <summary>
    /// Fringe and Ore paint over the result, so they need texels of their own; painting on the
    /// source would alter the dirt or stone that other blocks use.
    /// </summary>
    private static Texels Copy(Texels src)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                t[x, y] = src[x, y];
            }
        }

        return t;
    }

    /// <summary>A side face with a ragged band of the top colour hanging over the dirt.</summary>
    private static Texels Fringe(Texels dirt, int seed, string a, string b)
    {
        var t = Copy(dirt);
        for (var x = 0; x < Size; x++)
        {
            // The fringe is 2 to 4 texels deep: two rows are certain and two separate draws can
            // add one each. A column that draws 0.3 and 0.5 gets 2 + 1 + 0 = 3 rows.
            var depth = 2 + (Hash.Unit(x, 0, 0, seed) < 0.45f ? 1 : 0) + (Hash.Unit(x, 1, 0, seed) < 0.15f ? 1 : 0);
            for (var y = 0; y < depth; y++)
            {
                // The third hash coordinate is 2 here and 0 for the depth, so the colour of a
                // texel is drawn apart from the depth of its column.
                t.Set(x, y, Hash.Unit(x, y, 2, seed) < 0.6f ? H(a) : H(b));
            }
        }
        return t;
    }

    /// <summary>
    /// The holes are texels of a darker, solid colour painted over the three leaf tones, at a
    /// chance of about one in eight.
    /// </summary>
    private static Texels Leaves(int seed, string a, string b, string c, string hole)
    {
        var t = Tones(seed, (a, 5), (b, 3), (c, 2));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (Hash.Unit(x, y, 9, seed) < 0.12f)
                {
                    t.Set(x, y, H(hole));
                }
            }
        }

        return t;
    }

    /// <summary>
    /// Draws concentric square rings, used for the cut ends of logs, hay and cactus.
    /// </summary>
    private static Texels Rings(int seed, string light, string mid, string edge)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Doubling the coordinates keeps the centre, which lies between texels 3 and 4, in
                // whole numbers. The result is 1, 3, 5 or 7 from the middle outward.
                var ring = Math.Max(Math.Abs(2 * x - 7), Math.Abs(2 * y - 7));
                // Ring 7 is the border. Inside it, halving gives 0, 1 and 2 for rings 1, 3 and 5,
                // so the tones run light, mid, light.
                var hex = ring >= 7 ? edge : (ring / 2 % 2 == 0 ? light : mid);
                // The grain scales each texel by 0.97 to 1.03, too little to blur the rings.
                t.Set(x, y, H(hex) * (0.97f + 0.06f * Hash.Unit(x, y, 0, seed)));
            }
        }

        return t;
    }

    /// <summary>
    /// Columns repeat in the order a, c, b, and one texel in five or so is replaced by b to break
    /// up the stripes. In the columns that are already b this changes nothing.
    /// </summary>
    private static Texels Bark(int seed, string a, string b, string c)
    {
        var t = new Texels(Size, Size);
        for (var x = 0; x < Size; x++)
        {
            var column = (x % 3) switch { 0 => a, 1 => c, _ => b };
            for (var y = 0; y < Size; y++)
            {
                t.Set(x, y, Hash.Unit(x, y, 0, seed) < 0.2f ? H(b) : H(column));
            }
        }
        return t;
    }

    /// <summary>
    /// Lays four boards, each two rows high, alternating between tones a and c with flecks of b.
    /// </summary>
    private static Texels Planks(int seed, string a, string b, string c, string seam)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var board = y / 2;
            for (var x = 0; x < Size; x++)
            {
                // The end joint moves three texels with each board and wraps at the edge, so
                // boards 0 to 3 have theirs at x = 2, 5, 0 and 3. It marks only the upper row of a
                // board.
                var joint = x == (board * 3 + 2) % Size && y % 2 == 0;
                // Seam rows are 3 and 7, the lower row of every second board; the other boards
                // meet by their change of tone alone.
                var hex = (y % 4 == 3 || joint) ? seam : (Hash.Unit(x, y, 0, seed) < 0.3f ? b : (board % 2 == 0 ? a : c));
                t.Set(x, y, H(hex));
            }
        }
        return t;
    }

    /// <summary>
    /// Passing null for moss gives bare stones; otherwise moss is painted over stones and mortar
    /// alike.
    /// </summary>
    private static Texels Cobble(int seed, string a, string b, string c, string mortar, string? moss)
    {
        // Hand-laid stones: letters mark stones, dots the mortar between them.
        string[] map =
        [
            "aab.ccc.",
            "aab.ccc.",
            "...ddd.e",
            "ff.ddd.e",
            "ff.....e",
            ".ggg.hh.",
            ".ggg.hh.",
            "i...j..k",
        ];
        var tones = new[] { H(a), H(b), H(c) };
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var ch = map[y][x];
                // A stone has one tone throughout because its letter picks it, and the seed shifts
                // the choice: stone a takes tone 0 with seed 18 but tone 2 with seed 20.
                var col = ch == '.' ? H(mortar) : tones[(ch - 'a' + seed) % 3];
                if (ch != '.' && Hash.Unit(x, y, 3, seed) < 0.15f)
                {
                    col *= 1.08f;
                }

                // This comes last because moss replaces the stone's colour, highlight included.
                // The noise is sampled in steps of 0.6, so neighbouring texels tend to agree and
                // moss grows in patches. Over mortar it is darkened to keep the joints visible.
                if (moss != null && Hash.Fbm(x * 0.6f, y * 0.6f, seed, 2) > 0.55f)
                {
                    col = H(moss) * (ch == '.' ? 0.8f : 1f);
                }

                t.Set(x, y, col);
            }
        }

        return t;
    }

    /// <summary>
    /// Rows 0 and 7 take b, row 3 takes c and the rest a; then scattered texels turn to b, even
    /// inside the bands.
    /// </summary>
    private static Texels Bands(int seed, string a, string b, string c)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hex = y is 0 or 7 ? b : (y == 3 ? c : a);
                if (Hash.Unit(x, y, 0, seed) < 0.12f)
                {
                    hex = b;
                }

                t.Set(x, y, H(hex));
            }
        }

        return t;
    }

    /// <summary>
    /// The ten spots are the same for each ore; the seed decides only which of them are bright and
    /// which dark, at about six to four.
    /// </summary>
    private static Texels Ore(Texels stone, int seed, string ore, string oreDark)
    {
        var t = Copy(stone);
        (int x, int y)[] spots = [(1, 1), (2, 1), (1, 2), (5, 2), (6, 2), (5, 3), (2, 5), (3, 5), (3, 6), (6, 6)];
        foreach (var (x, y) in spots)
        {
            t.Set(x, y, Hash.Unit(x, y, 0, seed) < 0.6f ? H(ore) : H(oreDark));
        }

        return t;
    }

    private static Texels Lantern(int seed)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var frame = x is 0 or 7 || y is 0 or 7;
                // Inside the frame the bright sparks are drawn first. The other texels form a
                // diamond: (2, 3) is 1.5 + 0.5 = 2 from the centre and takes the warmer tone,
                // while (2, 2) is exactly 3 away and falls outside.
                var hex = frame ? "#4A3A28" : (Hash.Unit(x, y, 0, seed) < 0.35f ? "#FFE7A0" : (Math.Abs(x - 3.5f) + Math.Abs(y - 3.5f) < 3 ? "#FFD27A" : "#F2B04A"));
                t.Set(x, y, H(hex));
            }
        }

        return t;
    }

    private static Texels Bricks(int seed, string a, string b, string mortar)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var row = y / 2;
                // Odd rows are mortar throughout. Upright joints stand at x = 3 and 7 in even
                // courses and shift two texels, to x = 1 and 5, in odd ones, which gives the
                // staggered bond.
                var mortarCell = y % 2 == 1 || (x + (row % 2) * 2) % 4 == 3;
                t.Set(x, y, H(mortarCell ? mortar : (Hash.Unit(x / 4, row, 0, seed) < 0.5f ? a : b)));
            }
        }

        return t;
    }

    /// <summary>
    /// Two bands at rows 2 and 5 cross straw of two tones mixed by the hash.
    /// </summary>
    private static Texels HaySide(int seed)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hex = y is 2 or 5 ? "#9C3A22" : (Hash.Unit(x, y, 0, seed) < 0.4f ? "#C9A030" : "#E0BE48");
                t.Set(x, y, H(hex));
            }
        }

        return t;
    }

    private static Texels Streaks(int seed)
    {
        var t = new Texels(Size, Size);
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                // Dividing y by 3 gives rows 0 to 2, 3 to 5 and 6 to 7 one draw each, so colours
                // run down a column in streaks instead of single dots.
                var r = Hash.Unit(x, y / 3, 0, seed);
                var hex = r < 0.2f ? "#F4FAFF" : (r < 0.6f ? "#8CC4F4" : "#6EAAE8");
                t.Set(x, y, H(hex));
            }
        }

        return t;
    }

    private static Texels CactusSide(int seed)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hex = x is 1 or 4 or 7 ? "#3E7422" : (Hash.Unit(x, y, 0, seed) < 0.3f ? "#5A9430" : "#6FA83A");
                // Spines replace the rib colour, so this must follow the choice above. They sit at
                // rows 1, 4 and 7 of each rib.
                if (x is 1 or 4 or 7 && y % 3 == 1)
                {
                    hex = "#E8E0B0";
                }

                t.Set(x, y, H(hex));
            }
        }

        return t;
    }

    /// <summary>A wooden crate with a gold-banded frame: the package block of the install guides.</summary>
    private static Texels CrateFace(int seed, bool top)
    {
        // The planks fill the whole face first, then the frame and the band cover parts of them.
        // The band runs across rows 3 and 4 on the top and down columns 3 and 4 on the other
        // faces.
        var t = Planks(seed, "#C99B62", "#B98A52", "#D6AA70", "#8E6634");
        for (var i = 0; i < Size; i++)
        {
            t.Set(i, 0, H("#6B4A2A")); t.Set(i, 7, H("#6B4A2A"));
            t.Set(0, i, H("#6B4A2A")); t.Set(7, i, H("#6B4A2A"));
            if (top) { t.Set(i, 3, H("#E1B53A")); t.Set(i, 4, H("#C9971C")); }
            else { t.Set(3, i, H("#E1B53A")); t.Set(4, i, H("#C9971C")); }
        }
        // The corners wait until the loop is done, since the frame passes paint over them.
        foreach (var (x, y) in new[] { (0, 0), (7, 0), (0, 7), (7, 7) })
        {
            t.Set(x, y, H("#E1B53A"));
        }

        return t;
    }

    /// <summary>
    /// Rows 2 and 5 are the dark furrows; the ridges between them mix two browns, the lighter at
    /// about three texels in ten.
    /// </summary>
    private static Texels Furrows(int seed)
    {
        var t = new Texels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                t.Set(x, y, H(y % 3 == 2 ? "#4A2E18" : (Hash.Unit(x, y, 0, seed) < 0.3f ? "#6A4526" : "#5B3A20")));
            }
        }

        return t;
    }
}
