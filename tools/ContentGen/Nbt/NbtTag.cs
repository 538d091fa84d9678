/*
 * Models NBT values as a tree of records, each passing its own NbtType to the base so that
 * NbtWriter can read the type id from the tag itself. Leaves hold one value, NbtList holds
 * nameless tags of one type, and NbtCompound holds named ones and is filled by chained Add calls
 * before it is written.
 */
namespace Pelterra.ContentGen.Nbt;

/// <summary>A named-binary-tag value. The host game stores worlds and structures as little-endian NBT.</summary>
internal abstract record NbtTag(NbtType Type);

internal enum NbtType : byte
{
    End = 0,
    Byte = 1,
    Short = 2,
    Int = 3,
    Long = 4,
    Float = 5,
    Double = 6,
    ByteArray = 7,
    String = 8,
    List = 9,
    Compound = 10,
    IntArray = 11,
    LongArray = 12,
}

internal sealed record NbtByte(sbyte Value) : NbtTag(NbtType.Byte);

internal sealed record NbtShort(short Value) : NbtTag(NbtType.Short);

internal sealed record NbtInt(int Value) : NbtTag(NbtType.Int);

internal sealed record NbtLong(long Value) : NbtTag(NbtType.Long);

internal sealed record NbtFloat(float Value) : NbtTag(NbtType.Float);

internal sealed record NbtString(string Value) : NbtTag(NbtType.String);

/// <summary>A list of tags of one type; an empty list is written with element type End.</summary>
internal sealed record NbtList(NbtType ElementType, IReadOnlyList<NbtTag> Items) : NbtTag(NbtType.List)
{
    public static NbtList Ints(params int[] values) => new(NbtType.Int, [.. values.Select(v => new NbtInt(v))]);

    public static NbtList Empty() => new(NbtType.End, []);
}

/// <summary>Named tags in the order they were added.</summary>
internal sealed record NbtCompound() : NbtTag(NbtType.Compound)
{
    /// <summary>
    /// A list keeps insertion order and lets a repeated name through as a second entry; nothing
    /// here replaces an earlier one.
    /// </summary>
    private readonly List<KeyValuePair<string, NbtTag>> _entries = [];

    public IReadOnlyList<KeyValuePair<string, NbtTag>> Entries => _entries;

    public NbtCompound Add(string name, NbtTag value)
    {
        _entries.Add(new(name, value));
        return this;
    }

    /// <summary>
    /// The argument's type picks the tag: 5 becomes an Int and 5L a Long, while a short widens to
    /// Int unless it is wrapped in an NbtShort.
    /// </summary>
    public NbtCompound Add(string name, int value) => Add(name, new NbtInt(value));

    public NbtCompound Add(string name, long value) => Add(name, new NbtLong(value));

    public NbtCompound Add(string name, string value) => Add(name, new NbtString(value));

    /// <summary>
    /// NBT has no boolean, so true is stored as Byte 1 and false as Byte 0.
    /// </summary>
    public NbtCompound Add(string name, bool value) => Add(name, new NbtByte(value ? (sbyte)1 : (sbyte)0));

    public NbtCompound Add(string name, float value) => Add(name, new NbtFloat(value));
}
