namespace Pelterra.ContentGen.World;

/// <summary>Database keys of the world format: chunk x and z as little-endian ints, a record tag, and a sub-chunk index for block data.</summary>
internal static class ChunkKey
{
    public const byte Data2D = 45;
    public const byte SubChunk = 47;
    public const byte Version = 44;
    public const byte FinalizedState = 54;

    public static byte[] For(int chunkX, int chunkZ, byte tag) => Build(chunkX, chunkZ, tag, null);

    public static byte[] ForSubChunk(int chunkX, int chunkZ, int index) => Build(chunkX, chunkZ, SubChunk, (byte)index);

    private static byte[] Build(int chunkX, int chunkZ, byte tag, byte? subChunk)
    {
        var key = new byte[subChunk is null ? 9 : 10];
        BitConverter.TryWriteBytes(key.AsSpan(0, 4), chunkX);
        BitConverter.TryWriteBytes(key.AsSpan(4, 4), chunkZ);
        key[8] = tag;
        if (subChunk is { } index)
        {
            key[9] = index;
        }

        return key;
    }
}
