using System.Buffers.Binary;

namespace Pelterra.Testing.Http;

/// <summary>Deterministic package bodies, different for every seed.</summary>
public static class Bodies
{
    /// <summary>
    /// <paramref name="size"/> bytes of SplitMix64 from <paramref name="seed"/>: eight bytes a step
    /// (the seeded <see cref="Random"/> makes one), as tests make bodies of hundreds of kilobytes by the hundred.
    /// </summary>
    public static byte[] Make(int size, int seed)
    {
        var body = new byte[size];
        var state = (ulong)seed;
        var at = 0;
        for (; at + sizeof(ulong) <= size; at += sizeof(ulong))
        {
            BinaryPrimitives.WriteUInt64LittleEndian(body.AsSpan(at), Next(ref state));
        }

        for (var rest = Next(ref state); at < size; at++, rest >>= 8)
        {
            body[at] = (byte)rest;
        }

        return body;
    }

    private static ulong Next(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
