/*
 * Paints the reaper skin on two layers and relies on erased pixels as much as on painted ones. The
 * skull is drawn on the base head, and the hood on the Hat layer is then cut open in front so the
 * skull shows through. The robe covers body, arms and legs, while ragged outer pieces on Jacket
 * and Pants get holes at their lower edges.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>Death for the costume mod: a pale skull deep in a black hood, a tattered robe and bony hands.</summary>
public sealed class Reaper : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        var robe = Material.Of("#1C1A22", 0.1f, 111);
        var fold = Material.Of("#2C2934", 0.08f, 112);
        var bone = Material.Of("#D8D2C2", 0.05f, 113);

        s.FillAll(SkinLayout.Head, bone);
        s.Rect(SkinLayout.Head, Face.Front, 1, 3, 2, 2, "#0A0A0E");
        s.Rect(SkinLayout.Head, Face.Front, 5, 3, 2, 2, "#0A0A0E");
        // The red glow takes the lower inner pixel of each eye socket, so it must follow the black
        // fill.
        s.Dot(SkinLayout.Head, Face.Front, 2, 4, C("#FF4A3A"), shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 5, 4, C("#FF4A3A"), shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 3, 5, C("#4A4640"));
        s.Dot(SkinLayout.Head, Face.Front, 4, 5, C("#4A4640"));
        s.Rect(SkinLayout.Head, Face.Front, 2, 6, 4, 1, "#4A4640");
        // Turns odd columns of the dark mouth back to bone: 3 and 5 become teeth, while 2 and 4
        // stay as gaps.
        for (var x = 2; x < 6; x += 1)
        {
            if (x % 2 == 1)
            {
                s.Dot(SkinLayout.Head, Face.Front, x, 6, bone.Base);
            }
        }

        // The hood: closed at the back and sides, open at the front except a shadowed rim.
        s.FillAll(Hat, robe);
        s.Rect(Hat, Face.Front, 0, 0, 8, 8, "#121016");
        // Clears columns 1 to 6 of rows 2 to 7. What remains of the dark front is a rim of two
        // rows on top and one column at each side.
        for (var y = 2; y < 8; y++)
        {
            for (var x = 1; x < 7; x++)
            {
                s.Erase(Hat, Face.Front, x, y);
            }
        }

        s.Erase(Hat, Face.Bottom, 3, 3);

        s.FillAll(Body, robe);
        // Folds fall on columns 1, 4 and 7 and start at row 2, leaving the shoulders plain.
        for (var x = 1; x < 8; x += 3)
        {
            s.Rect(Body, Face.Front, x, 2, 1, 10, fold);
        }

        // The waist band comes after the folds so that it cuts across them.
        s.Band(Body, 6, 6, Material.Of("#3A3640", 0.04f));
        s.FillAll(Jacket, robe);
        s.EraseAll(Jacket);
        // The Jacket layer is empty at this point, so its front has cloth only from row 7 down,
        // while the back gets all twelve rows.
        s.Rect(Jacket, Face.Front, 0, 7, 8, 5, robe);
        s.Rect(Jacket, Face.Back, 0, 0, 8, 12, robe);
        // Single holes in the last row make the hem look torn; they only work after the cloth is
        // painted.
        s.Erase(Jacket, Face.Front, 2, 11);
        s.Erase(Jacket, Face.Front, 5, 11);

        Arms(a =>
        {
            s.FillAll(a, robe);
            s.Band(a, 10, 11, bone);
        });
        Legs(l =>
        {
            s.FillAll(l, robe);
            s.Band(l, 4, 4, fold);
        });
        Pants(l =>
        {
            s.Band(l, 0, 10, robe);
            // The hole is cut in row 10, the last one the outer robe reaches, and shows the leg
            // beneath.
            s.Erase(l, Face.Front, 1, 10);
        });
    }
}
