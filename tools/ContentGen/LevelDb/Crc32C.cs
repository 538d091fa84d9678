namespace Pelterra.ContentGen.LevelDb;

/// <summary>The Castagnoli CRC that LevelDB puts on log records and table blocks, masked as LevelDB stores it.</summary>
internal static class Crc32C
{
    private static readonly uint[] Table = Imaging.Crc32.BuildTable(0x82F63B78u);

    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second = default)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in first)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        foreach (var b in second)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    // LevelDB rotates and offsets stored CRCs so that a CRC of data that itself holds CRCs stays strong.
    public static uint Mask(uint crc) => ((crc >> 15) | (crc << 17)) + 0xA282EAD8u;
}
