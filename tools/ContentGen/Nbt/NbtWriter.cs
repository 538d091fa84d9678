/*
 * Turns an NbtCompound tree into NBT bytes by a depth-first walk. Write sets up the buffer and
 * calls WriteNamed for the root. WriteNamed puts out type id, name and payload; WritePayload goes
 * back to it for the entries of a compound, but calls itself for list items, which have neither id
 * nor name.
 */
using System.Text;

namespace Pelterra.ContentGen.Nbt;

/// <summary>Writes little-endian NBT: a root compound with its name, then its tags.</summary>
internal static class NbtWriter
{
    public static byte[] Write(NbtCompound root, string rootName = "")
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            WriteNamed(writer, rootName, root);
        }

        return buffer.ToArray();
    }

    private static void WriteNamed(BinaryWriter writer, string name, NbtTag tag)
    {
        // An NbtByte of 1 named "a" comes out as 01, 01 00, 61, 01: type, name length, name,
        // value.
        writer.Write((byte)tag.Type);
        WriteString(writer, name);
        WritePayload(writer, tag);
    }

    private static void WritePayload(BinaryWriter writer, NbtTag tag)
    {
        switch (tag)
        {
            case NbtByte b:
                writer.Write(b.Value);
                break;
            case NbtShort s:
                writer.Write(s.Value);
                break;
            case NbtInt i:
                writer.Write(i.Value);
                break;
            case NbtLong l:
                writer.Write(l.Value);
                break;
            case NbtFloat f:
                writer.Write(f.Value);
                break;
            case NbtString s:
                WriteString(writer, s.Value);
                break;
            case NbtList list:
                writer.Write((byte)(list.Items.Count == 0 ? NbtType.End : list.ElementType));
                writer.Write(list.Items.Count);
                foreach (var item in list.Items)
                {
                    // Items carry no type id of their own, so a reader relies on the one in the
                    // list header; an item of another type would be misread and shift what
                    // follows.
                    if (item.Type != list.ElementType)
                    {
                        throw new InvalidOperationException($"A list of {list.ElementType} holds a {item.Type}.");
                    }

                    WritePayload(writer, item);
                }

                break;
            case NbtCompound compound:
                foreach (var (name, value) in compound.Entries)
                {
                    WriteNamed(writer, name, value);
                }

                // No entry count is written, so this End byte is what tells a reader that the
                // compound is over.
                writer.Write((byte)NbtType.End);
                break;
            default:
                throw new InvalidOperationException($"No writer for {tag.Type}.");
        }
    }

    private static void WriteString(BinaryWriter writer, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        // The prefix counts UTF-8 bytes, not characters, so "é" gives 2. Above 65535 the checked
        // cast throws OverflowException instead of wrapping.
        writer.Write(checked((ushort)bytes.Length));
        writer.Write(bytes);
    }
}
