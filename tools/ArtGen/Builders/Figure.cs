using Pelterra.ArtGen.Skins;

namespace Pelterra.ArtGen.Builders;

/// <summary>How a character stands: rotations in degrees. Pitch swings a limb forward and up,
/// spread moves it out sideways.</summary>
public sealed record Pose
{
    public float HeadYaw { get; init; }
    public float HeadPitch { get; init; }
    public float RightArmPitch { get; init; }
    public float RightArmSpread { get; init; }
    public float LeftArmPitch { get; init; }
    public float LeftArmSpread { get; init; }
    public float RightLegPitch { get; init; }
    public float LeftLegPitch { get; init; }
    public static readonly Pose Standing = new() { RightArmSpread = 4, LeftArmSpread = 4 };
}

/// <summary>Builds a model whose parts are measured in skin pixels (1/16 block) around the figure's
/// feet, turned by a yaw. Parts can rotate about a pivot: shoulders, hips, neck.</summary>
public sealed class Figure
{
    public const float Px = 1f / 16f;
    private readonly Vector3 _feet;
    private readonly float _yaw;
    private readonly float _scale;
    public Model Model { get; } = new();

    /// <param name="yawDegrees">0 faces +Z (toward a camera that looks along −Z)</param>
    public Figure(Vector3 feet, float yawDegrees, float scale = 1f)
    {
        _feet = feet;
        _yaw = yawDegrees * MathF.PI / 180f;
        _scale = scale;
        Model.ShadowCentre = feet;
        Model.ShadowRadius = 0.55f * scale;
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    public Matrix4x4 Transform(Vector3 centrePx, Vector3 pivotPx, Matrix4x4 rotation) =>
        Matrix4x4.CreateTranslation((centrePx - pivotPx) * Px * _scale)
        * rotation
        * Matrix4x4.CreateTranslation(pivotPx * Px * _scale)
        * Matrix4x4.CreateRotationY(_yaw)
        * Matrix4x4.CreateTranslation(_feet);

    public void Box(Vector3 sizePx, Vector3 centrePx, Texels[] faces, Vector3? pivotPx = null, Matrix4x4? rotation = null, float glow = 0)
    {
        var m = Transform(centrePx, pivotPx ?? centrePx, rotation ?? Matrix4x4.Identity);
        Model.Add(new TexturedBox(sizePx * Px * _scale, m, faces) { Glow = glow });
    }

    public void Plain(Vector3 sizePx, Vector3 centrePx, Vector3 colour, Vector3? pivotPx = null, Matrix4x4? rotation = null, float glow = 0)
    {
        var t = Texels.Solid(colour);
        Box(sizePx, centrePx, [t, t, t, t, t, t], pivotPx, rotation, glow);
    }

    /// <summary>A bent strip of plain boxes, each segment starting where the previous one ended:
    /// plumes, blades, tails. Directions are in the figure's own frame (before its yaw).</summary>
    public void Chain(Vector3 startPx, (Vector3 dir, float length, Vector3 colour)[] segments, float width, float depth, Matrix4x4? frame = null, Vector3? framePivot = null, float glow = 0)
    {
        var pos = startPx;
        var m = frame ?? Matrix4x4.Identity;
        var pivot = framePivot ?? Vector3.Zero;
        foreach (var (dir, length, colour) in segments)
        {
            var d = Vector3.Normalize(dir);
            var centre = pos + d * (length / 2);
            // Orient the box's long (y) axis along the segment.
            var axis = Vector3.Cross(Vector3.UnitY, d);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, d), -1, 1));
            var turn = axis.LengthSquared() < 1e-6f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
            var local = turn * Matrix4x4.CreateTranslation(centre * Px * _scale);
            var world = local * Matrix4x4.CreateTranslation(-pivot * Px * _scale) * m * Matrix4x4.CreateTranslation(pivot * Px * _scale)
                * Matrix4x4.CreateRotationY(_yaw) * Matrix4x4.CreateTranslation(_feet);
            var t = Texels.Solid(colour);
            Model.Add(new TexturedBox(new Vector3(width, length + 0.3f, depth) * Px * _scale, world, [t, t, t, t, t, t]) { Glow = glow });
            pos += d * length;
        }
    }

    public static Matrix4x4 Rotation(float pitch, float yaw = 0, float roll = 0) =>
        Matrix4x4.CreateRotationX(-Rad(pitch)) * Matrix4x4.CreateRotationZ(Rad(roll)) * Matrix4x4.CreateRotationY(Rad(yaw));

    /// <summary>The six faces of a part cut from a skin, in the order the box expects.</summary>
    public static Texels[] FacesOf(Texels skin, PartUv uv) =>
    [
        Crop(skin, uv, Face.Front), Crop(skin, uv, Face.Back), Crop(skin, uv, Face.Right),
        Crop(skin, uv, Face.Left), Crop(skin, uv, Face.Top), Crop(skin, uv, Face.Bottom),
    ];

    private static Texels Crop(Texels skin, PartUv uv, Face face)
    {
        var (x, y, w, h) = uv.FaceRect(face);
        return skin.Crop(x, y, w, h);
    }

    /// <summary>A whole character from a 64×64 skin: both layers of head, body, arms and legs.</summary>
    public static Figure FromSkin(Texels skin, Vector3 feet, float yawDegrees, Pose pose, float scale = 1f)
    {
        var f = new Figure(feet, yawDegrees, scale);
        f.Part(skin, SkinLayout.Head, SkinLayout.Hat, new(8, 8, 8), new(0, 28, 0), new(0, 24, 0), Rotation(pose.HeadPitch, pose.HeadYaw), 0.5f);
        f.Part(skin, SkinLayout.Body, SkinLayout.Jacket, new(8, 12, 4), new(0, 18, 0), new(0, 18, 0), Matrix4x4.Identity, 0.25f);
        f.Part(skin, SkinLayout.RightArm, SkinLayout.RightSleeve, new(4, 12, 4), new(-6, 18, 0), new(-6, 22, 0), Rotation(pose.RightArmPitch, 0, -pose.RightArmSpread), 0.25f);
        f.Part(skin, SkinLayout.LeftArm, SkinLayout.LeftSleeve, new(4, 12, 4), new(6, 18, 0), new(6, 22, 0), Rotation(pose.LeftArmPitch, 0, pose.LeftArmSpread), 0.25f);
        f.Part(skin, SkinLayout.RightLeg, SkinLayout.RightPants, new(4, 12, 4), new(-2, 6, 0), new(-2, 12, 0), Rotation(pose.RightLegPitch), 0.25f);
        f.Part(skin, SkinLayout.LeftLeg, SkinLayout.LeftPants, new(4, 12, 4), new(2, 6, 0), new(2, 12, 0), Rotation(pose.LeftLegPitch), 0.25f);
        return f;
    }

    private void Part(Texels skin, PartUv inner, PartUv outer, Vector3 size, Vector3 centre, Vector3 pivot, Matrix4x4 rotation, float inflate)
    {
        Box(size, centre, FacesOf(skin, inner), pivot, rotation);
        var faces = FacesOf(skin, outer);
        if (faces.Any(HasPixels))
        {
            Box(size + new Vector3(inflate * 2), centre, faces, pivot, rotation);
        }
    }

    private static bool HasPixels(Texels t)
    {
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                if (t[x, y].W > 0.5f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
