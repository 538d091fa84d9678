/*
 * Composes a 960×1400 page for each of three guide kinds, which share one layout and differ only
 * in what fills the screens. Draw paints the backdrop, then the phone frames, whose returned
 * rectangles tell GuideScreens where to draw the three steps. Dotted paths and step numbers come
 * last, so they lie on top.
 */
using Pelterra.ArtGen.Pictures.Guides;

namespace Pelterra.ArtGen.Pictures;

/// <summary>The three install guides (a mod, the world, a skin): three numbered steps down the
/// page, zig-zagging, each a phone screen with a dotted path leading to the next.</summary>
public sealed class GuidePictures : IPictureFamily
{
    private const int W = 960, H = 1400;
    private static readonly SKRect[] Phones =
    [
        new(270, 44, 920, 430),
        new(40, 504, 690, 890),
        new(270, 964, 920, 1350),
    ];
    /// <summary>
    /// Each number is centred in the free strip beside its phone: 135 is half of 270, 825 is midway
    /// between 690 and 960, and each y is the phone's middle, such as (44 + 430) / 2 = 237. Moving
    /// a phone means moving its number and the paths too.
    /// </summary>
    private static readonly SKPoint[] Numbers = [new(135, 237), new(825, 697), new(135, 1157)];

    public IEnumerable<PictureJob> Jobs(string dataFolder)
    {
        yield return new PictureJob("pictures/guide_mod.png", () => Draw(GuideKind.Mod));
        yield return new PictureJob("pictures/guide_world.png", () => Draw(GuideKind.World));
        yield return new PictureJob("pictures/guide_skin.png", () => Draw(GuideKind.Skin));
    }

    private static SKBitmap Draw(GuideKind kind)
    {
        var screens = new SKRect[3];
        var s = new Sketch(W, H);
        var c = s.Canvas;
        Background(c);
        for (var i = 0; i < 3; i++)
        {
            screens[i] = PhoneFrame.Draw(s, Phones[i]);
        }

        // The art is sized to the third screen, with fractions dropped, so the frames must be
        // drawn first. All three steps share it.
        using var art = new GuideArt(kind, (int)screens[2].Width, (int)screens[2].Height);
        var steps = new GuideScreens(kind, art);
        steps.Catalogue(s, screens[0]);
        steps.Chooser(s, screens[1]);
        steps.Imported(s, screens[2]);
        GuideMarks.Path(c, new SKPoint(600, 450), new SKPoint(840, 470), new SKPoint(830, 600));
        GuideMarks.Path(c, new SKPoint(360, 910), new SKPoint(120, 930), new SKPoint(130, 1060));
        for (var i = 0; i < 3; i++)
        {
            // Adding to a char gives an int, so the cast turns it back into '1', '2' or '3'.
            GuideMarks.StepNumber(s, Numbers[i].X, Numbers[i].Y, (char)('1' + i));
        }

        return s.Finish();
    }

    /// <summary>Dark brown with a faint pattern of blocks, the catalogue's own backdrop.</summary>
    private static void Background(SKCanvas c)
    {
        using (var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                [Rgb.Sk("#6A4C0A"), Theme.BackSk, Rgb.Sk("#3A2A02")], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, W, H, bg);
        }

        using var light = Sketch.Fill(new SKColor(255, 240, 180, 10));
        using var dark = Sketch.Fill(new SKColor(0, 0, 0, 18));
        const int cell = 48;
        // The 30th row starts at 1392 and is cut off by the page's edge.
        for (var y = 0; y < H; y += cell)
        {
            for (var x = 0; x < W; x += cell)
            {
                // The value depends on the cell's column and row. About a quarter of the cells
                // turn light and a quarter dark: 0.1 is light, 0.5 stays bare, 0.9 is dark.
                var r = Hash.Unit(x / cell, y / cell, 0, 17);
                if (r < 0.25f)
                {
                    c.DrawRect(x, y, cell, cell, light);
                }
                else if (r > 0.75f)
                {
                    c.DrawRect(x, y, cell, cell, dark);
                }
            }
        }
    }
}
