/*
 * Paints the costume's base skin in layers on one SkinCanvas, each call covering what was there
 * before. The face is built from fur to stripes, muzzle, eyes and whiskers. The torso then gets
 * its chest, back stripes, belt and trousers, with a red cape and gold trim on the Jacket layer.
 * Legs are filled as boots first, and their cuffs go on the Pants layer last.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>The cat hero of the costume mod: ginger tabby fur, green eyes, a white muzzle and
/// chest, a leather belt, and tall boots. Hat, ears and tail are added as extra parts.</summary>
public sealed class BootedCat : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        var fur = Material.Of("#E9963A", 0.06f, 101);
        var stripe = Material.Of("#B8651E", 0.05f, 102);
        var white = Material.Of("#F6EEE2", 0.04f, 103);
        var boot = Material.Of("#6A3E1E", 0.07f, 104);
        var cuff = Material.Of("#8A5428", 0.06f, 105);

        s.FillAll(SkinLayout.Head, fur);
        foreach (var f in new[] { Face.Top, Face.Back, Face.Right, Face.Left })
        {
            // Stripes fall on columns 1, 4 and 7, each three pixels long from the top row of the
            // face.
            for (var x = 1; x < 8; x += 3)
            {
                s.Rect(SkinLayout.Head, f, x, 0, 1, 3, stripe);
            }
        }

        s.Rect(SkinLayout.Head, Face.Front, 2, 0, 1, 2, stripe);
        s.Rect(SkinLayout.Head, Face.Front, 5, 0, 1, 2, stripe);
        s.Rect(SkinLayout.Head, Face.Front, 1, 5, 6, 3, white);
        s.Rect(SkinLayout.Head, Face.Front, 1, 3, 2, 2, "#7AD04A");
        s.Rect(SkinLayout.Head, Face.Front, 5, 3, 2, 2, "#7AD04A");
        // Each eye is two green columns, 1 to 2 and 5 to 6. The pupil takes the inner column, 2 or
        // 5, so green shows on the outer side.
        s.Rect(SkinLayout.Head, Face.Front, 2, 3, 1, 2, "#1A1A1A");
        s.Rect(SkinLayout.Head, Face.Front, 5, 3, 1, 2, "#1A1A1A");
        // The glints go on the upper pixel of the green columns, 1 and 6, and so must follow the
        // eye fill.
        s.Dot(SkinLayout.Head, Face.Front, 1, 3, C("#FFFFFF"), shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 6, 3, C("#FFFFFF"), shaded: false);
        s.Rect(SkinLayout.Head, Face.Front, 3, 5, 2, 1, "#E87A8A");
        s.Rect(SkinLayout.Head, Face.Front, 3, 6, 2, 1, "#8A4A3A");
        // Whiskers use columns 0 and 7, the fur pixels just beside the muzzle, which spans columns
        // 1 to 6.
        s.Dot(SkinLayout.Head, Face.Front, 0, 5, C("#FFFFFF"));
        s.Dot(SkinLayout.Head, Face.Front, 7, 5, C("#FFFFFF"));
        s.Dot(SkinLayout.Head, Face.Front, 0, 6, C("#D8D0C4"));
        s.Dot(SkinLayout.Head, Face.Front, 7, 6, C("#D8D0C4"));

        s.FillAll(Body, fur);
        s.Rect(Body, Face.Front, 2, 0, 4, 8, white);
        // Back stripes land on rows 1, 4, 7 and 10. The trousers painted below cover rows 9 to 11,
        // so the one on row 10 does not survive.
        for (var y = 1; y < 12; y += 3)
        {
            s.Rect(Body, Face.Back, 0, y, 8, 1, stripe);
        }

        Belt(s, 8, Material.Of("#4A2A14", 0.05f), "#F2CB4A");
        s.Rect(Body, Face.Front, 0, 9, 8, 3, Material.Of("#5A3A8A", 0.05f));
        s.Rect(Body, Face.Back, 0, 9, 8, 3, Material.Of("#5A3A8A", 0.05f));
        s.Rect(Jacket, Face.Back, 0, 0, 8, 11, Material.Of("#B02A2E", 0.06f, 106));
        // The gold collar replaces the top row of the cape, so it has to come after the red.
        s.Rect(Jacket, Face.Back, 0, 0, 8, 1, Material.Of("#E1B53A", 0.03f));
        // The cape's side edges are one pixel wide and mirrored: column 0 on the right face,
        // column 3 on the left, which are opposite ends of a four-pixel face.
        s.Rect(Jacket, Face.Right, 0, 0, 1, 6, Material.Of("#B02A2E", 0.06f, 106));
        s.Rect(Jacket, Face.Left, 3, 0, 1, 6, Material.Of("#B02A2E", 0.06f, 106));
        s.Rect(Jacket, Face.Front, 0, 0, 1, 2, Material.Of("#E1B53A", 0.03f));
        s.Rect(Jacket, Face.Front, 7, 0, 1, 2, Material.Of("#E1B53A", 0.03f));

        Arms(a =>
        {
            s.FillAll(a, fur);
            s.Band(a, 3, 3, stripe);
            s.Band(a, 6, 6, stripe);
            s.Band(a, 10, 11, white);
        });
        Legs(l =>
        {
            s.FillAll(l, boot);
            // The trousers reach two rows down onto the leg, over the boot fill.
            s.Band(l, 0, 1, Material.Of("#5A3A8A", 0.05f));
            s.Band(l, 11, 11, Material.Of("#3A2210", 0.04f));
            s.Rect(l, Face.Front, 1, 6, 2, 1, cuff);
        });
        Pants(l =>
        {
            s.Band(l, 2, 4, cuff);
            // Of the cuff's rows 2 to 4, the last turns gold, so leather shows on 2 and 3.
            s.Band(l, 4, 4, Material.Of("#E1B53A", 0.03f));
        });
    }
}
