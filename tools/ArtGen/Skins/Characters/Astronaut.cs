/*
 * Paints the astronaut skin by laying colours over each other on one SkinCanvas, so the order of
 * calls decides what stays visible. The base head comes first and the Hat layer then encloses it
 * as a helmet. The torso gets its suit, control panel and belt before the pack is built up on its
 * back, and the arms and legs are filled and then banded.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>An astronaut in a white suit with a gold visor, a chest control panel and a life-support pack.</summary>
public sealed class Astronaut : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        var suit = Material.Of("#ECEFF3", 0.04f, 51);
        var seam = Material.Of("#B9C1CC", 0.04f, 52);
        var orange = Material.Of("#F08A24", 0.05f, 53);
        var blue = Material.Of("#2E63C8", 0.05f, 54);

        SkinKit.Head(s, "#E9BE9C", "#8A5A32", "#3A6FC0");
        // The helmet shell covers the head; the visor is a gold window with a glint.
        s.FillAll(Hat, suit);
        foreach (var f in Sides)
        {
            // The seam outline has to follow the suit fill, which would cover it, and come before
            // the visor and side plates.
            s.Outline(Hat, f, seam.Base);
        }

        s.Rect(Hat, Face.Front, 1, 2, 6, 4, Material.Of("#D9A72E", 0.05f, 55));
        // The visor spans columns 1 to 6 and rows 2 to 5; this repaints its lowest row darker,
        // leaving gold on rows 2 to 4.
        s.Rect(Hat, Face.Front, 1, 5, 6, 1, "#A8781C");
        s.Dot(Hat, Face.Front, 2, 2, C("#FFF2B8"), shaded: false);
        s.Dot(Hat, Face.Front, 3, 2, C("#FFE28A"), shaded: false);
        s.Dot(Hat, Face.Front, 2, 3, C("#FFE28A"), shaded: false);
        s.Rect(Hat, Face.Right, 3, 3, 2, 2, blue);
        s.Rect(Hat, Face.Left, 3, 3, 2, 2, orange);
        s.Rect(Hat, Face.Top, 3, 3, 2, 2, seam);

        s.FillAll(Body, suit);
        s.Rect(Body, Face.Front, 2, 2, 4, 4, Material.Of("#5A6270", 0.03f));
        // Three lamps sit side by side at columns 2, 3 and 4 of row 3, inside the panel that
        // covers columns 2 to 5 and rows 2 to 5. They are drawn with shading off so they keep
        // their bright colours.
        s.Dot(Body, Face.Front, 2, 3, C("#FF4A3A"), shaded: false);
        s.Dot(Body, Face.Front, 3, 3, C("#4AE06A"), shaded: false);
        s.Dot(Body, Face.Front, 4, 3, C("#4AC8FF"), shaded: false);
        s.Rect(Body, Face.Front, 2, 4, 4, 1, "#9AA3B0");
        s.Rect(Body, Face.Front, 6, 1, 1, 2, blue);
        s.Rect(Body, Face.Front, 1, 1, 1, 2, orange);
        Belt(s, 8, seam, "#5A6270");
        s.Rect(Body, Face.Back, 1, 1, 6, 8, Material.Of("#C9D0D8", 0.04f, 56));
        // The pack is painted twice: on the body for rows 1 to 8, and on the jacket layer for rows
        // 1 to 9, so the outer shape hangs one row lower.
        s.Rect(Jacket, Face.Back, 1, 1, 6, 9, Material.Of("#D7DDE4", 0.04f, 57));
        s.Rect(Jacket, Face.Back, 2, 2, 1, 6, "#9AA3B0");
        s.Rect(Jacket, Face.Back, 5, 2, 1, 6, "#9AA3B0");
        s.Rect(Jacket, Face.Back, 3, 3, 2, 1, orange);
        s.Rect(Jacket, Face.Bottom, 1, 0, 6, 4, Material.Of("#9AA3B0", 0.03f));

        Arms(a =>
        {
            s.FillAll(a, suit);
            s.Band(a, 2, 2, orange);
            s.Band(a, 6, 6, seam);
            s.Band(a, 9, 11, Material.Of("#8A93A0", 0.05f, 58));
        });
        Legs(l =>
        {
            s.FillAll(l, suit);
            s.Band(l, 5, 5, seam);
            s.Band(l, 9, 11, Material.Of("#6A7380", 0.05f, 59));
            // Row 9 is repainted after the boot band, so blue trims the top and the boot colour
            // stays on rows 10 and 11.
            s.Band(l, 9, 9, blue);
        });
    }
}
