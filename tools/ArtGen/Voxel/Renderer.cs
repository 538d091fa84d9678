/*
 * Turns a block world and its free-standing models into a float image by casting several rays per
 * pixel. Render pairs each sample with its own sun direction, TracePrimary finds the nearest hit,
 * and the shading methods cast further rays for shadows, lamps, the view into water and one
 * reflection. Those rays share TraceGrid and TraceModels; where the nearest hit matters, the grid
 * goes first so that its distance caps the model search. The fields are not reassigned after
 * construction, which lets rows run in parallel as long as the scene is left unchanged meanwhile.
 */
namespace Pelterra.ArtGen.Voxel;

/// <summary>Ray-casts a scene: flat-shaded block faces with corner ambient occlusion, sun shadows,
/// lamps, reflective water and distance fog. Each pixel is computed on its own from fixed sample
/// positions, so the parallel loop always produces the same picture.</summary>
public sealed class Renderer(Scene scene)
{
    private readonly Scene _scene = scene;
    private readonly VoxelWorld _world = scene.World;
    private readonly Lighting _light = scene.Light;

    private struct GridHit
    {
        /// <summary>
        /// Measured in multiples of the ray's direction vector, so it is a length in blocks only
        /// when that vector has length 1.
        /// </summary>
        public float T;
        public int X, Y, Z;
        /// <summary>
        /// Axis is the one crossed to enter the cell (0 x, 1 y, 2 z) and Sign is the side the ray
        /// came from. A ray falling onto a floor gives Axis 1 and Sign 1, the top face.
        /// </summary>
        public int Axis;
        public int Sign;
        public Block Block;
    }

