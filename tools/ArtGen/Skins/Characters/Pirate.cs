/*
 * Paints the pirate skin from the head down, with later calls covering earlier ones. The patch and
 * strap go on the base head, and the hat goes on the layer above. The torso starts as a solid
 * coat, and the shirt and bare neck are painted into its front. The coat tails use the Jacket
 * layer so that they stand out below the belt.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A pirate captain: black three-cornered hat with gold trim, eye patch, black beard, red
/// coat with gold buttons over a white shirt.</summary>
public sealed class Pirate : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        SkinKit.Head(s, "#D9A07A", "#1E1A18", "#5A3A1A", fringe: 2, beard: true);
        // Eye patch and its strap.
        s.Rect(SkinLayout.Head, Face.Front, 1, 3, 2, 2, "#121212");
        for (var x = 0; x < 8; x++)
        {
            // The strap steps up once to look slanted: columns 0 to 3 are on row 3, level with the
            // patch, and columns 4 to 7 on row 2.
            s.Dot(SkinLayout.Head, Face.Front, x, 3 - (x > 3 ? 1 : 0), C("#121212"));
        }

        // Both sides carry the strap on row 2.
        s.Rect(SkinLayout.Head, Face.Right, 0, 2, 8, 1, "#121212");
        s.Rect(SkinLayout.Head, Face.Left, 0, 2, 8, 1, "#121212");

        var hat = Material.Of("#1C1C22", 0.06f, 71);
        var trim = Material.Of("#E1B53A", 0.05f, 72);
        s.Fill(Hat, Face.Top, hat);
        foreach (var f in Sides)
        {
            s.Rect(Hat, f, 0, 0, 8, 2, hat);
            // Gold trim closes the hat on row 2, under two rows of black.
            s.Rect(Hat, f, 0, 2, 8, 1, trim);
        }
        // A white skull mark on the front of the hat.
        s.Rect(Hat, Face.Front, 3, 0, 2, 2, "#F0F0F0");
        // Turns one pixel of the white square back to the hat's black, as an eye hole in the
        // skull.
        s.Dot(Hat, Face.Front, 3, 1, C("#1C1C22"));

        var coat = Material.Of("#A8232A", 0.07f, 73);
        var shirt = Material.Of("#EDE6D6", 0.04f, 74);
        s.FillAll(Body, coat);
        s.Rect(Body, Face.Front, 2, 0, 4, 12, shirt);
        // The open collar: skin on rows 0 to 2, narrower than the shirt so a white column stays on
        // each side.
        s.Rect(Body, Face.Front, 3, 0, 2, 3, Material.Of("#D9A07A", 0.03f));
        foreach (var y in new[] { 3, 6, 9 })
        {
            // Buttons sit on coat columns 1 and 6, directly beside the shirt, which spans columns
            // 2 to 5.
            s.Dot(Body, Face.Front, 1, y, C("#F2CB4A"));
            s.Dot(Body, Face.Front, 6, y, C("#F2CB4A"));
        }
        Belt(s, 8, Material.Of("#3A2414", 0.05f), "#F2CB4A");
        // The front tails are two pixels wide each and leave columns 2 to 5 open, while the sides
        // and back are covered fully.
        s.Rect(Jacket, Face.Front, 0, 9, 2, 3, coat);
        s.Rect(Jacket, Face.Front, 6, 9, 2, 3, coat);
        s.Rect(Jacket, Face.Back, 0, 9, 8, 3, coat);
        s.Rect(Jacket, Face.Right, 0, 9, 4, 3, coat);
        s.Rect(Jacket, Face.Left, 0, 9, 4, 3, coat);

        Arms(a =>
        {
            s.FillAll(a, coat);
            s.Band(a, 8, 9, trim);
            // Shirt cuffs show on the two rows below the gold trim.
            s.Band(a, 10, 11, shirt);
        });
        Legs(l =>
        {
            s.FillAll(l, Material.Of("#3A2E28", 0.07f, 75));
            s.Band(l, 7, 11, Material.Of("#141414", 0.08f, 76));
            // Row 7 is the lighter fold at the top of the boots, painted over their first row.
            s.Band(l, 7, 7, Material.Of("#5A4A3A", 0.05f));
        });
    }
}
