/*
 * Appends entries to a growing buffer, each storing just the part of its key that differs from the
 * key before. Finish adds the restart offsets and their count at the end. Keys must arrive in
 * ascending order for binary search to work, and the caller has to ensure that.
 */
namespace Pelterra.ContentGen.LevelDb;

/// <summary>
/// One table block: prefix-compressed entries with a restart point every few entries, where the key
/// is written whole so a reader can binary-search.
/// </summary>
internal sealed class BlockBuilder(int restartInterval)
{
    private readonly List<byte> _buffer = [];
    private readonly List<uint> _restarts = [0];
    private byte[] _lastKey = [];
    private int _sinceRestart;

    /// <summary>
    /// Equals the length Finish would return now: entries, four bytes per restart and four for the
    /// count.
    /// </summary>
    public int EstimatedSize => _buffer.Count + (_restarts.Count * 4) + 4;

    public bool IsEmpty => _buffer.Count == 0;

    public void Add(byte[] key, ReadOnlySpan<byte> value)
    {
        var shared = 0;
        if (_sinceRestart < restartInterval)
        {
            var limit = Math.Min(_lastKey.Length, key.Length);
            // After "apple", the key "apply" shares 4 bytes, so just "y" is stored.
            while (shared < limit && _lastKey[shared] == key[shared])
            {
                shared++;
            }
        }
        else
        {
            _restarts.Add((uint)_buffer.Count);
            _sinceRestart = 0;
        }

        Coding.PutVarint(_buffer, (ulong)shared);
        Coding.PutVarint(_buffer, (ulong)(key.Length - shared));
        Coding.PutVarint(_buffer, (ulong)value.Length);
        _buffer.AddRange(key.AsSpan(shared).ToArray());
        _buffer.AddRange(value.ToArray());
        // Keeps a reference, not a copy, so the caller must not change the array afterwards.
        _lastKey = key;
        _sinceRestart++;
    }

    public byte[] Finish()
    {
        var block = new List<byte>(_buffer);
        foreach (var restart in _restarts)
        {
            Coding.PutFixed32(block, restart);
        }

        Coding.PutFixed32(block, (uint)_restarts.Count);
        return [.. block];
    }
}
