/*
 * Gives each character design a picture job that, when run, paints it onto a fresh canvas and
 * returns the bitmap.
 */
using Pelterra.ArtGen.Pictures;
using Pelterra.ArtGen.Skins.Characters;

namespace Pelterra.ArtGen.Skins;

/// <summary>The nine character skins the app saves to the gallery.</summary>
public sealed class SkinTextures : IPictureFamily
{
    /// <summary>
    /// Order fixes the file numbers: the knight, first here, becomes sssha1.png, and SkinPreviews
    /// counts on the same numbering.
    /// </summary>
    public static readonly ISkinDesign[] Designs =
    [
        new Knight(), new Miner(), new Explorer(), new Ninja(), new Astronaut(),
        new Farmer(), new Pirate(), new Robot(), new Wizard(),
    ];

    public IEnumerable<PictureJob> Jobs(string dataFolder) =>
        Designs.Select((d, i) => new PictureJob($"sssha{i + 1}.png", () => Paint(d)));

    public static SkiaSharp.SKBitmap Paint(ISkinDesign design)
    {
        var canvas = new SkinCanvas();
        design.Paint(canvas);
        return canvas.ToBitmap();
    }
}
