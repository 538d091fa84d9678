namespace Pelterra.ContentGen.LevelDb;

/// <summary>
/// Writes a LevelDB MANIFEST: one version edit, framed as a log record, that names the comparator,
/// the file numbers and the one table file at level 0.
/// </summary>
internal static class ManifestWriter
{
    private const int TagComparator = 1;
    private const int TagLogNumber = 2;
    private const int TagNextFileNumber = 3;
    private const int TagLastSequence = 4;
    private const int TagNewFile = 7;
    private const byte RecordFull = 1;

    public static byte[] Write(ulong logNumber, ulong nextFileNumber, ulong lastSequence, ulong tableNumber, ulong tableSize, byte[] smallestKey, byte[] largestKey)
    {
        var edit = new List<byte>();
        Coding.PutVarint(edit, TagComparator);
        Coding.PutLengthPrefixed(edit, System.Text.Encoding.ASCII.GetBytes(BytewiseComparer.Name));
        Coding.PutVarint(edit, TagLogNumber);
        Coding.PutVarint(edit, logNumber);
        Coding.PutVarint(edit, TagNextFileNumber);
        Coding.PutVarint(edit, nextFileNumber);
        Coding.PutVarint(edit, TagLastSequence);
        Coding.PutVarint(edit, lastSequence);
        Coding.PutVarint(edit, TagNewFile);
        Coding.PutVarint(edit, 0);
        Coding.PutVarint(edit, tableNumber);
        Coding.PutVarint(edit, tableSize);
        Coding.PutLengthPrefixed(edit, smallestKey);
        Coding.PutLengthPrefixed(edit, largestKey);

        // A log record: masked CRC of type and payload, payload length, type, payload.
        var payload = edit.ToArray();
        var record = new List<byte>();
        Coding.PutFixed32(record, Crc32C.Mask(Crc32C.Compute([RecordFull], payload)));
        record.Add((byte)payload.Length);
        record.Add((byte)(payload.Length >> 8));
        record.Add(RecordFull);
        record.AddRange(payload);
        return [.. record];
    }
}
