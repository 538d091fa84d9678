/*
 * Decodes a tagged binary tree by recursive descent over one BinaryReader, whose position is the
 * only shared state. ReadRoot starts the walk, ReadPayload chooses a reader by tag type, and
 * ReadList and ReadCompound call back into it for nested values. Each reader must consume exactly
 * its own bytes, or everything after it is misread.
 */
using System.Text;

namespace Pelterra.ContentServer.Tests.SampleContent;

/// <summary>
/// Reads little-endian NBT, the host game's format for level.dat and structures, into plain values:
/// compounds become dictionaries, lists become lists, numbers and strings stay as they are.
/// </summary>
internal static class LittleEndianNbt
{
    /// <summary>Reads the root compound; the whole input must be used.</summary>
    public static Dictionary<string, object> ReadRoot(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        var type = reader.ReadByte();
        Assert.Equal(10, type);
        // The root's name is read only to move past it.
        ReadString(reader);
        var root = (Dictionary<string, object>)ReadPayload(reader, type);
        Assert.Equal(bytes.Length, reader.BaseStream.Position);
        return root;
    }

    /// <summary>
    /// The arms share no common type, so each value is boxed as exactly what was read: type 3 gives
    /// an int and type 4 a long. Callers that cast or check types depend on this.
    /// </summary>
    private static object ReadPayload(BinaryReader reader, byte type) => type switch
    {
        1 => reader.ReadSByte(),
        2 => reader.ReadInt16(),
        3 => reader.ReadInt32(),
        4 => reader.ReadInt64(),
        5 => reader.ReadSingle(),
        6 => reader.ReadDouble(),
        7 => reader.ReadBytes(reader.ReadInt32()),
        8 => ReadString(reader),
        9 => ReadList(reader),
        10 => ReadCompound(reader),
        11 => Enumerable.Range(0, reader.ReadInt32()).Select(_ => reader.ReadInt32()).ToArray(),
        12 => Enumerable.Range(0, reader.ReadInt32()).Select(_ => reader.ReadInt64()).ToArray(),
        _ => throw new InvalidDataException($"Unknown tag type {type} at byte {reader.BaseStream.Position - 1}."),
    };

    private static List<object> ReadList(BinaryReader reader)
    {
        var elementType = reader.ReadByte();
        var count = reader.ReadInt32();
        // Type 0 is accepted for an empty list, which has no elements to decode.
        Assert.True(count == 0 || elementType != 0, "A non-empty list must name its element type.");
        var items = new List<object>(count);
        for (var i = 0; i < count; i++)
        {
            items.Add(ReadPayload(reader, elementType));
        }

        return items;
    }

    private static Dictionary<string, object> ReadCompound(BinaryReader reader)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        while (true)
        {
            var type = reader.ReadByte();
            // An end tag is a lone zero byte with no name, so it must be caught before ReadString.
            if (type == 0)
            {
                return entries;
            }

            var name = ReadString(reader);
            Assert.True(entries.TryAdd(name, ReadPayload(reader, type)), $"Tag '{name}' appears twice in one compound.");
        }
    }

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters: "é" has length 2.
    /// </summary>
    private static string ReadString(BinaryReader reader) => Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadUInt16()));
}
