/*
 * Paints the farmer skin in the order the clothes are worn: head and straw hat, checked shirt,
 * then denim over the shirt. Checks draws the shirt pattern over a plain red fill, for both body
 * and arms. It must run before the denim and the hands, since it marks every face of the part it
 * is given and would draw across them.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A farmer with a straw hat, a red checked shirt and blue dungarees.</summary>
public sealed class Farmer : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        SkinKit.Head(s, "#E6B089", "#A0642E", "#4A7A3A");
        // Rosy cheeks on the base head, one pixel in from each edge and mirrored.
        s.Dot(SkinLayout.Head, Face.Front, 1, 5, C("#E89A8A"));
        s.Dot(SkinLayout.Head, Face.Front, 6, 5, C("#E89A8A"));

        var straw = Material.Of("#E8C866", 0.1f, 61);
        s.Fill(Hat, Face.Top, straw);
        foreach (var f in Sides)
        {
            s.Rect(Hat, f, 0, 0, 8, 1, straw);
            // The red hat band sits on row 1, directly below the single row of straw.
            s.Rect(Hat, f, 0, 1, 8, 1, Material.Of("#B8352B", 0.04f));
        }
        s.Rect(Hat, Face.Top, 2, 2, 4, 4, Material.Of("#D6B452", 0.08f, 62));

        s.FillAll(Body, Material.Of("#C23A30", 0.04f));
        Checks(s, Body);
        var denim = Material.Of("#3C63A8", 0.07f, 63);
        // Front straps cover rows 0 to 4 and meet the bib at row 5. The back ones run to row 5,
        // because the panel there starts at row 6.
        s.Rect(Body, Face.Front, 1, 0, 1, 5, denim);
        s.Rect(Body, Face.Front, 6, 0, 1, 5, denim);
        s.Rect(Body, Face.Back, 1, 0, 1, 6, denim);
        s.Rect(Body, Face.Back, 6, 0, 1, 6, denim);
        s.Rect(Body, Face.Front, 1, 5, 6, 7, denim);
        s.Rect(Body, Face.Back, 0, 6, 8, 6, denim);
        // The sides begin at row 7, lower than front and back, which leaves the checked shirt
        // visible under the arms.
        s.Rect(Body, Face.Right, 0, 7, 4, 5, denim);
        s.Rect(Body, Face.Left, 0, 7, 4, 5, denim);
        // Buttons sit where each strap meets the bib, so they are placed after both.
        s.Dot(Body, Face.Front, 1, 5, C("#E8C24A"));
        s.Dot(Body, Face.Front, 6, 5, C("#E8C24A"));
        s.Rect(Body, Face.Front, 3, 6, 2, 2, Material.Of("#2F5090", 0.03f));
        s.Fill(Body, Face.Bottom, denim);

        Arms(a =>
        {
            s.FillAll(a, Material.Of("#C23A30", 0.04f));
            Checks(s, a);
        });
        Hands(s, "#E6B089", rows: 4);
        Legs(l =>
        {
            s.FillAll(l, denim);
            s.Band(l, 8, 8, Material.Of("#2F5090", 0.03f));
            // Boots start right below the darker trouser hem on row 8.
            s.Band(l, 9, 11, Material.Of("#6A4222", 0.07f, 64));
        });
    }

    /// <summary>Darker crossing lines every other pixel: a simple check pattern.</summary>
    private static void Checks(SkinCanvas s, PartUv part)
    {
        foreach (var f in SkinLayout.AllFaces)
        {
            // Only the size is needed, because Dot takes positions relative to the face. The loops
            // therefore fit faces of any size, on the torso and on the narrower arms.
            var (_, _, w, h) = part.FaceRect(f);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // Lines fall on every third column and row, so an eight-pixel face has them at
                    // 0, 3 and 6. Pixel (3, 1) is on one line, (3, 3) is a crossing and (1, 1)
                    // keeps the red fill.
                    bool line = x % 3 == 0, row = y % 3 == 0;
                    // Crossings are tested first because they also satisfy the check below, which
                    // would give them the lighter line colour.
                    if (line && row)
                    {
                        s.Dot(part, f, x, y, C("#6E1E1A"));
                    }
                    else if (line || row)
                    {
                        s.Dot(part, f, x, y, C("#9A2A24"));
                    }
                }
            }
        }
    }
}
