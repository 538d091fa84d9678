/*
 * Paints the ninja skin, starting from dark fills and adding the few bright parts on top. The head
 * is filled as a mask, a strip of skin is opened in it, and the eyes go into that strip. The
 * headband uses the Hat layer, so it stands out from the mask. On the torso the jacket's crossed
 * lines come before the sash, and each limb gets its wrappings after its fill.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A ninja in a dark suit and mask with only the eyes showing, a red headband whose tails
/// hang down the back, a red sash and wrapped forearms and shins.</summary>
public sealed class Ninja : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        var suit = Material.Of("#23263A", 0.08f, 41);
        var suitDark = Material.Of("#181A28", 0.06f, 42);
        var red = Material.Of("#C7282E", 0.07f, 43);
        var wrap = Material.Of("#5C6178", 0.1f, 44);

        s.FillAll(SkinLayout.Head, suit);
        // Opens rows 3 and 4 across the whole face; everything drawn for the eyes must come after
        // this.
        s.Rect(SkinLayout.Head, Face.Front, 0, 3, 8, 2, Material.Of("#E0B08A", 0.03f));
        Eyes(s, "#2A2A2A", "#181A28");
        s.Rect(SkinLayout.Head, Face.Front, 1, 4, 2, 1, "#F2F2F2");
        // Pupils take the inner columns, 2 and 5, which mirror each other on an eight-pixel face.
        s.Dot(SkinLayout.Head, Face.Front, 2, 4, C("#1A1A1A"), shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 5, 4, C("#1A1A1A"), shaded: false);
        // Brows darken row 3 above both eyes, so only row 4 of the strip is left for the eyes
        // themselves.
        s.Rect(SkinLayout.Head, Face.Front, 1, 3, 2, 1, "#181A28");
        s.Rect(SkinLayout.Head, Face.Front, 5, 3, 2, 1, "#181A28");
        s.Rect(SkinLayout.Head, Face.Front, 2, 6, 4, 1, suitDark);

        // Headband round the hat layer, knotted at the back with two tails.
        foreach (var f in Sides)
        {
            s.Rect(Hat, f, 0, 1, 8, 2, red);
        }

        // A two-pixel gold badge in the middle of the band's upper row.
        s.Dot(Hat, Face.Front, 3, 1, C("#E8C24A"));
        s.Dot(Hat, Face.Front, 4, 1, C("#E8C24A"));
        s.Rect(Hat, Face.Back, 3, 3, 2, 1, red);
        // The tails hang from either side of the knot and differ in length: this one ends at row
        // 6, the other at row 7.
        s.Rect(Hat, Face.Back, 2, 4, 1, 3, red);
        s.Rect(Hat, Face.Back, 5, 4, 1, 4, red);

        s.FillAll(Body, suit);
        // Crossed wrap of the jacket.
        for (var i = 0; i < 5; i++) { s.Dot(Body, Face.Front, i, i, suitDark.Base); s.Dot(Body, Face.Front, 7 - i, i, suitDark.Base); }
        s.Band(Body, 7, 8, red);
        // The loose end of the sash, hanging two rows below it and off centre.
        s.Rect(Body, Face.Front, 5, 9, 1, 2, red);
        s.Rect(Body, Face.Back, 1, 1, 6, 5, suitDark);
        // The two grey strips start at row 0, one row above the dark back panel, so their ends
        // stick out over it.
        s.Rect(Body, Face.Back, 2, 0, 1, 6, Material.Of("#8A8F9C", 0.05f));
        s.Rect(Body, Face.Back, 5, 0, 1, 6, Material.Of("#8A8F9C", 0.05f));

        Arms(a =>
        {
            s.FillAll(a, suit);
            s.Band(a, 5, 10, wrap);
            // Darkens rows 5, 7 and 9, so the wrapping alternates with the lighter rows 6, 8 and
            // 10.
            for (var y = 5; y <= 10; y += 2)
            {
                s.Band(a, y, y, Material.Of("#454A5E", 0.05f));
            }

            // The last row is left to the bare hand.
            s.Band(a, 11, 11, Material.Of("#E0B08A", 0.03f));
        });
        Legs(l =>
        {
            s.FillAll(l, suit);
            s.Band(l, 6, 9, wrap);
            // One dark row splits the shin wrapping into row 6 and rows 8 to 9.
            s.Band(l, 7, 7, Material.Of("#454A5E", 0.05f));
            s.Band(l, 10, 11, suitDark);
        });
    }
}
