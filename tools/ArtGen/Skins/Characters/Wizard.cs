using static Pelterra.ArtGen.Skins.SkinKit;
using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins.Characters;

/// <summary>A wizard with a long white beard, a starry purple hat and a purple robe with gold trim.</summary>
public sealed class Wizard : ISkinDesign
{
    public void Paint(SkinCanvas s)
    {
        SkinKit.Head(s, "#EDC3A3", "#E8E8EE", "#4A7AD0", fringe: 2, beard: true);
        s.Rect(SkinLayout.Head, Face.Front, 2, 5, 4, 3, Material.Of("#F4F4F8", 0.04f, 91));

        var robe = Material.Of("#5A2E9A", 0.07f, 92);
        var robeDark = Material.Of("#43207A", 0.06f, 93);
        var gold = Material.Of("#E9C23A", 0.05f, 94);
        var beard = Material.Of("#F0F0F6", 0.05f, 95);

        // Hat: a purple dome with a gold band and stars; the beard hangs over the face on the outer layer.
        s.Fill(Hat, Face.Top, robe);
        foreach (var f in Sides)
        {
            s.Rect(Hat, f, 0, 0, 8, 2, robe);
            s.Rect(Hat, f, 0, 2, 8, 1, gold);
        }
        s.Dot(Hat, Face.Front, 2, 0, C("#FFE88A"), shaded: false);
        s.Dot(Hat, Face.Front, 5, 1, C("#FFE88A"), shaded: false);
        s.Dot(Hat, Face.Top, 4, 4, C("#FFE88A"), shaded: false);
        s.Rect(Hat, Face.Front, 1, 6, 6, 2, beard);
        s.Rect(Hat, Face.Front, 3, 6, 2, 1, "#D8A08A");

        s.FillAll(Body, robe);
        s.Rect(Body, Face.Front, 2, 0, 4, 6, beard);
        s.Rect(Body, Face.Front, 3, 6, 2, 2, beard);
        s.Rect(Body, Face.Front, 3, 8, 2, 4, gold);
        Belt(s, 7, Material.Of("#C9A25A", 0.06f), "#E9C23A");
        foreach (var (x, y) in new[] { (1, 3), (6, 9), (1, 10) })
        {
            s.Dot(Body, Face.Front, x, y, C("#FFE88A"), shaded: false);
        }

        foreach (var (x, y) in new[] { (2, 2), (5, 6), (3, 10) })
        {
            s.Dot(Body, Face.Back, x, y, C("#FFE88A"), shaded: false);
        }

        Arms(a =>
        {
            s.FillAll(a, robe);
            s.Band(a, 8, 9, gold);
            s.Band(a, 10, 11, Material.Of("#EDC3A3", 0.03f));
        });
        Sleeves(a =>
        {
            s.Band(a, 6, 9, robeDark);
            s.Band(a, 9, 9, gold);
        });
        // The robe runs down over the legs to the ankles; pointed shoes peek out.
        Legs(l =>
        {
            s.FillAll(l, robe);
            s.Band(l, 10, 11, Material.Of("#3A1E5A", 0.05f));
        });
        Pants(l =>
        {
            s.Band(l, 0, 9, robeDark);
            s.Band(l, 9, 9, gold);
        });
    }
}
