using System.IO.Hashing;

namespace Pelterra.ContentGen.LevelDb;

/// <summary>The Castagnoli CRC that LevelDB puts on log records and table blocks, masked as LevelDB stores it.</summary>
internal static class Crc32C
{
    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second = default)
    {
        var crc = new Crc32(Crc32ParameterSet.Crc32C);
        crc.Append(first);
        crc.Append(second);
        return crc.GetCurrentHashAsUInt32();
    }

    // LevelDB rotates and offsets stored CRCs so that a CRC of data that itself holds CRCs stays strong.
    public static uint Mask(uint crc) => ((crc >> 15) | (crc << 17)) + 0xA282EAD8u;
}
