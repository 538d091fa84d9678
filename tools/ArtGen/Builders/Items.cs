/*
 * Turns rows of characters into small textures and wraps a texture in an upright sprite. The item
 * methods hold only a palette and a drawing, and Map does the conversion for them. A caller passes
 * the resulting Texels to Floating to place it in a scene. Nothing is cached, so each call to an
 * item method builds a new texture.
 */
namespace Pelterra.ArtGen.Builders;

/// <summary>Pixel-art items drawn from small character maps, used as floating sprites.</summary>
public static class Items
{
    /// <summary>
    /// The first row sets the width, so a longer row would write past it, and at least one row is
    /// required. A dot becomes a fully transparent texel. Any other character must be a palette
    /// key, or the lookup throws; the colours it finds are written with alpha 1.
    /// </summary>
    private static Texels Map(Dictionary<char, string> palette, params string[] rows)
    {
        var t = new Texels(rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var ch = rows[y][x];
                t[x, y] = ch == '.' ? Vector4.Zero : new Vector4(Rgb.Hex(palette[ch]), 1);
            }
        }

        return t;
    }

    /// <summary>A creature egg: speckled, the item that turns the player into a mob.</summary>
    public static Texels Egg(string shell, string spots) => Map(new() { ['o'] = "#2A1E14", ['a'] = shell, ['b'] = spots, ['w'] = "#FFFFFF" },
        "....oooo....",
        "...oaaaao...",
        "..oawaabao..",
        "..oawaaaao..",
        ".oaaabbaaao.",
        ".oabbaaaaao.",
        ".oaaaaabbao.",
        ".oaabaaaaao.",
        ".oaaaaaaaao.",
        "..oaaabaao..",
        "..ooaaaaoo..",
        "....oooo....");

    /// <summary>
    /// Every character used in the rows needs an entry here, so a new shade means adding a palette
    /// key as well as editing the drawing.
    /// </summary>
    public static Texels Sword() => Map(new() { ['o'] = "#1E1E24", ['s'] = "#E4EAF0", ['d'] = "#9AA4AE", ['g'] = "#E1B53A", ['h'] = "#6A3E1E" },
        "..........oo",
        ".........oso",
        "........osdo",
        ".......osdo.",
        "......osdo..",
        ".....osdo...",
        "..o.osdo....",
        "..ogsdo.....",
        "...ogo......",
        "..ohogo.....",
        ".oho..oo....",
        ".oo.........");

    public static Texels Potion(string liquid) => Map(new() { ['o'] = "#1E1E24", ['c'] = "#8A5A32", ['g'] = "#DDEEFF", ['l'] = liquid, ['w'] = "#FFFFFF" },
        "....oooo....",
        "....occo....",
        ".....oo.....",
        "....ogo.....",
        "...oggo.....",
        "..ogllgo....",
        ".ogwlllgo...",
        ".oglllllo...",
        ".ogllllgo...",
        "..ollllo....",
        "...oooo.....",
        "............");

    /// <summary>
    /// The two empty rows at the bottom keep the map 12 by 12, matching the equal width and height
    /// vectors that Floating makes.
    /// </summary>
    public static Texels Skull() => Map(new() { ['o'] = "#1E1E24", ['b'] = "#E8E2D2", ['d'] = "#B8B0A0", ['e'] = "#FF4A3A" },
        "...oooooo...",
        "..obbbbbbo..",
        ".obbbbbbbbo.",
        ".obbbbbbbbo.",
        ".oeoobbooeo.",
        ".ooobbbooooo",
        ".obbbodbbbo.",
        "..obbbbbbo..",
        "..obdbdbdo..",
        "...oooooo...",
        "............",
        "............");

    public static Texels CatToken() => Map(new() { ['o'] = "#2A1E14", ['f'] = "#E9963A", ['w'] = "#F6EEE2", ['g'] = "#7AD04A", ['p'] = "#E87A8A" },
        ".oo......oo.",
        ".ofo....ofo.",
        ".offooooffo.",
        ".offffffffo.",
        "offffffffffo",
        "ofgofffogffo",
        "offfffffffff",
        "ofwwwpwwwffo",
        "ofwwwwwwwfo.",
        ".oowwwwwwoo.",
        "...oooooo...",
        "............");

    public static Texels Flower(string petal) => Map(new() { ['p'] = petal, ['c'] = "#F8E27A", ['g'] = "#3E8C2E", ['d'] = "#2E6A22" },
        "......",
        ".p.p..",
        "ppcpp.",
        ".ppp..",
        "..g...",
        "d.g.d.",
        ".dgd..",
        "..g...");

    /// <summary>
    /// The sprite stays upright however facing tilts, because its up vector is always UnitY. Facing
    /// must not be zero or vertical: the cross product would then be zero and normalizing it gives
    /// NaN. With facing +Z and size 2, right is (1, 0, 0) and up is (0, 1, 0), each half the size
    /// long.
    /// </summary>
    public static Sprite Floating(Texels texels, Vector3 centre, float size, Vector3 facing, float glow = 0.35f)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing)) * (size / 2);
        return new Sprite(centre, right, Vector3.UnitY * (size / 2), texels) { Glow = glow };
    }
}
