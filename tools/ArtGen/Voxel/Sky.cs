namespace Pelterra.ArtGen.Voxel;

/// <summary>The sky behind a scene: a vertical gradient, a square sun or moon, blocky clouds on a
/// flat layer, and at night stars and an aurora.</summary>
public sealed record Sky
{
    public Vector3 Zenith { get; init; } = Rgb.Hex("#4F8FE6");
    public Vector3 Horizon { get; init; } = Rgb.Hex("#BFE0FA");
    public Vector3 Below { get; init; } = Rgb.Hex("#8CB4D8");
    /// <summary>How fast the gradient turns from horizon to zenith colour (higher: thinner horizon band).</summary>
    public float GradientPower { get; init; } = 0.55f;

    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(0.3f, 0.6f, -1f));
    public Vector3 SunDisc { get; init; } = Rgb.Hex("#FFF6C8");
    public Vector3 SunGlow { get; init; } = Rgb.Hex("#FFE9A8");
    public float SunSize { get; init; } = 0.05f;
    public float SunGlowStrength { get; init; } = 0.35f;
    public float SunGlowWidth { get; init; } = 0.25f;
    public bool Moon { get; init; }

    public float CloudHeight { get; init; } = 70f;
    public float CloudCover { get; init; } = 0.35f;
    public float CloudCell { get; init; } = 6f;
    public Vector3 CloudLit { get; init; } = new(1f, 1f, 1f);
    public Vector3 CloudShade { get; init; } = Rgb.Hex("#DCE6F2");
    public float CloudOpacity { get; init; } = 0.9f;
    public int CloudSeed { get; init; } = 7;
    /// <summary>Clouds are kept out of the sky above this elevation (sin of the angle), for a calm top.</summary>
    public float CloudMaxElevation { get; init; } = 1f;

    public float Stars { get; init; }
    public float Aurora { get; init; }

    /// <summary>The colour seen along a ray that leaves the scene.</summary>
    public Vector3 Color(Vector3 origin, Vector3 dir, bool withDisc = true)
    {
        var c = Gradient(dir);
        if (Stars > 0 && dir.Y > 0)
        {
            c += StarLight(dir) * Stars;
        }

        if (Aurora > 0 && dir.Y > 0.05f)
        {
            c += AuroraLight(dir) * Aurora;
        }

        if (withDisc)
        {
            c = AddDisc(c, dir);
        }

        if (CloudCover > 0 && MathF.Abs(dir.Y) > 0.005f)
        {
            var cloud = CloudAlong(origin, dir, out var distance);
            if (cloud is { } cc)
            {
                var fade = MathF.Exp(-distance / CloudFadeDistance);
                c = Rgb.Lerp(c, cc, CloudOpacity * fade);
            }
        }
        return c;
    }

    /// <summary>The colour distant things fade into: the horizon seen in that direction.</summary>
    public Vector3 FogColor(Vector3 dir)
    {
        var flat = Vector3.Normalize(new Vector3(dir.X, MathF.Max(dir.Y, 0.0f) * 0.35f + 0.01f, dir.Z));
        var c = Gradient(flat);
        var s = MathF.Max(0, Vector3.Dot(flat, SunDirection));
        return c + SunGlow * (SunGlowStrength * 0.6f * MathF.Pow(s, 6f));
    }

    public Vector3 Gradient(Vector3 dir)
    {
        if (dir.Y < 0)
        {
            return Rgb.Lerp(Horizon, Below, MathF.Min(1, -dir.Y * 4));
        }

        var t = MathF.Pow(MathF.Min(1, dir.Y), GradientPower);
        var c = Rgb.Lerp(Horizon, Zenith, t);
        var s = MathF.Max(0, Vector3.Dot(dir, SunDirection));
        var glow = MathF.Exp((s - 1) / (SunGlowWidth * SunGlowWidth));
        return c + SunGlow * (SunGlowStrength * glow);
    }

    private Vector3 AddDisc(Vector3 c, Vector3 dir)
    {
        // A square disc: measure the direction in the sun's own right/up frame.
        var right = Vector3.Normalize(Vector3.Cross(SunDirection, Vector3.UnitY));
        var up = Vector3.Cross(right, SunDirection);
        var along = Vector3.Dot(dir, SunDirection);
        if (along <= 0)
        {
            return c;
        }

        float x = Vector3.Dot(dir, right) / along, y = Vector3.Dot(dir, up) / along;
        var m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (m > SunSize)
        {
            return c;
        }

        if (!Moon)
        {
            return c * 0.3f + SunDisc * 1.4f;
        }
        // The moon: pale blocks with a few darker craters, and a dim rim.
        int gx = (int)MathF.Floor((x / SunSize + 1) * 4), gy = (int)MathF.Floor((y / SunSize + 1) * 4);
        var crater = (gx, gy) is (2, 5) or (5, 2) or (5, 3) or (1, 2);
        var rim = gx is 0 or 7 || gy is 0 or 7;
        return SunDisc * (crater ? 0.78f : rim ? 0.88f : 1f);
    }

    public float CloudThickness { get; init; } = 4f;
    public float CloudFadeDistance { get; init; } = 900f;

    /// <summary>Walks the cloud layer cell by cell: clouds are flat-topped blocks with a lit top, a
    /// mid-tone side and a shaded underside.</summary>
    private Vector3? CloudAlong(Vector3 o, Vector3 d, out float distance)
    {
        distance = 0;
        float tBottom = (CloudHeight - o.Y) / d.Y, tTop = (CloudHeight + CloudThickness - o.Y) / d.Y;
        float tIn = MathF.Min(tBottom, tTop), tOut = MathF.Max(tBottom, tTop);
        if (tOut <= 0)
        {
            return null;
        }

        var fromBelow = tIn == tBottom;
        tIn = MathF.Max(tIn, 0);
        var p = o + d * tIn;
        // No clouds within a radius round the viewer, so none stand high in the sky: a calm top.
        float h = MathF.Abs(CloudHeight - o.Y), e = Math.Clamp(CloudMaxElevation, 0.01f, 1f);
        var clear = e >= 1f || o.Y > CloudHeight ? 0 : h * MathF.Sqrt(1 - e * e) / e;
        var clear2 = clear * clear;
        bool Filled(int x, int z)
        {
            float dx = (x + 0.5f) * CloudCell - o.X, dz = (z + 0.5f) * CloudCell - o.Z;
            return dx * dx + dz * dz >= clear2 && CloudAt(x, z) > 0;
        }
        int cx = (int)MathF.Floor(p.X / CloudCell), cz = (int)MathF.Floor(p.Z / CloudCell);
        if (Filled(cx, cz)) { distance = tIn; return fromBelow ? CloudShade : CloudLit; }
        int sx = d.X > 0 ? 1 : -1, sz = d.Z > 0 ? 1 : -1;
        float dx = MathF.Abs(CloudCell / d.X), dz = MathF.Abs(CloudCell / d.Z);
        var mx = ((sx > 0 ? cx + 1 : cx) * CloudCell - o.X) / d.X;
        var mz = ((sz > 0 ? cz + 1 : cz) * CloudCell - o.Z) / d.Z;
        if (float.IsNaN(mx) || float.IsInfinity(mx))
        {
            mx = float.MaxValue;
        }

        if (float.IsNaN(mz) || float.IsInfinity(mz))
        {
            mz = float.MaxValue;
        }

        for (var i = 0; i < 96; i++)
        {
            float t;
            var alongX = mx < mz;
            if (alongX) { t = mx; cx += sx; mx += dx; } else { t = mz; cz += sz; mz += dz; }
            if (t > tOut)
            {
                return null;
            }

            if (Filled(cx, cz))
            {
                distance = t;
                return Rgb.Lerp(CloudShade, CloudLit, alongX ? 0.55f : 0.35f);
            }
        }
        return null;
    }

    private float CloudAt(int cx, int cz)
    {
        var n = Hash.Fbm(cx * 0.21f, cz * 0.21f, CloudSeed, 3);
        return n > 1 - CloudCover ? 1 : 0;
    }

    private static Vector3 StarLight(Vector3 dir)
    {
        // Stars sit on a fine direction grid; only a few cells light up.
        const float cells = 220f;
        int a = (int)MathF.Floor(dir.X * cells), b = (int)MathF.Floor(dir.Y * cells), c = (int)MathF.Floor(dir.Z * cells);
        var r = Hash.Unit(a, b, c, 99);
        if (r < 0.9935f)
        {
            return Vector3.Zero;
        }

        var bright = (r - 0.9935f) / 0.0065f;
        return new Vector3(0.7f + 0.3f * bright, 0.75f + 0.25f * bright, 0.9f) * (0.35f + 0.65f * bright) * MathF.Min(1, dir.Y * 5);
    }

    private static Vector3 AuroraLight(Vector3 dir)
    {
        // Curtains: bands across the sky whose position wavers with the direction's heading.
        var heading = MathF.Atan2(dir.X, -dir.Z);
        var elev = dir.Y;
        float total = 0;
        var colour = Vector3.Zero;
        for (var band = 0; band < 3; band++)
        {
            var centre = 0.28f + band * 0.12f + 0.07f * MathF.Sin(heading * (3 + band) + band * 1.7f) + 0.03f * MathF.Sin(heading * 11 + band);
            var d = (elev - centre) / (0.05f + 0.02f * band);
            var curtain = MathF.Exp(-d * d) * (elev > centre ? 1f : 1.6f) * MathF.Exp(-MathF.Max(0, centre - elev) * 14f);
            var rays = 0.65f + 0.35f * MathF.Sin(heading * 60 + band * 3);
            var s = curtain * rays * (1 - band * 0.25f);
            total += s;
            colour += (band == 1 ? Rgb.Hex("#7A5CFF") : Rgb.Hex("#3DFFB0")) * s;
        }
        return total > 0 ? colour * 0.55f : Vector3.Zero;
    }
}
