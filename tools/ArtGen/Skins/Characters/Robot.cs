/*
 * Paints the robot skin as plates with darker edges, then sets lights and joints into them. Each
 * part is filled and outlined before its details, because a fill would hide whatever came earlier.
 * Most of the work is on the base parts; the Hat layer holds just the antenna stub and the ear
 * lights. The arms and legs repeat one pattern of plate, striped joint and dark end.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A friendly robot of riveted grey plates with a glowing cyan visor, chest lights and
/// striped joints.</summary>
public sealed class Robot : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        var plate = Material.Of("#9AA4AE", 0.06f, 81);
        var dark = Material.Of("#5A636D", 0.06f, 82);
        var joint = Material.Of("#3A4048", 0.05f, 83);
        var glow = C("#5FF2FF");

        s.FillAll(SkinLayout.Head, plate);
        foreach (var f in SkinLayout.AllFaces)
        {
            s.Outline(SkinLayout.Head, f, dark.Base);
        }

        s.Rect(SkinLayout.Head, Face.Front, 1, 3, 6, 2, "#1A2A33");
        // The eyes light columns 2 and 5 of the dark visor, which spans columns 1 to 6, and fill
        // its full height of two rows.
        s.Rect(SkinLayout.Head, Face.Front, 2, 3, 1, 2, "#5FF2FF");
        s.Rect(SkinLayout.Head, Face.Front, 5, 3, 1, 2, "#5FF2FF");
        s.Rect(SkinLayout.Head, Face.Front, 2, 6, 4, 1, dark);
        s.Dot(SkinLayout.Head, Face.Front, 3, 6, C("#C8D0D8"));
        s.Rect(SkinLayout.Head, Face.Right, 3, 3, 2, 2, dark);
        s.Rect(SkinLayout.Head, Face.Left, 3, 3, 2, 2, dark);
        // Rivets sit one pixel in from each corner, just inside the outline.
        foreach (var (x, y) in new[] { (1, 1), (6, 1), (1, 6), (6, 6) })
        {
            s.Dot(SkinLayout.Head, Face.Back, x, y, C("#C8D0D8"));
        }
        // Antenna stub and ear bolts on the outer layer.
        s.Rect(Hat, Face.Top, 3, 3, 2, 2, "#FF5A4A");
        s.Dot(Hat, Face.Right, 3, 3, glow, shaded: false);
        // Column 4 here mirrors column 3 on the right face, since an eight-pixel face has its
        // centre between them. Both lights lie over the dark ear plates painted on the base head.
        s.Dot(Hat, Face.Left, 4, 3, glow, shaded: false);

        s.FillAll(Body, plate);
        foreach (var f in Sides)
        {
            // The body is outlined on its four sides only, whereas the head gets an outline on
            // every face.
            s.Outline(Body, f, dark.Base);
        }

        s.Rect(Body, Face.Front, 2, 2, 4, 4, "#1A2A33");
        // Three status lamps fill row 2 of the panel from column 2 to 4, and its last column, 5,
        // stays dark.
        s.Dot(Body, Face.Front, 2, 2, C("#FF5A4A"), shaded: false);
        s.Dot(Body, Face.Front, 3, 2, C("#FFD84A"), shaded: false);
        s.Dot(Body, Face.Front, 4, 2, C("#5AFF7A"), shaded: false);
        // The cyan bar runs the panel's full width on row 4, with a dark row above and below it.
        s.Rect(Body, Face.Front, 2, 4, 4, 1, "#5FF2FF");
        s.Rect(Body, Face.Front, 1, 8, 6, 1, joint);
        s.Rect(Body, Face.Front, 2, 10, 4, 1, dark);
        s.Rect(Body, Face.Back, 2, 2, 4, 6, dark);
        // Inset by one pixel all round, so the dark plate forms a frame about the orange core.
        s.Rect(Body, Face.Back, 3, 3, 2, 4, "#FFB23A");

        Arms(a =>
        {
            s.FillAll(a, plate);
            s.Band(a, 4, 5, joint);
            // Orange replaces the first of the two joint rows, leaving row 5 dark; in the opposite
            // order the joint would hide the stripe.
            s.Band(a, 4, 4, Material.Of("#FFB23A", 0.03f));
            s.Band(a, 10, 11, dark);
        });
        Legs(l =>
        {
            s.FillAll(l, plate);
            s.Band(l, 5, 6, joint);
            // The same two-row stripe as on the arms, one row lower: orange on row 5, joint on row
            // 6.
            s.Band(l, 5, 5, Material.Of("#FFB23A", 0.03f));
            s.Band(l, 10, 11, dark);
        });
    }
}
