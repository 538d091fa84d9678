/*
 * Paints the explorer skin from the base head outwards, with later calls covering earlier ones.
 * The hat covers the top and the upper two rows of the head's sides. Shirt, scarf, pockets, strap
 * and belt follow in that order, so each lies over the one before. The pack is drawn on the back
 * of the body and again on the Jacket layer, and the limbs finish the figure.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>An explorer in khaki with a brimmed hat, a red scarf, a satchel strap and a backpack.</summary>
public sealed class Explorer : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        SkinKit.Head(s, "#C98E62", "#2E1E12", "#2B5A2E", fringe: 2);

        var hat = Material.Of("#B89A62", 0.07f, 31);
        var band = Material.Of("#6B4A2A", 0.05f, 32);
        s.Fill(Hat, Face.Top, hat);
        foreach (var f in Sides)
        {
            s.Rect(Hat, f, 0, 0, 8, 1, hat);
            // Only rows 0 and 1 of the Hat sides are painted here, crown above band, so the face
            // below stays in view.
            s.Rect(Hat, f, 0, 1, 8, 1, band);
        }
        s.Rect(Hat, Face.Top, 2, 2, 4, 4, Material.Of("#A3864F", 0.05f, 33));

        var shirt = Material.Of("#C9B27A", 0.06f, 34);
        var scarf = Material.Of("#C23A2E", 0.06f, 35);
        var leather = Material.Of("#7A4E2A", 0.07f, 36);
        s.FillAll(Body, shirt);
        s.Band(Body, 0, 1, scarf);
        s.Rect(Body, Face.Front, 5, 2, 2, 2, scarf);
        s.Rect(Body, Face.Front, 1, 4, 2, 2, Material.Of("#B39A62", 0.04f));
        s.Rect(Body, Face.Front, 5, 4, 2, 2, Material.Of("#B39A62", 0.04f));
        // The pocket buttons take the upper inner corners: column 2 of the pocket on columns 1 to
        // 2, and column 5 of the one on 5 to 6.
        s.Dot(Body, Face.Front, 2, 4, C("#7A6440"));
        s.Dot(Body, Face.Front, 5, 4, C("#7A6440"));
        // Satchel strap from the right shoulder to the left hip.
        for (var i = 0; i < 8; i++)
        {
            // Moves one column and one row at a time, from (0, 2) to (7, 9), passing over the
            // shirt and pockets already painted.
            s.Dot(Body, Face.Front, i, 2 + i, leather.Base);
        }

        Belt(s, 9, leather, "#D8B04A");
        s.Rect(Body, Face.Back, 1, 2, 6, 7, Material.Of("#5E7A3A", 0.07f, 37));
        s.Rect(Body, Face.Back, 2, 3, 4, 2, Material.Of("#4E6830", 0.05f));
        s.Rect(Jacket, Face.Back, 1, 2, 6, 8, Material.Of("#5E7A3A", 0.07f, 37));
        s.Rect(Jacket, Face.Back, 1, 2, 6, 1, Material.Of("#4A5E2C", 0.04f));
        s.Rect(Jacket, Face.Back, 3, 5, 2, 1, "#D8B04A");

        Arms(a =>
        {
            s.FillAll(a, shirt);
            s.Band(a, 4, 4, Material.Of("#B39A62", 0.03f));
        });
        Hands(s, "#C98E62", rows: 7);
        // The sleeve edge is painted again after Hands, so row 4 ends up with it whatever Hands
        // did there.
        Arms(a => s.Band(a, 4, 4, Material.Of("#B39A62", 0.03f)));
        Legs(l =>
        {
            s.FillAll(l, Material.Of("#9C8452", 0.07f, 38));
            // Bare knees in the face's skin colour, on the two rows between the shorts and the
            // boots.
            s.Band(l, 6, 7, Material.Of("#C98E62", 0.04f));
            s.Band(l, 8, 11, leather);
            // Darkens only the boots' top row; leather remains on rows 9 to 11.
            s.Band(l, 8, 8, Material.Of("#5A3A1E", 0.03f));
        });
    }
}
