namespace Pelterra.ArtGen.Core;

/// <summary>Integer hashing and value noise: every "random" choice in the art comes from here,
/// so a run always draws the same bytes.</summary>
public static class Hash
{
    public static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        h *= 0x846ca68b;
        h ^= h >> 16;
        return h;
    }

    public static uint Of(int a, int b = 0, int c = 0, int seed = 0)
    {
        var h = Mix((uint)seed * 0x9E3779B9u + 0x632BE5ABu);
        h = Mix(h ^ (uint)a * 0x85EBCA6Bu);
        h = Mix(h ^ (uint)b * 0xC2B2AE35u);
        return Mix(h ^ (uint)c * 0x27D4EB2Fu);
    }

    /// <summary>A number in [0, 1).</summary>
    public static float Unit(int a, int b = 0, int c = 0, int seed = 0) => (Of(a, b, c, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smooth value noise in [0, 1).</summary>
    public static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Unit(xi, yi, 0, seed), b = Unit(xi + 1, yi, 0, seed);
        float c = Unit(xi, yi + 1, 0, seed), d = Unit(xi + 1, yi + 1, 0, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal value noise in roughly [0, 1).</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += Noise(x, y, seed + i * 101) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}

/// <summary>A small deterministic generator for sequences of choices.</summary>
public sealed class Rng(int seed)
{
    private uint _state = Hash.Mix((uint)seed + 0x9E3779B9u);

    public uint NextUInt()
    {
        _state = Hash.Mix(_state + 0x6D2B79F5u);
        return _state;
    }

    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Between(int min, int maxExclusive) => min + (int)(NextUInt() % (uint)(maxExclusive - min));

    public bool Chance(float p) => Next() < p;
}
