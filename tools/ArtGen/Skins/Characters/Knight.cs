/*
 * Paints the knight skin on two layers, with later calls covering earlier ones. A full head is
 * drawn first and then enclosed by a steel helmet on the Hat layer. The torso is steel underneath,
 * with the tabard and its cross on the Jacket layer. Arms and legs are filled whole and then
 * banded, and Sleeves adds the raised shoulder plates.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A knight in plate armour with a visored helmet, a red plume and a blue tabard.</summary>
public sealed class Knight : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        var steel = Material.Of("#B9C0C8", 0.07f, 11);
        var steelDark = Material.Of("#7E8791", 0.06f, 12);
        var gold = Material.Of("#E1B53A", 0.05f, 13);
        var mail = Material.Of("#8F979F", 0.18f, 14);

        SkinKit.Head(s, "#E3B48F", "#6B4423", "#3B6FB6");
        // Helmet on the outer layer: closed all round, with a dark visor slit and breathing holes.
        s.FillAll(Hat, steel);
        foreach (var f in Sides)
        {
            s.Outline(Hat, f, steelDark.Base);
        }

        s.Rect(Hat, Face.Front, 1, 3, 6, 1, "#1E2228");
        s.Dot(Hat, Face.Front, 2, 3, C("#9FD3FF"), shaded: false);
        s.Dot(Hat, Face.Front, 5, 3, C("#9FD3FF"), shaded: false);
        // The gold bar crosses the visor slit on row 3, so the next call darkens those two pixels
        // again. The eye glints at columns 2 and 5 lie outside the bar and survive.
        s.Rect(Hat, Face.Front, 3, 1, 2, 7, gold);
        s.Rect(Hat, Face.Front, 3, 3, 2, 1, "#1E2228");
        foreach (var (x, y) in new[] { (1, 5), (1, 6), (6, 5), (6, 6) })
        {
            s.Dot(Hat, Face.Front, x, y, C("#3A3F46"));
        }

        s.Rect(Hat, Face.Top, 3, 0, 2, 8, Material.Of("#C8352B", 0.1f, 15));
        // Carries the plume from the full depth of the helmet's top down three rows at the back.
        s.Rect(Hat, Face.Back, 3, 0, 2, 3, Material.Of("#C8352B", 0.1f, 15));
        s.Erase(Hat, Face.Bottom, 2, 2);

        // Breastplate under a blue tabard with a gold cross.
        s.FillAll(Body, steel);
        s.Rect(Body, Face.Front, 0, 0, 8, 1, steelDark);
        // Leaves row 0 and the outer columns, 0 and 7, free, so the breastplate frames the tabard.
        s.Rect(Jacket, Face.Front, 1, 1, 6, 11, Material.Of("#2F4FA8", 0.06f, 16));
        s.Rect(Jacket, Face.Back, 1, 1, 6, 11, Material.Of("#2F4FA8", 0.06f, 16));
        s.Rect(Jacket, Face.Front, 3, 2, 2, 7, gold);
        // This bar on rows 4 and 5 crosses the upright on columns 3 and 4, rows 2 to 8, to form
        // the cross.
        s.Rect(Jacket, Face.Front, 1, 4, 6, 2, gold);
        s.Rect(Jacket, Face.Front, 1, 11, 6, 1, gold);
        s.Rect(Jacket, Face.Back, 1, 11, 6, 1, gold);
        Belt(s, 8, Material.Of("#5A3A1E", 0.05f), "#E1B53A");

        // Arms: pauldrons, mail, gauntlets.
        Arms(a =>
        {
            s.FillAll(a, mail);
            s.Band(a, 0, 3, steel);
            s.Band(a, 9, 11, steelDark);
            // Row 9 becomes the gold edge of the gauntlet, leaving dark steel on rows 10 and 11.
            s.Band(a, 9, 9, gold);
        });
        Sleeves(a =>
        {
            s.Band(a, 0, 2, steel);
            // A band covers rows, so the top of the shoulder is filled separately.
            s.Rect(a, Face.Top, 0, 0, 4, 4, steel);
            // Gold replaces the lowest of the three plate rows and must come after the steel.
            s.Band(a, 2, 2, gold);
        });

        Legs(l =>
        {
            s.FillAll(l, steel);
            s.Band(l, 0, 1, mail);
            // A dark knee joint, two pixels wide and centred on the four-pixel front.
            s.Rect(l, Face.Front, 1, 5, 2, 1, steelDark);
            s.Band(l, 10, 11, steelDark);
        });
    }
}
