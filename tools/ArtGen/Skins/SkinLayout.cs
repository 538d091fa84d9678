namespace Pelterra.ArtGen.Skins;

/// <summary>Where one body part's six faces lie on the 64×64 skin: a box of width × height × depth
/// unfolded at (U, V) — top and bottom in the first row, then right, front, left and back.</summary>
public readonly record struct PartUv(int U, int V, int Width, int Height, int Depth)
{
    public (int x, int y, int w, int h) FaceRect(Face face) => face switch
    {
        Face.Top => (U + Depth, V, Width, Depth),
        Face.Bottom => (U + Depth + Width, V, Width, Depth),
        Face.Right => (U, V + Depth, Depth, Height),
        Face.Front => (U + Depth, V + Depth, Width, Height),
        Face.Left => (U + Depth + Width, V + Depth, Depth, Height),
        _ => (U + 2 * Depth + Width, V + Depth, Width, Height),
    };
}

/// <summary>The standard 64×64 character skin layout: base parts and their outer (overlay) layers.</summary>
public static class SkinLayout
{
    public static readonly PartUv Head = new(0, 0, 8, 8, 8);
    public static readonly PartUv Hat = new(32, 0, 8, 8, 8);
    public static readonly PartUv Body = new(16, 16, 8, 12, 4);
    public static readonly PartUv Jacket = new(16, 32, 8, 12, 4);
    public static readonly PartUv RightArm = new(40, 16, 4, 12, 4);
    public static readonly PartUv RightSleeve = new(40, 32, 4, 12, 4);
    public static readonly PartUv LeftArm = new(32, 48, 4, 12, 4);
    public static readonly PartUv LeftSleeve = new(48, 48, 4, 12, 4);
    public static readonly PartUv RightLeg = new(0, 16, 4, 12, 4);
    public static readonly PartUv RightPants = new(0, 32, 4, 12, 4);
    public static readonly PartUv LeftLeg = new(16, 48, 4, 12, 4);
    public static readonly PartUv LeftPants = new(0, 48, 4, 12, 4);

    public static readonly Face[] AllFaces = [Face.Top, Face.Bottom, Face.Right, Face.Front, Face.Left, Face.Back];
    public static readonly Face[] Sides = [Face.Front, Face.Right, Face.Left, Face.Back];
}
