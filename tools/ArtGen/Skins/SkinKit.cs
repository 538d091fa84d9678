using static Pelterra.ArtGen.Skins.SkinLayout;

namespace Pelterra.ArtGen.Skins;

/// <summary>Painting steps that most characters share: a head with a face, hands, shoes.</summary>
public static class SkinKit
{
    public static Vector3 C(string hex) => Rgb.Hex(hex);

    /// <summary>A head of skin with hair over the top, the back and the upper sides, and a face.</summary>
    public static void Head(SkinCanvas s, string skinHex, string? hairHex, string eyeHex, int fringe = 2, bool beard = false)
    {
        var skin = Material.Of(skinHex, 0.04f, 3);
        s.FillAll(SkinLayout.Head, skin);
        if (hairHex != null)
        {
            var hair = Material.Of(hairHex, 0.1f, 4);
            s.Fill(SkinLayout.Head, Face.Top, hair);
            s.Rect(SkinLayout.Head, Face.Back, 0, 0, 8, 7, hair);
            s.Rect(SkinLayout.Head, Face.Front, 0, 0, 8, fringe, hair);
            s.Dot(SkinLayout.Head, Face.Front, 0, fringe, hair.Base);
            s.Dot(SkinLayout.Head, Face.Front, 7, fringe, hair.Base);
            // Sides: full rows above the ear, and the back half down to the neck.
            s.Rect(SkinLayout.Head, Face.Right, 0, 0, 8, fringe + 1, hair);
            s.Rect(SkinLayout.Head, Face.Right, 0, 0, 3, 6, hair);
            s.Rect(SkinLayout.Head, Face.Left, 0, 0, 8, fringe + 1, hair);
            s.Rect(SkinLayout.Head, Face.Left, 5, 0, 3, 6, hair);
            if (beard)
            {
                s.Rect(SkinLayout.Head, Face.Front, 1, 6, 6, 2, hair);
                s.Rect(SkinLayout.Head, Face.Front, 0, 5, 1, 3, hair);
                s.Rect(SkinLayout.Head, Face.Front, 7, 5, 1, 3, hair);
                s.Rect(SkinLayout.Head, Face.Right, 5, 5, 3, 3, hair);
                s.Rect(SkinLayout.Head, Face.Left, 0, 5, 3, 3, hair);
            }
        }
        // Ears, a touch darker than the skin.
        s.Rect(SkinLayout.Head, Face.Right, 4, 4, 1, 2, Material.Of(skinHex, 0) with { Base = C(skinHex) * 0.85f });
        s.Rect(SkinLayout.Head, Face.Left, 3, 4, 1, 2, Material.Of(skinHex, 0) with { Base = C(skinHex) * 0.85f });
        Eyes(s, eyeHex, hairHex ?? "#3A2A1A");
        s.Rect(SkinLayout.Head, Face.Front, 3, 5, 2, 1, new Material(C(skinHex) * 0.9f, 0));
        if (!beard)
        {
            s.Rect(SkinLayout.Head, Face.Front, 3, 6, 2, 1, new Material(C(skinHex) * 0.7f, 0));
        }
        else
        {
            s.Rect(SkinLayout.Head, Face.Front, 3, 6, 2, 1, new Material(C(hairHex!) * 0.6f, 0));
        }
    }

    public static void Eyes(SkinCanvas s, string eyeHex, string browHex, int row = 4)
    {
        var white = C("#F4F4F4");
        var eye = C(eyeHex);
        s.Dot(SkinLayout.Head, Face.Front, 1, row, white, shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 2, row, eye, shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 5, row, eye, shaded: false);
        s.Dot(SkinLayout.Head, Face.Front, 6, row, white, shaded: false);
        var brow = C(browHex) * 0.8f;
        s.Dot(SkinLayout.Head, Face.Front, 1, row - 1, brow);
        s.Dot(SkinLayout.Head, Face.Front, 2, row - 1, brow);
        s.Dot(SkinLayout.Head, Face.Front, 5, row - 1, brow);
        s.Dot(SkinLayout.Head, Face.Front, 6, row - 1, brow);
    }

    /// <summary>Paints both arms (or both legs) the same way.</summary>
    public static void Both(PartUv right, PartUv left, Action<PartUv> paint)
    {
        paint(right);
        paint(left);
    }

    public static void Arms(Action<PartUv> paint) => Both(RightArm, LeftArm, paint);
    public static void Sleeves(Action<PartUv> paint) => Both(RightSleeve, LeftSleeve, paint);
    public static void Legs(Action<PartUv> paint) => Both(RightLeg, LeftLeg, paint);
    public static void Pants(Action<PartUv> paint) => Both(RightPants, LeftPants, paint);

    /// <summary>Bare hands: the lowest rows of an arm and its underside in skin colour.</summary>
    public static void Hands(SkinCanvas s, string skinHex, int rows = 2)
    {
        var skin = Material.Of(skinHex, 0.04f, 5);
        Arms(a => { s.Band(a, 12 - rows, 11, skin); });
    }

    public static void Shoes(SkinCanvas s, Material m, int rows = 2) => Legs(l => s.Band(l, 12 - rows, 11, m));

    /// <summary>A horizontal line across the front and round the sides and back of the body.</summary>
    public static void Belt(SkinCanvas s, int row, Material m, string? buckleHex = null)
    {
        s.Band(Body, row, row, m);
        if (buckleHex != null)
        {
            s.Rect(Body, Face.Front, 3, row, 2, 1, Material.Of(buckleHex, 0));
        }
    }
}
