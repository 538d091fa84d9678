/*
 * Appends integers and byte strings to a caller's list, lowest-order bytes first; the block, table
 * and manifest code builds its binary output from these.
 */
namespace Pelterra.ContentGen.LevelDb;

/// <summary>LevelDB's integer encodings: little-endian fixed widths and base-128 varints.</summary>
internal static class Coding
{
    public static void PutVarint(List<byte> output, ulong value)
    {
        while (value >= 0x80)
        {
            // The cast keeps the low seven bits plus a set high bit, which means more bytes
            // follow: 300 becomes 0xAC, 0x02.
            output.Add((byte)(value | 0x80));
            value >>= 7;
        }

        output.Add((byte)value);
    }

    public static void PutFixed32(List<byte> output, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            output.Add((byte)(value >> (8 * i)));
        }
    }

    public static void PutFixed64(List<byte> output, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            output.Add((byte)(value >> (8 * i)));
        }
    }

    public static void PutLengthPrefixed(List<byte> output, ReadOnlySpan<byte> bytes)
    {
        PutVarint(output, (ulong)bytes.Length);
        foreach (var b in bytes)
        {
            output.Add(b);
        }
    }
}
