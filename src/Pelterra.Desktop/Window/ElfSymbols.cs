using System.Buffers.Binary;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The addresses of functions in a 64-bit little-endian ELF shared library's symbol table,
/// including those it does not export, as offsets from where the library is loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;

    /// <summary>The offsets of the named functions; a name the table lacks is left out. Empty when the file is not such a library.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sections = (long)U64(elf, 0x28);
        var sectionSize = U16(elf, 0x3A);
        var sectionCount = U16(elf, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (i * sectionSize);
            if (header + 64 > elf.Length || U32(elf, header + 4) != SymbolTableType)
            {
                continue;
            }

            var strings = sections + ((long)U32(elf, header + 0x28) * sectionSize);
            var stringsAt = (long)U64(elf, strings + 0x18);
            var tableAt = (long)U64(elf, header + 0x18);
            var tableSize = (long)U64(elf, header + 0x20);
            for (var entry = tableAt; entry + 24 <= tableAt + tableSize && entry + 24 <= elf.Length; entry += 24)
            {
                if ((elf[entry + 4] & 0xF) != FunctionType)
                {
                    continue;
                }

                var name = NameAt(elf, stringsAt + U32(elf, entry));
                if (name is not null && names.Contains(name))
                {
                    found[name] = U64(elf, entry + 8);
                }
            }
        }

        return found;
    }

    private static string? NameAt(byte[] elf, long at)
    {
        if (at < 0 || at >= elf.Length)
        {
            return null;
        }

        var end = Array.IndexOf(elf, (byte)0, (int)at);
        return end < 0 ? null : System.Text.Encoding.ASCII.GetString(elf, (int)at, end - (int)at);
    }

    private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));

    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));

    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));
}
