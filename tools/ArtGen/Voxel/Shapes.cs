/*
 * Tests rays against things that are not grid blocks: textured boxes and flat pictures, gathered
 * into models. Each shape works out its world bounds once when built, and Model.Add merges them so
 * that Model.Intersect can reject a ray before trying any shape. Both shapes write to the hit only
 * when they return true, and Model depends on this: it passes the best distance so far as the next
 * limit, leaving the nearest hit in place.
 */
namespace Pelterra.ArtGen.Voxel;

/// <summary>What a ray found on a shape that is not a grid block.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Filled in place, by ref, in the ray caster's inner loop.")]
public struct SurfaceHit
{
    /// <summary>
    /// A default value of 0 does not mark a miss; only the bool returned by Intersect tells whether
    /// these fields hold a hit.
    /// </summary>
    public float T;
    /// <summary>
    /// Points to the side the ray came from, also on the inside of a box or the back of a sprite.
    /// </summary>
    public Vector3 Normal;
    public Vector3 Albedo;
    public float Glow;
}

public interface IShape
{
    (Vector3 min, Vector3 max) Bounds { get; }
    /// <summary>
    /// Leave hit untouched when returning false, since it may already hold a nearer shape's result.
    /// T must be in units of dir, because callers compare it across shapes and with grid hits.
    /// </summary>
    bool Intersect(Vector3 origin, Vector3 dir, float tMax, ref SurfaceHit hit);
}

/// <summary>
/// The order is the index into a box's face array, so reordering these would swap textures.
/// </summary>
public enum Face { Front, Back, Right, Left, Top, Bottom }

/// <summary>An oriented box with a pixel texture per face: the parts of characters, props and items.
/// The box faces +Z; its right side (as the character sees it) is −X.</summary>
public sealed class TexturedBox : IShape
{
    private readonly Matrix4x4 _toLocal;
    private readonly Matrix4x4 _toWorld;
    private readonly Vector3 _half;
    private readonly Texels[] _faces;
    public float Glow { get; init; }
    public (Vector3 min, Vector3 max) Bounds { get; }

    /// <param name="toWorld">rotation and translation of the box centre</param>
    public TexturedBox(Vector3 size, Matrix4x4 toWorld, Texels[] faces)
    {
        _half = size / 2;
        _toWorld = toWorld;
        Matrix4x4.Invert(toWorld, out _toLocal);
        _faces = faces;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i choose the sign on each axis: i = 5 (binary 101) gives +X, -Y, +Z. All
            // eight corners are needed because any of them can be outermost after rotation.
            var corner = new Vector3((i & 1) == 0 ? -_half.X : _half.X, (i & 2) == 0 ? -_half.Y : _half.Y, (i & 4) == 0 ? -_half.Z : _half.Z);
            var w = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Bounds = (min, max);
    }

    public static TexturedBox Plain(Vector3 size, Matrix4x4 toWorld, Vector3 colour, float glow = 0)
    {
        var t = Texels.Solid(colour);
        return new TexturedBox(size, toWorld, [t, t, t, t, t, t]) { Glow = glow };
    }

    public bool Intersect(Vector3 origin, Vector3 dir, float tMax, ref SurfaceHit hit)
    {
        var o = Vector3.Transform(origin, _toLocal);
        // The direction is not normalized again after the transform, so t means the same in box
        // space and world space and can be compared with tMax directly.
        var d = Vector3.TransformNormal(dir, _toLocal);
        var inv = new Vector3(1 / d.X, 1 / d.Y, 1 / d.Z);
        var t0 = (-_half - o) * inv;
        var t1 = (_half - o) * inv;
        var tn = Vector3.Min(t0, t1);
        var tf = Vector3.Max(t0, t1);
        var tNear = MathF.Max(MathF.Max(tn.X, tn.Y), tn.Z);
        var tFar = MathF.Min(MathF.Min(tf.X, tf.Y), tf.Z);
        // In turn: the ray misses the box, the box lies behind the start, or it begins beyond the
        // limit.
        if (tNear > tFar || tFar < 1e-4f || tNear > tMax)
        {
            return false;
        }

        // From inside the box tNear is negative, so only the exit face is tried.
        if (tNear > 1e-4f && TryFace(o, d, tNear, tn, entering: true, ref hit))
        {
            return true;
        }
        // A see-through texel on the near side: the inside of the far face shows (hat brims, sleeves).
        return tFar < tMax && TryFace(o, d, tFar, tf, entering: false, ref hit);
    }

    private bool TryFace(Vector3 o, Vector3 d, float t, Vector3 axisT, bool entering, ref SurfaceHit hit)
    {
        var p = o + d * t;
        Vector3 n;
        Face face;
        // Exact comparison works because t was picked from these very values by Max or Min, and
        // the match names the axis of the face.
        if (t == axisT.X) { var pos = p.X > 0; n = new Vector3(pos ? 1 : -1, 0, 0); face = pos ? Face.Left : Face.Right; }
        else if (t == axisT.Y) { var pos = p.Y > 0; n = new Vector3(0, pos ? 1 : -1, 0); face = pos ? Face.Top : Face.Bottom; }
        else { var pos = p.Z > 0; n = new Vector3(0, 0, pos ? 1 : -1); face = pos ? Face.Front : Face.Back; }

        var (u, v) = FaceUv(face, p);
        var texel = _faces[(int)face].Sample(u, v);
        // Texels are either there or not: alpha below 0.5 lets the ray through, with no blending.
        if (texel.W < 0.5f)
        {
            return false;
        }

        if (!entering)
        {
            n = -n;
        }

        hit.T = t;
        hit.Normal = Vector3.Normalize(Vector3.TransformNormal(n, _toWorld));
        hit.Albedo = new Vector3(texel.X, texel.Y, texel.Z);
        hit.Glow = Glow;
        return true;
    }

