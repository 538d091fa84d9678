/*
 * Paints the miner skin by covering broad fills with smaller details. The head gets its beard,
 * then a helmet and lamp on the Hat layer. The shirt covers the whole torso before the overalls go
 * over it, and the arms and legs follow. The dust marks come last, since filling the leg would
 * wipe out the one on the knee.
 */
using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A bearded miner in orange overalls with a yellow hard hat and its lamp.</summary>
public sealed class Miner : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        SkinKit.Head(s, "#D9A27A", "#5A3A22", "#3B2A1A", fringe: 2, beard: true);
        s.Dot(SkinLayout.Head, Face.Front, 6, 6, C("#4A3A30"));

        var helmet = Material.Of("#F2C230", 0.07f, 21);
        var rim = Material.Of("#C9971C", 0.05f, 22);
        s.Rect(Hat, Face.Top, 0, 0, 8, 8, helmet);
        foreach (var f in Sides)
        {
            s.Rect(Hat, f, 0, 0, 8, 2, helmet);
            // The helmet takes rows 0 to 2 of each side with the rim lowest; the face shows below
            // it.
            s.Rect(Hat, f, 0, 2, 8, 1, rim);
        }
        // A ridge from front to back, two pixels wide, over the middle of the filled top.
        s.Rect(Hat, Face.Top, 3, 0, 2, 8, rim);
        // The lamp: a glowing lens in a dark housing.
        s.Rect(Hat, Face.Front, 2, 0, 4, 3, "#3A3A3A");
        // The lens fills columns 3 to 4 and rows 0 to 1, so the housing shows as a border on
        // columns 2 and 5 and along row 2.
        s.Rect(Hat, Face.Front, 3, 0, 2, 2, "#FFF7C2");
        s.Dot(Hat, Face.Front, 3, 0, C("#FFFFFF"), shaded: false);

        var shirt = Material.Of("#6E7F8E", 0.06f, 23);
        var overall = Material.Of("#E0782A", 0.07f, 24);
        var reflective = Material.Of("#E8E8D8", 0.03f, 25);
        s.FillAll(Body, shirt);
        s.Rect(Body, Face.Front, 1, 0, 1, 5, overall);
        s.Rect(Body, Face.Front, 6, 0, 1, 5, overall);
        s.Rect(Body, Face.Back, 1, 0, 1, 5, overall);
        s.Rect(Body, Face.Back, 6, 0, 1, 5, overall);
        // The bib starts at row 4, where the straps end, so the two join without a gap.
        s.Rect(Body, Face.Front, 1, 4, 6, 8, overall);
        s.Rect(Body, Face.Back, 0, 5, 8, 7, overall);
        // The sides start one row lower than the back panel, showing a little more shirt.
        s.Rect(Body, Face.Right, 0, 6, 4, 6, overall);
        s.Rect(Body, Face.Left, 0, 6, 4, 6, overall);
        s.Rect(Body, Face.Front, 2, 5, 4, 3, Material.Of("#C8641E", 0.05f, 26));
        // Drawn after the overalls so the reflective strip runs over them; it also lies below the
        // pocket, which ends at row 7.
        s.Band(Body, 9, 9, reflective);
        s.Fill(Body, Face.Bottom, overall);

        Arms(a =>
        {
            s.FillAll(a, shirt);
            s.Band(a, 3, 3, Material.Of("#5A6A78", 0.03f));
            s.Band(a, 9, 11, Material.Of("#8A5A2A", 0.08f, 27));
        });
        Legs(l =>
        {
            s.FillAll(l, overall);
            s.Band(l, 5, 5, reflective);
            s.Band(l, 9, 11, Material.Of("#3A2C22", 0.07f, 28));
            // Lightens the top row of the boots, leaving the dark colour on rows 10 and 11.
            s.Band(l, 9, 9, Material.Of("#5A4432", 0.05f));
        });
        // Coal dust on one knee and a cheek.
        s.Dot(RightLeg, Face.Front, 1, 3, C("#A0541A"));
        s.Dot(SkinLayout.Head, Face.Front, 1, 5, C("#B58868"));
    }
}