    public FloatImage Render(Camera camera, int width, int height, int samplesPerAxis = 2)
    {
        var image = new FloatImage(width, height);
        var offsets = SampleOffsets(samplesPerAxis);
        // One sun direction per sample index, not per pixel: averaging a pixel's samples then also
        // averages its shadow tests, which softens shadow edges without extra rays.
        var sunDirs = offsets.Select((_, k) => JitteredSun(k, offsets.Length)).ToArray();
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var sum = Vector3.Zero;
                float cover = 0;
                for (var k = 0; k < offsets.Length; k++)
                {
                    var sx = (x + offsets[k].X) / width * 2 - 1;
                    // Flipped because image rows run downward: the top edge maps to +1 and the
                    // bottom edge to -1.
                    var sy = 1 - (y + offsets[k].Y) / height * 2;
                    var (o, d) = camera.Ray(sx, sy);
                    if (TracePrimary(o, d, sunDirs[k], out var colour))
                    {
                        sum += colour;
                        cover += 1;
                    }
                }
                // Missed samples add nothing to the sum but still count in the divisor, so the
                // colour is already multiplied by coverage. With 3 hits out of 4, alpha is 0.75
                // and the colour is the sum of three divided by four.
                image.At(x, y) = new Vector4(sum / offsets.Length, cover / offsets.Length);
            }
        });
        return image;
    }

    private static Vector2[] SampleOffsets(int n)
    {
        if (n == 2)
        {
            // The four points use four different x and four different y positions, so a nearly
            // upright or level edge passes through four coverage steps. The regular grid below
            // would give only two for the same number of rays.
            return [new(0.375f, 0.125f), new(0.875f, 0.375f), new(0.125f, 0.625f), new(0.625f, 0.875f)];
        }

        var list = new List<Vector2>();
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                list.Add(new Vector2((i + 0.5f) / n, (j + 0.5f) / n));
            }
        }

        return [.. list];
    }

    private Vector3 JitteredSun(int k, int count)
    {
        if (count == 1 || _light.ShadowSoftness <= 0)
        {
            return _light.SunDirection;
        }

        // The small x part keeps the cross product from vanishing when the sun lies exactly along
        // z, where normalizing a zero vector would give NaN.
        var right = Vector3.Normalize(Vector3.Cross(_light.SunDirection, Vector3.UnitZ + new Vector3(0.01f, 0, 0)));
        var up = Vector3.Cross(right, _light.SunDirection);
        // The square root spreads the samples evenly over the disc's area instead of crowding its
        // centre. With 4 samples the radii are about 0.35, 0.61, 0.79 and 0.94 of ShadowSoftness.
        var r = MathF.Sqrt((k + 0.5f) / count) * _light.ShadowSoftness;
        var a = k * 2.39996f;
        return Vector3.Normalize(_light.SunDirection + right * (r * MathF.Cos(a)) + up * (r * MathF.Sin(a)));
    }

    private bool TracePrimary(Vector3 o, Vector3 d, Vector3 sun, out Vector3 colour)
    {
        var maxT = _scene.MaxDistance;
        var gridHit = TraceGrid(o, d, maxT, waterStops: true, out var g);
        var model = default(SurfaceHit);
        // The grid distance is the limit here, so a model hit is never behind the block face and
        // can be preferred below without comparing distances.
        var modelHit = TraceModels(o, d, gridHit ? g.T : maxT, ref model, shadowOnly: false);
        if (!gridHit && !modelHit)
        {
            colour = _scene.TransparentSky ? Vector3.Zero : _scene.Sky.Color(o, d);
            return !_scene.TransparentSky;
        }

        float t;
        if (modelHit)
        {
            t = model.T;
            colour = ShadeSurface(o + d * t, model.Normal, model.Albedo, model.Glow, 1f, sun);
        }
        else if (g.Block == Block.Water)
        {
            t = g.T;
            colour = ShadeWater(o, d, g, sun);
        }
        else
        {
            t = g.T;
            colour = ShadeGrid(o, d, g, sun);
        }
        colour = Fog(colour, d, t);
        return true;
    }

    private Vector3 Fog(Vector3 colour, Vector3 d, float t)
    {
        // Nothing fades up to FogStart, then the fog closes in exponentially. With FogStart 50 and
        // FogDensity 0.01, a hit at 150 gives 1 - exp(-1), about 63% fog.
        var f = 1 - MathF.Exp(-MathF.Max(0, t - _light.FogStart) * _light.FogDensity);
        return f <= 0 ? colour : Rgb.Lerp(colour, _scene.Sky.FogColor(d), f);
    }

    private Vector3 ShadeGrid(Vector3 o, Vector3 d, in GridHit g, Vector3 sun)
    {
        var p = o + d * g.T;
        var n = Normal(g);
        var look = BlockLooks.Of(g.Block);
        var (u, v) = FaceUv(g, p);
        var tex = g.Axis == 1 ? (g.Sign > 0 ? look.Top : look.Bottom) : look.Side;
        var texel = tex.Sample(u, v);
        // The hash is keyed by the cell, so the brightness shift is the same across a whole block
        // and for each ray that meets it, and neighbouring blocks can be told apart.
        var albedo = new Vector3(texel.X, texel.Y, texel.Z) * (0.965f + 0.07f * Hash.Unit(g.X, g.Y, g.Z, 5));
        var ao = Occlusion(g, p);
        if (g.Axis == 1 && g.Sign > 0)
        {
            ao *= ContactShadow(p);
        }

        return ShadeSurface(p, n, albedo, look.Glow, ao, sun);
    }

    /// <summary>
    /// Adds ambient, sun and lamp light at a point, then the surface's own glow, which no shadow
    /// reduces. Occlusion scales the ambient part fully but the sun only down to 75%, and leaves
    /// lamps alone: at ao 0.49 the sun keeps about 87%.
    /// </summary>
    private Vector3 ShadeSurface(Vector3 p, Vector3 n, Vector3 albedo, float glow, float ao, Vector3 sun)
    {
        // Lifts the start of shadow rays off the surface so that rounding does not make the
        // surface shade itself.
        var start = p + n * 2e-3f;
        var light = Rgb.Lerp(_light.GroundAmbient, _light.SkyAmbient, n.Y * 0.5f + 0.5f) * ao;
        var ndl = Vector3.Dot(n, sun);
        if (ndl > 0 && (!_light.Shadows || !Occluded(start, sun, 400f)))
        {
            light += _light.SunColour * (ndl * (0.75f + 0.25f * ao));
        }

        foreach (var lamp in _light.Lamps)
        {
            var l = lamp.Position - p;
            var dist = l.Length();
            // Beyond the radius the falloff formula would rise again, and at almost zero distance
            // the division below has no usable direction.
            if (dist >= lamp.Radius || dist < 1e-3f)
            {
                continue;
            }

            l /= dist;
            var lamb = Vector3.Dot(n, l);
            if (lamb <= 0)
            {
                continue;
            }

            var q = dist / lamp.Radius;
            // Reaches zero smoothly at the radius, so a lamp's reach shows no hard edge. Halfway
            // out it is (1 - 0.25) squared, about 0.56.
            var fall = (1 - q * q) * (1 - q * q);
            // The ray stops half a block short of the lamp so that what surrounds the lamp's
            // position does not block it. Points within one block skip the test altogether.
            if (dist > 1f && Occluded(start, l, dist - 0.5f, lamp.Position))
            {
                continue;
            }

            light += lamp.Colour * (fall * (0.35f + 0.65f * lamb));
        }
        return albedo * light + albedo * (glow * _light.GlowScale);
    }

    private Vector3 ShadeWater(Vector3 o, Vector3 d, in GridHit g, Vector3 sun)
    {
        var p = o + d * g.T;
        // Blocky ripples: the surface normal changes per eighth of a block, which makes pixel-like glints.
        int qx = (int)MathF.Floor(p.X * 8), qz = (int)MathF.Floor(p.Z * 8);
        var n = g.Axis == 1 && g.Sign > 0
            ? Vector3.Normalize(new Vector3((Hash.Unit(qx, qz, 0, 3) - 0.5f) * _light.WaterRipple, 1, (Hash.Unit(qx, qz, 1, 3) - 0.5f) * _light.WaterRipple))
            : Normal(g);
        var r = Vector3.Reflect(d, n);
        // A rippled normal can send the reflection down into the water; forcing it just above
        // level makes it meet the scene or the sky instead.
        if (r.Y < 0.01f)
        {
            r = Vector3.Normalize(new Vector3(r.X, 0.01f, r.Z));
        }

        // Uses the flat face normal rather than the rippled one, so the offset leads straight out
        // of the water cell.
        var start = p + Normal(g) * 2e-3f;
        var reflected = TraceSecondary(start, r, sun);
        var under = _light.WaterDeep * Rgb.Lerp(_light.GroundAmbient, _light.SkyAmbient, 0.8f) * 1.25f;
        // The view ray carries on unbent through the water, and its distance restarts at the
        // surface. The floor's share is exp(-0.55 * distance): about 58% after one block and 33%
        // after two. With no floor within 40, only the deep colour remains.
        if (TraceGrid(p + d * 2e-3f, d, 40f, waterStops: false, out var floor))
        {
            var floorColour = ShadeGrid(p + d * 2e-3f, d, floor, sun) * new Vector3(0.55f, 0.8f, 0.95f);
            under = Rgb.Lerp(under, floorColour, MathF.Exp(-floor.T * 0.55f));
        }
        var cos = MathF.Abs(Vector3.Dot(d, n));
        // Looking straight at the surface reflects 12%, and at a cosine of 0.5 about 17.5%, rising
        // steeply toward grazing angles. WaterReflect scales this, and the cap always leaves at
        // least 5% of the water's own colour.
        var fresnel = Math.Clamp((0.12f + 0.88f * MathF.Pow(1 - cos, 4)) * _light.WaterReflect, 0, 0.95f);
        var c = Rgb.Lerp(under, reflected, fresnel);
        var specular = MathF.Pow(MathF.Max(0, Vector3.Dot(r, sun)), _light.WaterShininess) * _light.WaterSpecular;
        if (specular > 0.002f && !Occluded(start, sun, 200f))
        {
            c += _light.SunColour * specular * 2.2f;
        }

        return c;
    }

    /// <summary>A reflected ray: lit like a primary hit, but water it meets is plain and nothing reflects again.</summary>
    private Vector3 TraceSecondary(Vector3 o, Vector3 d, Vector3 sun)
    {
        var gridHit = TraceGrid(o, d, _scene.MaxDistance, waterStops: true, out var g);
        var model = default(SurfaceHit);
        var modelHit = TraceModels(o, d, gridHit ? g.T : _scene.MaxDistance, ref model, shadowOnly: false);
        if (!gridHit && !modelHit)
        {
            // Reflections take the sky colour even when TransparentSky is set, since that setting
            // only concerns rays straight from the camera.
            return _scene.Sky.Color(o, d);
        }

        Vector3 c;
        float t;
        if (modelHit) { t = model.T; c = ShadeSurface(o + d * t, model.Normal, model.Albedo, model.Glow, 1f, sun); }
        else if (g.Block == Block.Water) { t = g.T; c = _light.WaterDeep * (_light.SkyAmbient + _light.SunColour * 0.5f); }
        else { t = g.T; c = ShadeGrid(o, d, g, sun); }
        return Fog(c, d, t);
    }

    /// <summary>Whether something solid lies along the ray. Toward a lamp, its own lantern and the
    /// post it stands on do not count, so a lamp does not shade the ground round its own foot.</summary>
    private bool Occluded(Vector3 o, Vector3 d, float maxT, Vector3? lamp = null)
    {
        if (TraceGrid(o, d, maxT, waterStops: false, out _, lamp))
        {
            return true;
        }

        var hit = default(SurfaceHit);
        return TraceModels(o, d, maxT, ref hit, shadowOnly: true);
    }

    private bool TraceModels(Vector3 o, Vector3 d, float tMax, ref SurfaceHit hit, bool shadowOnly)
    {
        var found = false;
        foreach (var m in _scene.Models)
        {
            if (shadowOnly && !m.CastsShadow)
            {
                continue;
            }

            // hit.T means something only once a hit was found; before that it may be a default 0,
            // which would reject every model. A shadow ray stops at the first hit because it needs
            // no nearest one.
            if (m.Intersect(o, d, found ? hit.T : tMax, ref hit))
            {
                found = true;
                if (shadowOnly)
                {
                    return true;
                }
            }
        }
        return found;
    }

    private float ContactShadow(Vector3 p)
    {
        float f = 1;
        foreach (var m in _scene.Models)
        {
            if (m.ShadowRadius <= 0)
            {
                continue;
            }

            var dy = p.Y - m.ShadowCentre.Y;
            if (dy < -0.3f || dy > 0.3f)
            {
                continue;
            }

            float dx = p.X - m.ShadowCentre.X, dz = p.Z - m.ShadowCentre.Z;
            var r2 = (dx * dx + dz * dz) / (m.ShadowRadius * m.ShadowRadius);
            if (r2 >= 1)
            {
                continue;
            }

            var s = 1 - r2;
            // Darkest at the centre, where 0.4 remains, and fading to nothing at the radius;
            // halfway out it is 1 - 0.6 * 0.5625, about 0.66. Overlapping models multiply, so the
            // factor stays above zero.
            f *= 1 - 0.6f * s * s;
        }
        return f;
    }

    private static Vector3 Normal(in GridHit g) => g.Axis switch
    {
        0 => new Vector3(g.Sign, 0, 0),
        1 => new Vector3(0, g.Sign, 0),
        _ => new Vector3(0, 0, g.Sign),
    };

    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>
    /// Two of the side faces run u backwards so that a texture reads the same way round from
    /// outside on all four. On sides v is 0 at the block's top edge.
    /// </summary>
    private static (float u, float v) FaceUv(in GridHit g, Vector3 p) => g.Axis switch
    {
        0 => (g.Sign > 0 ? 1 - Frac(p.Z) : Frac(p.Z), 1 - Frac(p.Y)),
        1 => (Frac(p.X), Frac(p.Z)),
        _ => (g.Sign > 0 ? Frac(p.X) : 1 - Frac(p.X), 1 - Frac(p.Y)),
    };

    /// <summary>Corner ambient occlusion: each corner of the face darkens with the blocks that touch it,
    /// blended across the face. This is what gives block scenes their soft contact shadows.</summary>
    private float Occlusion(in GridHit g, Vector3 p)
    {
        if (_light.AoStrength <= 0)
        {
            return 1;
        }

        // Moves to the cell in front of the face, because the neighbours that darken it lie in
        // that layer. ua and va are the two axes along the face.
        int ax = g.X, ay = g.Y, az = g.Z;
        int ua, va;
        switch (g.Axis)
        {
            case 0: ax += g.Sign; ua = 1; va = 2; break;
            case 1: ay += g.Sign; ua = 0; va = 2; break;
            default: az += g.Sign; ua = 0; va = 1; break;
        }
        float fu = Frac(Component(p, ua)), fv = Frac(Component(p, va));
        var c00 = Corner(ax, ay, az, ua, va, -1, -1);
        var c10 = Corner(ax, ay, az, ua, va, 1, -1);
        var c01 = Corner(ax, ay, az, ua, va, -1, 1);
        var c11 = Corner(ax, ay, az, ua, va, 1, 1);
        var occ = (c00 * (1 - fu) + c10 * fu) * (1 - fv) + (c01 * (1 - fu) + c11 * fu) * fv;
        // Corner values run from 0 to 3, so at AoStrength 1 the darkest result is 1 - 3 * 0.17 =
        // 0.49.
        return 1 - occ * 0.17f * _light.AoStrength;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private float Corner(int x, int y, int z, int ua, int va, int su, int sv)
    {
        bool Solid(int du, int dv)
        {
            int cx = x, cy = y, cz = z;
            Offset(ref cx, ref cy, ref cz, ua, du);
            Offset(ref cx, ref cy, ref cz, va, dv);
            return _world.IsSolid(cx, cy, cz);
        }
        bool s1 = Solid(su, 0), s2 = Solid(0, sv);
        // Two solid sides close the corner off whatever the diagonal holds, so it gets the full 3
        // without a look at it.
        if (s1 && s2)
        {
            return 3;
        }

        return (s1 ? 1 : 0) + (s2 ? 1 : 0) + (Solid(su, sv) ? 1 : 0);
    }

    private static void Offset(ref int x, ref int y, ref int z, int axis, int by)
    {
        if (axis == 0)
        {
            x += by;
        }
        else if (axis == 1)
        {
            y += by;
        }
        else
        {
            z += by;
        }
    }

    /// <summary>Walks the grid cell by cell along the ray (Amanatides–Woo).</summary>
    private bool TraceGrid(Vector3 o, Vector3 d, float tMax, bool waterStops, out GridHit hit, Vector3? lamp = null)
    {
        var lampX = lamp is { } lp ? (int)MathF.Floor(lp.X) : int.MinValue;
        // Cell indices are never negative, so without a lamp int.MinValue matches no column.
        var lampZ = lamp is { } lq ? (int)MathF.Floor(lq.Z) : int.MinValue;
        hit = default;
        var size = new Vector3(_world.SizeX, _world.SizeY, _world.SizeZ);
        var inv = new Vector3(1 / d.X, 1 / d.Y, 1 / d.Z);
        // Distances to the world's two boundary planes on each axis; the ray is inside the world
        // between the latest entry and the earliest exit.
        var t0 = -o * inv;
        var t1 = (size - o) * inv;
        var tn = Vector3.Min(t0, t1);
        var tf = Vector3.Max(t0, t1);
        var tEnter = MathF.Max(MathF.Max(tn.X, tn.Y), tn.Z);
        var tExit = MathF.Min(MathF.Min(MathF.Min(tf.X, tf.Y), tf.Z), tMax);
        var axis = -1;
        if (tEnter > 0)
        {
            axis = tEnter == tn.X ? 0 : tEnter == tn.Y ? 1 : 2;
        }
        else
        {
            tEnter = 0;
        }

        if (tEnter > tExit)
        {
            return false;
        }

        // The nudge puts the point past the boundary it entered through, and the clamp catches
        // rounding that would still index outside the world.
        var p = o + d * (tEnter + 1e-4f);
        var x = Math.Clamp((int)MathF.Floor(p.X), 0, _world.SizeX - 1);
        var y = Math.Clamp((int)MathF.Floor(p.Y), 0, _world.SizeY - 1);
        var z = Math.Clamp((int)MathF.Floor(p.Z), 0, _world.SizeZ - 1);
        int stepX = d.X > 0 ? 1 : -1, stepY = d.Y > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float dX = MathF.Abs(inv.X), dY = MathF.Abs(inv.Y), dZ = MathF.Abs(inv.Z);
        // Distance at which the ray crosses its next x border; each later x border is dX further
        // on.
        var mX = ((stepX > 0 ? x + 1 : x) - o.X) * inv.X;
        var mY = ((stepY > 0 ? y + 1 : y) - o.Y) * inv.Y;
        var mZ = ((stepZ > 0 ? z + 1 : z) - o.Z) * inv.Z;
        if (float.IsNaN(mX))
        {
            mX = float.MaxValue;
        }

        if (float.IsNaN(mY))
        {
            mY = float.MaxValue;
        }

        if (float.IsNaN(mZ))
        {
            mZ = float.MaxValue;
        }

        var t = tEnter;
        // A ray starting inside the world ignores its starting cell, so shadow rays and the view
        // into water are not stopped where they begin. A ray entering from outside does test its
        // first cell.
        var first = axis == -1;

        while (true)
        {
            var b = _world[x, y, z];
            // With a lamp given, the lamp's whole x/z column and every Lantern block let the ray
            // through.
            if (b != Block.Air && (waterStops || b != Block.Water) && !first && !(x == lampX && z == lampZ) && !(lamp != null && b == Block.Lantern))
            {
                hit.T = t;
                hit.X = x; hit.Y = y; hit.Z = z;
                hit.Axis = axis;
                hit.Sign = axis switch { 0 => -stepX, 1 => -stepY, _ => -stepZ };
                hit.Block = b;
                return true;
            }
            first = false;
            // Steps over the nearest border, so t and axis describe how the new cell was entered.
            // The uint cast turns -1 into a huge number, letting one comparison catch both ends.
            if (mX < mY && mX < mZ) { t = mX; x += stepX; mX += dX; axis = 0; if ((uint)x >= (uint)_world.SizeX)
                {
                    return false;
                }
            }
            else if (mY < mZ) { t = mY; y += stepY; mY += dY; axis = 1; if ((uint)y >= (uint)_world.SizeY)
                {
                    return false;
                }
            }
            else { t = mZ; z += stepZ; mZ += dZ; axis = 2; if ((uint)z >= (uint)_world.SizeZ)
                {
                    return false;
                }
            }
            if (t > tExit)
            {
                return false;
            }
        }
    }
}
