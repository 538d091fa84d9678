namespace Pelterra.ContentGen.LevelDb;

/// <summary>The key a LevelDB table stores: the user's key, then sequence number and kind in eight bytes.</summary>
internal static class InternalKey
{
    private const byte KindValue = 1;

    public static byte[] For(byte[] userKey, ulong sequence)
    {
        var key = new List<byte>(userKey.Length + 8);
        key.AddRange(userKey);
        Coding.PutFixed64(key, (sequence << 8) | KindValue);
        return [.. key];
    }
}

/// <summary>Orders keys byte by byte, as LevelDB's default comparator does.</summary>
internal sealed class BytewiseComparer : IComparer<byte[]>
{
    public static readonly BytewiseComparer Instance = new();

    public const string Name = "leveldb.BytewiseComparator";

    public int Compare(byte[]? x, byte[]? y) => x.AsSpan().SequenceCompareTo(y);
}