    /// <summary>
    /// Scales the point to 0..1 across the box, with fy 0 at the top. Opposite sides mirror u so
    /// that each reads correctly from outside: x a quarter of the way across gives u 0.25 on the
    /// front and 0.75 on the back.
    /// </summary>
    private (float u, float v) FaceUv(Face face, Vector3 p)
    {
        var fx = (p.X + _half.X) / (2 * _half.X);
        var fy = (_half.Y - p.Y) / (2 * _half.Y);
        var fz = (p.Z + _half.Z) / (2 * _half.Z);
        return face switch
        {
            Face.Front => (fx, fy),
            Face.Back => (1 - fx, fy),
            Face.Right => (fz, fy),
            Face.Left => (1 - fz, fy),
            Face.Top => (fx, fz),
            _ => (fx, 1 - fz),
        };
    }
}

/// <summary>A flat double-sided pixel picture standing in the world: items, flowers, flames.</summary>
public sealed class Sprite : IShape
{
    private readonly Vector3 _centre, _halfU, _halfV, _normal;
    private readonly Texels _texels;
    public float Glow { get; init; }
    public (Vector3 min, Vector3 max) Bounds { get; }

    /// <param name="halfU">half the picture's width, pointing right</param>
    /// <param name="halfV">half its height, pointing up</param>
    public Sprite(Vector3 centre, Vector3 halfU, Vector3 halfV, Texels texels)
    {
        _centre = centre;
        _halfU = halfU;
        _halfV = halfV;
        _texels = texels;
        _normal = Vector3.Normalize(Vector3.Cross(halfU, halfV));
        // The padding keeps the bounds from having no thickness when the picture lies square to an
        // axis.
        var ext = Vector3.Abs(halfU) + Vector3.Abs(halfV) + new Vector3(0.01f);
        Bounds = (centre - ext, centre + ext);
    }

    public bool Intersect(Vector3 origin, Vector3 dir, float tMax, ref SurfaceHit hit)
    {
        var denom = Vector3.Dot(dir, _normal);
        // A ray almost parallel to the picture would divide by nearly zero, and sees it edge-on
        // anyway.
        if (MathF.Abs(denom) < 1e-6f)
        {
            return false;
        }

        var t = Vector3.Dot(_centre - origin, _normal) / denom;
        if (t < 1e-4f || t > tMax)
        {
            return false;
        }

        var rel = origin + dir * t - _centre;
        // Gives -1 to 1 across the picture, which relies on halfU and halfV being at right angles.
        var u = Vector3.Dot(rel, _halfU) / _halfU.LengthSquared();
        var v = Vector3.Dot(rel, _halfV) / _halfV.LengthSquared();
        if (u < -1 || u > 1 || v < -1 || v > 1)
        {
            return false;
        }

        // Shifts both to 0..1 and flips v, so the upper edge (v = 1) becomes 0.
        var texel = _texels.Sample((u + 1) / 2, (1 - v) / 2);
        if (texel.W < 0.5f)
        {
            return false;
        }

        hit.T = t;
        hit.Normal = denom < 0 ? _normal : -_normal;
        hit.Albedo = new Vector3(texel.X, texel.Y, texel.Z);
        hit.Glow = Glow;
        return true;
    }
}

/// <summary>Shapes that belong together (one character, one prop), tested against a ray only when
/// the ray meets their common bounds. A model can leave a soft contact shadow on the ground.</summary>
public sealed class Model
{
    public List<IShape> Shapes { get; } = [];
    /// <summary>
    /// Starts inside out so that the first Add replaces both limits.
    /// </summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);
    public Vector3 Max { get; private set; } = new(float.MinValue);
    /// <summary>Footprint of the soft shadow on the ground (centre x, ground y, centre z) and its radius; radius 0 for none.</summary>
    public Vector3 ShadowCentre { get; set; }
    public float ShadowRadius { get; set; }
    /// <summary>
    /// Affects shadow rays only; the soft contact shadow depends on ShadowRadius alone.
    /// </summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// Adding to Shapes directly would leave Min and Max behind, and rays outside the old bounds
    /// would miss the new shape.
    /// </summary>
    public void Add(IShape shape)
    {
        Shapes.Add(shape);
        Min = Vector3.Min(Min, shape.Bounds.min);
        Max = Vector3.Max(Max, shape.Bounds.max);
    }

    public bool Intersect(Vector3 origin, Vector3 dir, float tMax, ref SurfaceHit hit)
    {
        if (!MeetsBounds(origin, dir, tMax))
        {
            return false;
        }

        var found = false;
        foreach (var shape in Shapes)
        {
            if (shape.Intersect(origin, dir, found ? hit.T : tMax, ref hit))
            {
                found = true;
            }
        }

        return found;
    }

    private bool MeetsBounds(Vector3 o, Vector3 d, float tMax)
    {
        var inv = new Vector3(1 / d.X, 1 / d.Y, 1 / d.Z);
        var t0 = (Min - o) * inv;
        var t1 = (Max - o) * inv;
        var tn = Vector3.Min(t0, t1);
        var tf = Vector3.Max(t0, t1);
        var near = MathF.Max(MathF.Max(tn.X, tn.Y), tn.Z);
        var far = MathF.Min(MathF.Min(tf.X, tf.Y), tf.Z);
        // Testing far rather than near against zero keeps a model whose bounds contain the ray's
        // start.
        return near <= far && far > 0 && near < tMax;
    }
}
