/*
 * Lays out a whole table in memory in one pass. Entries fill a data block until it is large
 * enough; the block is then appended to the file and its position recorded in the index. The index
 * can be written only after the last data block, and the footer comes last because it holds the
 * positions of the two blocks before it.
 */
namespace Pelterra.ContentGen.LevelDb;

/// <summary>
/// Writes a sorted string table (.ldb): data blocks, an empty meta-index block, an index block
/// and the fixed-size footer. Blocks are stored uncompressed, which every LevelDB reader accepts.
/// </summary>
internal static class TableWriter
{
    private const int BlockSize = 4096;
    private const int RestartInterval = 16;
    private const byte NoCompression = 0;
    private const ulong TableMagic = 0xDB4775248B80FB57UL;
    private const int FooterSize = 48;

    /// <param name="entries">Internal keys in ascending order with their values.</param>
    public static byte[] Write(IReadOnlyList<(byte[] Key, byte[] Value)> entries)
    {
        var file = new List<byte>();
        var index = new BlockBuilder(restartInterval: 1);
        var data = new BlockBuilder(RestartInterval);
        byte[]? lastKey = null;
        foreach (var (key, value) in entries)
        {
            // Equal keys are rejected as well as descending ones.
            if (lastKey is not null && BytewiseComparer.Instance.Compare(lastKey, key) >= 0)
            {
                throw new InvalidOperationException("Table keys must be added in ascending order.");
            }

            data.Add(key, value);
            lastKey = key;
            // The check follows the add, so a block may exceed BlockSize, but an entry is never
            // split.
            if (data.EstimatedSize >= BlockSize)
            {
                // The index key is the block's last key, so a reader seeking a key takes the first
                // index entry that is not smaller.
                index.Add(lastKey, Handle(WriteBlock(file, data.Finish())));
                data = new BlockBuilder(RestartInterval);
            }
        }

        if (!data.IsEmpty)
        {
            index.Add(lastKey!, Handle(WriteBlock(file, data.Finish())));
        }

        var metaIndex = WriteBlock(file, new BlockBuilder(RestartInterval).Finish());
        var indexHandle = WriteBlock(file, index.Finish());

        var footer = new List<byte>();
        footer.AddRange(Handle(metaIndex));
        footer.AddRange(Handle(indexHandle));
        // Two handles take at most 40 bytes, four varints of up to 10 each; padding to that length
        // keeps the footer at 48 so it can be found from the file's end.
        while (footer.Count < FooterSize - 8)
        {
            footer.Add(0);
        }

        Coding.PutFixed64(footer, TableMagic);
        file.AddRange(footer);
        return [.. file];
    }

    private static (ulong Offset, ulong Size) WriteBlock(List<byte> file, byte[] contents)
    {
        var offset = (ulong)file.Count;
        file.AddRange(contents);
        file.Add(NoCompression);
        var trailer = new List<byte>();
        Coding.PutFixed32(trailer, Crc32C.Mask(Crc32C.Compute(contents, [NoCompression])));
        file.AddRange(trailer);
        // The size leaves out the five trailing bytes, the compression type and the checksum,
        // which covers contents and type.
        return (offset, (ulong)contents.Length);
    }

    private static byte[] Handle((ulong Offset, ulong Size) block)
    {
        var handle = new List<byte>();
        Coding.PutVarint(handle, block.Offset);
        Coding.PutVarint(handle, block.Size);
        return [.. handle];
    }
}
