using Pelterra.ContentGen.Nbt;
using Pelterra.ContentGen.Structures;

namespace Pelterra.ContentGen.World;

/// <summary>
/// Encodes a 16×16×16 sub-chunk in the paletted storage format (version 8): a palette of block
/// states and each block's palette index packed into 32-bit words with as few bits as fit.
/// </summary>
internal static class SubChunkEncoder
{
    private const byte FormatVersion = 8;
    private static readonly int[] BitWidths = [1, 2, 3, 4, 5, 6, 8, 16];

    /// <param name="blocks">4096 blocks, indexed (x &lt;&lt; 8) | (z &lt;&lt; 4) | y.</param>
    public static byte[] Encode(Block[] blocks)
    {
        var palette = new List<Block>();
        var indexOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var indices = new int[blocks.Length];
        for (var i = 0; i < blocks.Length; i++)
        {
            if (!indexOf.TryGetValue(blocks[i].Key, out var index))
            {
                index = palette.Count;
                indexOf.Add(blocks[i].Key, index);
                palette.Add(blocks[i]);
            }

            indices[i] = index;
        }

        var bits = BitWidths.First(width => (1 << width) >= palette.Count);
        var perWord = 32 / bits;
        var words = new uint[(blocks.Length + perWord - 1) / perWord];
        for (var i = 0; i < indices.Length; i++)
        {
            words[i / perWord] |= (uint)indices[i] << ((i % perWord) * bits);
        }

        using var buffer = new MemoryStream();
        using var writer = new BinaryWriter(buffer);
        writer.Write(FormatVersion);
        writer.Write((byte)1);
        // The low bit marks the palette as stored in NBT for saving rather than as runtime ids.
        writer.Write((byte)(bits << 1));
        foreach (var word in words)
        {
            writer.Write(word);
        }

        writer.Write(palette.Count);
        foreach (var block in palette)
        {
            writer.Write(NbtWriter.Write(block.ToNbt()));
        }

        writer.Flush();
        return buffer.ToArray();
    }
}
