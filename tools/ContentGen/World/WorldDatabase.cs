/*
 * Turns the terrain into the files of a LevelDB database, held in memory as name and content
 * pairs. Build collects the records of each chunk through AddChunk, adds the player, sorts
 * everything by key, and only then numbers the records and writes the table. The manifest comes
 * last because it describes the finished table: its length, its first and last key and the highest
 * sequence number.
 */
using System.Text;
using Pelterra.ContentGen.LevelDb;
using Pelterra.ContentGen.Nbt;

namespace Pelterra.ContentGen.World;

/// <summary>
/// The world's db/ folder: every chunk of the island terrain as database records, written as one
/// level-0 table with the manifest and CURRENT file that make it a LevelDB database.
/// </summary>
internal static class WorldDatabase
{
    private const byte ChunkFormatVersion = 40;
    private const int FinalizedDone = 2;
    private const byte PlainsBiome = 1;
    private const ulong LogNumber = 2;
    /// <summary>
    /// Has to agree with the file name 000003.ldb in Build; NextFileNumber must stay above every
    /// number in use, including the manifest's 1.
    /// </summary>
    private const ulong TableNumber = 3;
    private const ulong NextFileNumber = 4;

    public static IReadOnlyList<(string Name, byte[] Bytes)> Build(IslandTerrain terrain)
    {
        var records = new List<(byte[] Key, byte[] Value)>();
        for (var cx = -IslandTerrain.ChunkRadius; cx < IslandTerrain.ChunkRadius; cx++)
        {
            for (var cz = -IslandTerrain.ChunkRadius; cz < IslandTerrain.ChunkRadius; cz++)
            {
                AddChunk(records, terrain, cx, cz);
            }
        }

        records.Add((Encoding.ASCII.GetBytes("~local_player"), LocalPlayer(terrain)));
        // A LevelDB table needs its keys in ascending order, and the manifest takes the first and
        // last entry as the table's key range.
        records.Sort((a, b) => BytewiseComparer.Instance.Compare(a.Key, b.Key));

        var entries = new List<(byte[] Key, byte[] Value)>(records.Count);
        ulong sequence = 0;
        foreach (var (key, value) in records)
        {
            // Sequence numbers run from 1 to the record count, so after the loop the variable
            // holds the last one used, as the manifest expects.
            entries.Add((InternalKey.For(key, ++sequence), value));
        }

        var table = TableWriter.Write(entries);
        var manifest = ManifestWriter.Write(LogNumber, NextFileNumber, sequence, TableNumber, (ulong)table.Length, entries[0].Key, entries[^1].Key);
        return
        [
            ("db/CURRENT", Encoding.ASCII.GetBytes("MANIFEST-000001\n")),
            ("db/MANIFEST-000001", manifest),
            ("db/000003.ldb", table),
            ("db/LOG", Encoding.ASCII.GetBytes(
                "2024/05/01-12:00:00.000000 1 Creating DB db since it was missing.\n" +
                $"2024/05/01-12:00:00.000100 1 Level-0 table #{TableNumber}: {table.Length} bytes OK\n" +
                "2024/05/01-12:00:00.000200 1 Delete type=0 #1\n")),
        ];
    }

    /// <summary>
    /// A chunk with nothing but void still gets its version, finalized state and height and biome
    /// records; only its sub-chunks are missing.
    /// </summary>
    private static void AddChunk(List<(byte[] Key, byte[] Value)> records, IslandTerrain terrain, int cx, int cz)
    {
        var chunk = new ChunkBlocks(terrain, cx, cz);
        records.Add((ChunkKey.For(cx, cz, ChunkKey.Version), [ChunkFormatVersion]));
        records.Add((ChunkKey.For(cx, cz, ChunkKey.FinalizedState), BitConverter.GetBytes(FinalizedDone)));

        // Height map (the first air block above each column, 0 over the void), then one biome per column.
        var data2D = new byte[(256 * 2) + 256];
        for (var i = 0; i < 256; i++)
        {
            // TopOf has the same z * 16 + x order as the record, so the index carries over. A top
            // of 100 is stored as 101, and the void's -1 becomes 0.
            BitConverter.TryWriteBytes(data2D.AsSpan(i * 2, 2), (short)(chunk.TopOf[i] + 1));
        }

        data2D.AsSpan(512).Fill(PlainsBiome);
        records.Add((ChunkKey.For(cx, cz, ChunkKey.Data2D), data2D));

        for (var index = 0; index < ChunkBlocks.Height / 16; index++)
        {
            // SubChunk gives null for 16 layers of pure air, and no record is written for those.
            if (chunk.SubChunk(index) is { } blocks)
            {
                records.Add((ChunkKey.ForSubChunk(cx, cz, index), SubChunkEncoder.Encode(blocks)));
            }
        }
    }

    /// <summary>
    /// The player starts in the middle of block column (0, 0), at height 97 + 1.62 = 98.62.
    /// </summary>
    private static byte[] LocalPlayer(IslandTerrain terrain) => NbtWriter.Write(new NbtCompound()
        .Add("Pos", new NbtList(NbtType.Float, [new NbtFloat(0.5f), new NbtFloat(IslandTerrain.SpawnY + 1.62f), new NbtFloat(0.5f)]))
        .Add("Rotation", new NbtList(NbtType.Float, [new NbtFloat(0), new NbtFloat(0)]))
        .Add("DimensionId", 0)
        .Add("PlayerGameMode", 0)
        .Add("Health", 20));
}
